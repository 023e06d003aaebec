using Wavewarden.Content.Data;
using Wavewarden.Platform;

namespace Wavewarden.Content.Heroes;

/// <summary>A thrown shell: its arc, its blast and its look.</summary>
public sealed record ShellData
{
    [NonEmpty] public required string Name { get; init; }
    [Positive] public required float FlightTime { get; init; }
    [Positive] public required float ArcHeight { get; init; }
    [Positive] public required float BlastRadius { get; init; }
    /// <summary>Radius of the shell (it is drawn twice as wide), its colour, the colour it glows in and how strongly.</summary>
    [Positive] public required float Size { get; init; }
    public required Color Color { get; init; }
    public required Color Glow { get; init; }
    [InRange(0, 10)] public required float GlowStrength { get; init; }
}
