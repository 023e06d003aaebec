using Wavewarden.Content.Data;

namespace Wavewarden.Content.Enemies;

/// <summary>Stops at range, shows its lane on the ground, then throws itself along it.</summary>
[Variant("charger")]
public sealed record ChargerPattern : CyclePattern
{
    [Positive] public required float AttackDistance { get; init; }
    [InRange(0, 10)] public required float WindUp { get; init; }
    /// <summary>The lane's growing time after the wind-up.</summary>
    [InRange(0, 10)] public required float ExtraWindUp { get; init; }
    [InRange(0, 10)] public required float ChargeTime { get; init; }
    [Positive] public required float LaneLength { get; init; }
    [Positive] public required float LaneWidth { get; init; }
    /// <summary>How see-through the lane is, and the share of its width and length it starts growing from.</summary>
    [InRange(0, 1)] public required float LaneOpacity { get; init; }
    public required System.Numerics.Vector2 LaneStart { get; init; }
    [Positive] public required float ChargeSpeed { get; init; }
    /// <summary>The sphere that hurts what the charge runs into: its radius, its height as a share of the enemy's, and how far ahead it sits as a share of the body's radius.</summary>
    [Positive] public required float HitRadius { get; init; }
    [InRange(0, 2)] public required float HitHeight { get; init; }
    [InRange(0, 5)] public required float HitAhead { get; init; }
    [Positive] public required float TurnSpeed { get; init; }
    [InRange(0, 1000)] public required float KnockBackResistance { get; init; }

    public override bool ThrownByPhysics => true;
}
