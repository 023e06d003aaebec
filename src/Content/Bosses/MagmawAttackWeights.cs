using Wavewarden.Content.Data;

namespace Wavewarden.Content.Bosses;

/// <summary>The draw of the Magmaw's next attack: each attack's number of tickets.</summary>
public sealed record MagmawAttackWeights
{
    [InRange(0, 20)] public int Lunge { get; init; } = 1;
    [InRange(0, 20)] public int Jumps { get; init; } = 1;
    [InRange(0, 20)] public int Meteors { get; init; } = 1;
}
