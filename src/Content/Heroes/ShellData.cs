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
    [Positive] public float Size { get; init; } = 0.35f;
    public required Color Color { get; init; }
    public required Color Glow { get; init; }
}
