using System.Numerics;
using Wavewarden.Content.Data;
using Wavewarden.Content.Effects;

namespace Wavewarden.Content.Heroes;

/// <summary>The hero's gun: where its shots leave (one per muzzle, in turn) and what it fires.</summary>
public sealed record HeroGun
{
    /// <summary>What the run's statistics call the gun's damage.</summary>
    [NonEmpty] public required string Name { get; init; }
    /// <summary>Muzzles in the hero's own space (x right, y up, z forward).</summary>
    [NonEmpty] public required IReadOnlyList<Vector3> Muzzles { get; init; }
    public required ProjectileData Projectile { get; init; }
    [Positive] public float AimRefresh { get; init; } = 0.25f;
    [Positive] public float TargetSwitchSpeed { get; init; } = 14f;
    [Positive] public float ScanInterval { get; init; } = 0.25f;
}
