namespace Wavewarden.Platform;

public sealed class EngineOptions
{
    /// <summary>Seed of the game's one random source.</summary>
    public int Seed { get; init; } = 1;

    string? _dataFolder;

    /// <summary>Folder of the preferences store and data files; the user's default one unless set.</summary>
    public string DataFolder
    {
        get => _dataFolder ??= DataFolders.Default();
        init => _dataFolder = value;
    }

    /// <summary>No window, no audio device.</summary>
    public bool Headless { get; init; } = true;
}
