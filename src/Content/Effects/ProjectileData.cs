using Wavewarden.Content.Data;
using Wavewarden.Platform;

namespace Wavewarden.Content.Effects;

/// <summary>A shot as designers give it: its size, flight, look and the sparks where it lands.</summary>
public sealed record ProjectileData
{
    [NonEmpty] public required string Name { get; init; }
    [Positive] public required float Radius { get; init; }
    [Positive] public required float Speed { get; init; }
    /// <summary>How quickly it turns onto its target (0 flies straight).</summary>
    [InRange(0, 100)] public float TargetSmoothness { get; init; }
    [InRange(0, 100)] public float HomingDamping { get; init; }
    /// <summary>Seconds before an unspent shot goes back to its pool.</summary>
    [Positive] public required float Lifetime { get; init; }
    [Ref("model")] public required string Model { get; init; }
    [Positive] public float ModelScale { get; init; } = 1f;
    [InRange(0, 5)] public required float TrailTime { get; init; }
    [Positive] public required float TrailWidth { get; init; }
    public required Color TrailStart { get; init; }
    public required Color TrailEnd { get; init; }
    public required Color ImpactColor { get; init; }
    /// <summary>The "impact" sparks where it lands: how many and how fast (without them, the effect's own).</summary>
    [InRange(1, 100)] public int? ImpactSparks { get; init; }
    [Positive] public float? ImpactSpeed { get; init; }
}
