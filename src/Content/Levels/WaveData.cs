using Wavewarden.Content.Data;

namespace Wavewarden.Content.Levels;

/// <summary>
/// One part of a wave: what it places, over how many passes, with what pause between placements.
/// A wave may have several parts (a boss and its escort); the wave ends when all its parts are beaten.
/// </summary>
public sealed record WaveData
{
    [InRange(1, 1000)] public required int Wave { get; init; }
    [NonEmpty] public required IReadOnlyList<WaveEnemy> Enemies { get; init; }
    /// <summary>The placing is spread over this many passes.</summary>
    [Positive] public float Passes { get; init; } = 1f;
    /// <summary>Seconds between two placements.</summary>
    [InRange(0, 60)] public float Wait { get; init; }
    public bool Boss { get; init; }
    /// <summary>Coins for beating this part.</summary>
    [InRange(0, 100_000)] public int Reward { get; init; }
}
