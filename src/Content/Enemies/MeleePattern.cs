using Wavewarden.Content.Data;

namespace Wavewarden.Content.Enemies;

/// <summary>Walks up, turns to the hero through a short wind-up and strikes what stands in front of it.</summary>
[Variant("melee")]
public sealed record MeleePattern : CyclePattern
{
    [Positive] public required float AttackDistance { get; init; }
    [InRange(0, 10)] public required float WindUp { get; init; }
    [InRange(0, 10)] public required float StrikeTime { get; init; }
    /// <summary>How far in front of it the strike lands, and how wide it is.</summary>
    [Positive] public required float Reach { get; init; }
    [Positive] public required float StrikeRadius { get; init; }
    /// <summary>How high the strike lands, as a share of the enemy's height.</summary>
    [InRange(0, 2)] public required float StrikeHeight { get; init; }
    [Positive] public required float TurnSpeed { get; init; }
}
