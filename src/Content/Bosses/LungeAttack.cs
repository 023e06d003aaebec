using Wavewarden.Content.Data;

namespace Wavewarden.Content.Bosses;

/// <summary>A lane shown ahead of the boss; it hops back, throws itself down the lane and walks back to where it stood.</summary>
public sealed record LungeAttack
{
    [InRange(0, 10000)] public required float Damage { get; init; }
    /// <summary>Seconds the lane shows before the hop back.</summary>
    [Positive] public required float AimTime { get; init; }
    /// <summary>How far it hops back before the lunge.</summary>
    [Positive] public required float BackStep { get; init; }
    /// <summary>How far the lunge reaches ahead of where it stood.</summary>
    [Positive] public required float Length { get; init; }
    [Positive] public required float Width { get; init; }
    /// <summary>Seconds of the hop back and of the lunge, each.</summary>
    [Positive] public required float LegTime { get; init; }
    /// <summary>Seconds of the way back to its place.</summary>
    [Positive] public required float ReturnTime { get; init; }
}
