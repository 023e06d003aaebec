using System.Numerics;
using Wavewarden.Content.Data;
using Wavewarden.Content.Effects;
using Wavewarden.Platform;

namespace Wavewarden.Content.Heroes;

/// <summary>The hero's gun, one of the kinds the code has: how it aims, and what it fires.</summary>
public abstract record HeroGun
{
    /// <summary>What the run's statistics call the gun's damage.</summary>
    [NonEmpty] public required string Name { get; init; }
    /// <summary>What the hero screen says of it.</summary>
    [NonEmpty] public required string Description { get; init; }
    [Positive] public float AimRefresh { get; init; } = 0.25f;
    [Positive] public float TargetSwitchSpeed { get; init; } = 14f;
    [Positive] public float ScanInterval { get; init; } = 0.25f;
}

/// <summary>A muzzle in the hero's own space (x right, y up, z forward), turned by <see cref="Yaw"/> degrees (a spread).</summary>
public sealed record Muzzle
{
    public required Vector3 At { get; init; }
    [InRange(-90, 90)] public float Yaw { get; init; }
}

/// <summary>Straight shots from every muzzle at each attack, curving onto the target as their data says.</summary>
[Variant("blaster")]
public sealed record BlasterGun : HeroGun
{
    [NonEmpty] public required IReadOnlyList<Muzzle> Muzzles { get; init; }
    public required ProjectileData Projectile { get; init; }
}

/// <summary>One seeking shot an attack that turns after its target wherever it runs.</summary>
[Variant("homing")]
public sealed record HomingGun : HeroGun
{
    public required Vector3 Muzzle { get; init; }
    public required HomingShotData Shot { get; init; }
}

/// <summary>One shell an attack, thrown in an arc onto where the target stands; it bursts where it lands.</summary>
[Variant("lobber")]
public sealed record LobberGun : HeroGun
{
    public required Vector3 Muzzle { get; init; }
    public required ShellData Shell { get; init; }
}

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
