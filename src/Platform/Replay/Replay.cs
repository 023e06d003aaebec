namespace Wavewarden.Platform;

/// <summary>A recorded run: how it started, every frame's outside input, a digest a second and the final state.</summary>
public sealed class Replay
{
    public required ReplayHeader Header { get; init; }
    public List<ReplayFrame> Frames { get; init; } = [];
    public List<ReplayDigest> Digests { get; init; } = [];

    /// <summary>The final state's fields by name, as JSON values (hero position and health, kills, wave, clock, coins).</summary>
    public List<KeyValuePair<string, string>> Final { get; init; } = [];
}
