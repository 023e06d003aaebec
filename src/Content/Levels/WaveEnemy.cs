using Wavewarden.Content.Data;

namespace Wavewarden.Content.Levels;

/// <summary>How many of one enemy a wave part places.</summary>
public sealed record WaveEnemy
{
    [Ref("enemy")] public required string Id { get; init; }
    [Positive] public required int Count { get; init; }
}
