using Wavewarden.Content.Data;

namespace Wavewarden.Content.Heroes;

/// <summary>The hero's capsule, what enemies keep clear of, and how it moves and dies.</summary>
public sealed record HeroBody
{
    [Positive] public float Radius { get; init; } = 0.4f;
    [Positive] public float Height { get; init; } = 1.8f;
    /// <summary>Radius the crowd keeps out of.</summary>
    [Positive] public float Clearance { get; init; } = 0.45f;
    /// <summary>How far ahead the mover looks for walls.</summary>
    [Positive] public float WallCheck { get; init; } = 0.7f;
    [Positive] public float DeathTime { get; init; } = 1.1f;
    [InRange(0, 2)] public float ShakeOnHit { get; init; } = 0.16f;
}
