using Wavewarden.Content.Data;
using Wavewarden.Content.Effects;

namespace Wavewarden.Content.Skills;

/// <summary>The arcane orb's shot: its size, how it curves onto its target, how long it flies, and its look.</summary>
public sealed record OrbShotData
{
    [Positive] public required float Radius { get; init; }
    /// <summary>How quickly it turns onto its target, and how that turn is damped.</summary>
    [InRange(0, 100)] public required float Turn { get; init; }
    [InRange(0, 100)] public required float Damping { get; init; }
    [Positive] public required float Lifetime { get; init; }
    [InRange(0, 5)] public required float TrailTime { get; init; }
    [Positive] public required float TrailWidth { get; init; }
    public required ShapeData Look { get; init; }
}
