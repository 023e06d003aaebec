using Wavewarden.Content.Data;
using Wavewarden.Content.Effects;

namespace Wavewarden.Content.Enemies;

/// <summary>How an enemy fights: one of the patterns the code has, with its numbers.</summary>
public abstract record EnemyPattern
{
    /// <summary>Seconds between leaving one state of its cycle and entering the next.</summary>
    [InRange(0, 30)] public float SwitchDelay { get; init; } = 1f;

    /// <summary>Thrown by physics (a charge): its body is dynamic. Others are placed by navigation alone.</summary>
    public virtual bool ThrownByPhysics => false;
}

/// <summary>Walks up, turns to the hero through a short wind-up and strikes what stands in front of it.</summary>
[Variant("melee")]
public sealed record MeleePattern : EnemyPattern
{
    [Positive] public required float AttackDistance { get; init; }
    [InRange(0, 10)] public required float WindUp { get; init; }
    [InRange(0, 10)] public float StrikeTime { get; init; } = 0.35f;
    /// <summary>How far in front of it the strike lands, and how wide it is.</summary>
    [Positive] public required float Reach { get; init; }
    [Positive] public required float StrikeRadius { get; init; }
    [Positive] public float TurnSpeed { get; init; } = 9f;
}

/// <summary>Stops at range, shows its lane on the ground, then throws itself along it.</summary>
[Variant("charger")]
public sealed record ChargerPattern : EnemyPattern
{
    [Positive] public required float AttackDistance { get; init; }
    [InRange(0, 10)] public required float WindUp { get; init; }
    /// <summary>The lane's growing time after the wind-up.</summary>
    [InRange(0, 10)] public float ExtraWindUp { get; init; } = 0.55f;
    [InRange(0, 10)] public float ChargeTime { get; init; } = 1.3f;
    [Positive] public required float LaneLength { get; init; }
    [Positive] public required float LaneWidth { get; init; }
    [Positive] public required float ChargeSpeed { get; init; }
    [Positive] public required float HitRadius { get; init; }
    [Positive] public float TurnSpeed { get; init; } = 8f;
    [InRange(0, 1000)] public float KnockBackResistance { get; init; } = 50f;

    public override bool ThrownByPhysics => true;
}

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

/// <summary>Runs at the hero, stops, and lights a closing ring; when the wind-up ends it blows up, itself included.</summary>
[Variant("bomber")]
public sealed record BomberPattern : EnemyPattern
{
    [Positive] public required float AttackDistance { get; init; }
    [InRange(0, 10)] public required float WindUp { get; init; }
    [Positive] public required float BlastRadius { get; init; }
}

/// <summary>The Ashen Golem's behaviour tree, with its attacks' numbers and what it summons.</summary>
[Variant("ashenGolem")]
public sealed record AshenGolemPattern : EnemyPattern
{
    [Ref("enemy")] public required string Minion { get; init; }
    [InRange(1, 100)] public int MaxMinions { get; init; } = 6;
    [NonEmpty] public required string BossTitle { get; init; }
    public required Bosses.GolemAttacks Attacks { get; init; }
}
