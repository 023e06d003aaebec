using Wavewarden.Content.Data;
using Wavewarden.Content.Effects;

namespace Wavewarden.Content.Enemies;

/// <summary>Keeps its distance, draws its aim at the hero through a wind-up, then fires one shot.</summary>
[Variant("ranged")]
public sealed record RangedPattern : EnemyPattern
{
    [InRange(0, 10)] public required float WindUp { get; init; }
    [InRange(0, 10)] public float ShotTime { get; init; } = 0.3f;
    [Positive] public float AimRefresh { get; init; } = 0.5f;
    [Positive] public float TargetSwitchSpeed { get; init; } = 6f;
    public required System.Numerics.Vector3 Muzzle { get; init; }
    public required ProjectileData Projectile { get; init; }
}
