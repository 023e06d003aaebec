using Wavewarden.Content.Data;

namespace Wavewarden.Content.Skills;

// Damage is a share of the hero's skill power ("multiplier" and its kin).

public sealed record DroneLevel : SkillLevel
{
    [InRange(1, 4)] public required int Missiles { get; init; }
    [Positive] public required float CoolDown { get; init; }
    [Positive] public required float Contact { get; init; }
    [Positive] public required float Blast { get; init; }
}

/// <summary>A drone over the hero's shoulder firing homing missiles.</summary>
[Variant("drone")]
public sealed record DroneEffect : ActiveEffect<DroneLevel>
{
    [Positive] public float Range { get; init; } = 9f;
    [Positive] public float MissileSpeed { get; init; } = 12f;
    [Positive] public float BlastRadius { get; init; } = 1.7f;
}

public sealed record OrbLevel : SkillLevel
{
    [InRange(1, 3)] public required int Points { get; init; }
    [InRange(1, 20)] public required int Volleys { get; init; }
    [Positive] public required float CoolDown { get; init; }
    [Positive] public required float Multiplier { get; init; }
}

/// <summary>An orb beside the hero firing volleys at its target.</summary>
[Variant("arcaneOrb")]
public sealed record ArcaneOrbEffect : ActiveEffect<OrbLevel>
{
    [Positive] public float Range { get; init; } = 8.5f;
    [Positive] public float ShotSpeed { get; init; } = 15f;
}

public sealed record StormLevel : SkillLevel
{
    [InRange(1, 20)] public required int Strikes { get; init; }
    [Positive] public required float CoolDown { get; init; }
    [Positive] public required float Multiplier { get; init; }
    [Positive] public required float Radius { get; init; }
}

/// <summary>Lightning striking near the hero.</summary>
[Variant("storm")]
public sealed record StormEffect : ActiveEffect<StormLevel>;

public sealed record MineLevel : SkillLevel
{
    [Positive] public required float CoolDown { get; init; }
    [Positive] public required float Multiplier { get; init; }
    [Positive] public required float Range { get; init; }
}

/// <summary>Mines dropped behind the hero.</summary>
[Variant("mines")]
public sealed record MinesEffect : ActiveEffect<MineLevel>
{
    /// <summary>Seconds an untouched mine waits before it goes off by itself.</summary>
    [Positive] public float Lifetime { get; init; } = 8f;
}

public sealed record RadiationLevel : SkillLevel
{
    [Positive] public required float Radius { get; init; }
    [Positive] public required float Multiplier { get; init; }
    [Positive] public required float Wait { get; init; }
}

/// <summary>A field round the hero burning what stands in it.</summary>
[Variant("radiation")]
public sealed record RadiationEffect : ActiveEffect<RadiationLevel>;

public sealed record BladeLevel : SkillLevel
{
    [InRange(1, 12)] public required int Count { get; init; }
    /// <summary>Degrees a second.</summary>
    [Positive] public required float Speed { get; init; }
    [Positive] public required float Multiplier { get; init; }
    [Positive] public required float Radius { get; init; }
}

/// <summary>Blades circling the hero.</summary>
[Variant("blades")]
public sealed record BladesEffect : ActiveEffect<BladeLevel>;

public sealed record WardLevel : SkillLevel
{
    [InRange(1, 12)] public required int Count { get; init; }
    [Positive] public required float Speed { get; init; }
    [Positive] public required float Multiplier { get; init; }
}

/// <summary>Shields circling the hero, stopping enemy shots.</summary>
[Variant("ward")]
public sealed record WardEffect : ActiveEffect<WardLevel>
{
    [Positive] public float Radius { get; init; } = 1.8f;
}
