using Wavewarden.Content.Data;

namespace Wavewarden.Content.Bosses;

/// <summary>Spikes out of the floor, each shown first as a circle: one under the hero, the rest around the centre.</summary>
public sealed record SpikeField
{
    [InRange(1, 50)] public required int Count { get; init; }
    [InRange(0, 10000)] public required float Damage { get; init; }
    [Positive] public required float Warning { get; init; }
    /// <summary>Seconds the spikes stand.</summary>
    [Positive] public required float Active { get; init; }
    [Positive] public required float Spread { get; init; }
}
