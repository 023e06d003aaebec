using Wavewarden.Platform;

namespace Wavewarden.Testing;

/// <summary>How a <see cref="Scenario"/> makes its engine.</summary>
public sealed record ScenarioOptions
{
    public int Seed { get; init; } = 1;
    public float FrameTime { get; init; } = 1f / 60f;

    /// <summary>Null: a throwaway folder, deleted with the scenario.</summary>
    public string? DataFolder { get; init; }

    /// <summary>The game's installers (or none, for the platform alone) and any of the test's own.</summary>
    public IReadOnlyList<IPlatformInstaller> Installers { get; init; } = [];

    public int ScreenWidth { get; init; } = 540;
    public int ScreenHeight { get; init; } = 960;
}
