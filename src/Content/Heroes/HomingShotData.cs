using Wavewarden.Content.Data;
using Wavewarden.Platform;

namespace Wavewarden.Content.Heroes;

/// <summary>A seeking shot: its flight, how hard it turns, and its look.</summary>
public sealed record HomingShotData
{
    [NonEmpty] public required string Name { get; init; }
    [Positive] public required float Radius { get; init; }
    [Positive] public required float Speed { get; init; }
    /// <summary>How quickly it turns towards its target, and how that grip tightens as it flies.</summary>
    [Positive] public required float Turn { get; init; }
    [InRange(0, 10)] public required float Tighten { get; init; }
    [Positive] public required float Lifetime { get; init; }
    /// <summary>Diameter of the sphere drawn, its colour, the colour it glows in and how strongly.</summary>
    [Positive] public required float Size { get; init; }
    public required Color Color { get; init; }
    public required Color Glow { get; init; }
    [InRange(0, 10)] public required float GlowStrength { get; init; }
    [InRange(0, 5)] public required float TrailTime { get; init; }
    [Positive] public required float TrailWidth { get; init; }
}
