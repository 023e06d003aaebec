namespace Wavewarden.Desktop.Rendering;

/// <summary>
/// One primitive of a model file: its shape ("box", "sphere", "cylinder", "cone"), where it sits,
/// its size along each axis, its turn (Euler degrees), its colour (a name from the file's colours,
/// or "#RRGGBB") and how much it glows. Segments and rings set how round a round shape is.
/// </summary>
public sealed record ModelPart
{
    public required string Shape { get; init; }
    public required float[] At { get; init; }
    public required float[] Size { get; init; }
    public float[]? Turn { get; init; }
    public required string Color { get; init; }
    public float Glow { get; init; }
    public int Segments { get; init; } = 10;
    public int Rings { get; init; } = 6;
    /// <summary>A cylinder without its end discs: a band or a ring.</summary>
    public bool Caps { get; init; } = true;
}
