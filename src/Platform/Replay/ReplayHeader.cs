namespace Wavewarden.Platform;

/// <summary>What a run needs to be played again, besides its frames.</summary>
public sealed record ReplayHeader
{
    public required string GameVersion { get; init; }
    public required string ContentVersion { get; init; }
    public int Seed { get; init; }
    public string? Hero { get; init; }
    public string? Scene { get; init; }

    /// <summary>The host's options that shaped the run (the bot, its endurance mode), as it writes them on a command line.</summary>
    public IReadOnlyList<string> Options { get; init; } = [];

    /// <summary>Whether the run was played without a window.</summary>
    public bool Headless { get; init; }

    /// <summary>The saved progress the run started from (heroes, levels, upgrades, coins, settings).</summary>
    public IReadOnlyList<SavedPreference> Preferences { get; init; } = [];

    /// <summary>The data folder's record files the run started from, by file name.</summary>
    public IReadOnlyDictionary<string, string> Files { get; init; } = new Dictionary<string, string>();
}
