namespace Wavewarden.Content.Data;

/// <summary>
/// The id of something else (an item of another content folder, or a name the code knows: an icon, a
/// model, a pattern); checked once everything is loaded.
/// </summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class RefAttribute(string kind) : Attribute
{
    public string Kind { get; } = kind;
}
