using Wavewarden.Content.Data;
using Wavewarden.Platform;

namespace Wavewarden.Content.Heroes;

/// <summary>A seeking shot: its flight, how hard it turns, and its look.</summary>
public sealed record HomingShotData
{
    [NonEmpty] public required string Name { get; init; }
    [Positive] public float Radius { get; init; } = 0.3f;
    [Positive] public required float Speed { get; init; }
    /// <summary>How quickly it turns towards its target, and how that grip tightens as it flies.</summary>
    [Positive] public required float Turn { get; init; }
    [InRange(0, 10)] public float Tighten { get; init; } = 0.2f;
    [Positive] public required float Lifetime { get; init; }
    [Positive] public float Size { get; init; } = 0.3f;
    public required Color Color { get; init; }
    public required Color Glow { get; init; }
    [InRange(0, 5)] public float TrailTime { get; init; } = 0.2f;
}
