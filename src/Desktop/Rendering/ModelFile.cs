namespace Wavewarden.Desktop.Rendering;

/// <summary>A model as its file gives it: named colours, and the primitives it is built of, in drawing order.</summary>
public sealed record ModelFile
{
    public IReadOnlyDictionary<string, string> Colors { get; init; } = new Dictionary<string, string>();
    public required IReadOnlyList<ModelPart> Parts { get; init; }
}
