using Wavewarden.Content.Data;

namespace Wavewarden.Content.Enemies;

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
