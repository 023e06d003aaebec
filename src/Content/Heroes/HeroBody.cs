using Wavewarden.Content.Data;

namespace Wavewarden.Content.Heroes;

/// <summary>The hero's capsule, what enemies keep clear of, and how it moves and dies.</summary>
public sealed record HeroBody
{
    [Positive] public required float Radius { get; init; }
    [Positive] public required float Height { get; init; }
    /// <summary>Radius the crowd keeps out of.</summary>
    [Positive] public required float Clearance { get; init; }
    /// <summary>How far ahead the mover looks for walls.</summary>
    [Positive] public required float WallCheck { get; init; }
    [Positive] public required float DeathTime { get; init; }
    [InRange(0, 2)] public required float ShakeOnHit { get; init; }
}
