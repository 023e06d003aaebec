using Wavewarden.Content.Data;

namespace Wavewarden.Content.Bosses;

/// <summary>A lane grows toward the hero through the wind-up, then the boss hops down it, stopping short of walls and props.</summary>
public sealed record DashAttack
{
    [InRange(0, 10000)] public required float Damage { get; init; }
    [Positive] public required float AimTime { get; init; }
    [Positive] public required float Time { get; init; }
    [Positive] public required float Length { get; init; }
    [Positive] public required float Width { get; init; }
    [InRange(1, 20)] public int Hops { get; init; } = 1;
}
