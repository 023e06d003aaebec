using Wavewarden.Content.Data;

namespace Wavewarden.Content.Enemies;

/// <summary>Runs at the hero, stops, and lights a closing ring; when the wind-up ends it blows up, itself included.</summary>
[Variant("bomber")]
public sealed record BomberPattern : EnemyPattern
{
    [Positive] public required float AttackDistance { get; init; }
    [InRange(0, 10)] public required float WindUp { get; init; }
    [Positive] public required float BlastRadius { get; init; }
}
