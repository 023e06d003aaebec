using Wavewarden.Content.Data;
using Wavewarden.Content.Effects;

namespace Wavewarden.Content.Enemies;

/// <summary>Keeps its distance, draws its aim at the hero through a wind-up, then fires one shot.</summary>
[Variant("ranged")]
public sealed record RangedPattern : CyclePattern
{
    [InRange(0, 10)] public required float WindUp { get; init; }
    [InRange(0, 10)] public required float ShotTime { get; init; }
    [Positive] public required float AimRefresh { get; init; }
    [Positive] public required float TargetSwitchSpeed { get; init; }
    public required System.Numerics.Vector3 Muzzle { get; init; }
    /// <summary>The line drawn from its muzzle to the hero through the wind-up, in the colour of the shot's trail.</summary>
    public required AimLineData AimLine { get; init; }
    public required ProjectileData Projectile { get; init; }
}
