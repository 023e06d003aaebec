using Wavewarden.Content.Data;

namespace Wavewarden.Content.Enemies;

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
