using Wavewarden.Content.Data;

namespace Wavewarden.Content.Bosses;

/// <summary>The draw of the Sentinel's next attack: each attack's number of tickets.</summary>
public sealed record SentinelAttackWeights
{
    [InRange(0, 20)] public int Laser { get; init; } = 1;
    [InRange(0, 20)] public int Worms { get; init; } = 1;
    [InRange(0, 20)] public int Spikes { get; init; } = 1;
    [InRange(0, 20)] public int Summon { get; init; } = 1;
    [InRange(0, 20)] public int Dash { get; init; } = 1;
}
