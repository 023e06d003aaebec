using Wavewarden.Content.Data;

namespace Wavewarden.Content.Bosses;

/// <summary>Jumps in a row, each onto where the hero stood as it took off, its landing marked by a growing ring.</summary>
public sealed record JumpAttack
{
    [InRange(1, 10)] public required int Jumps { get; init; }
    [InRange(0, 10000)] public required float Damage { get; init; }
    /// <summary>Radius of the blast where it lands.</summary>
    [Positive] public required float Radius { get; init; }
    /// <summary>Seconds in the air: as long as the ring shows.</summary>
    [Positive] public required float JumpTime { get; init; }
    /// <summary>Height of the arc.</summary>
    [Positive] public required float Height { get; init; }
    /// <summary>Seconds it crouches after each landing.</summary>
    [InRange(0, 10)] public required float Pause { get; init; }
}
