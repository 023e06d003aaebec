namespace Wavewarden.Platform;

public sealed class EngineOptions
{
    /// <summary>Seed of the game's one random source.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Folder of the preferences store and data files.</summary>
    public string DataFolder { get; init; } = DataFolders.Default();

    /// <summary>No window, no audio device.</summary>
    public bool Headless { get; init; } = true;
}
