namespace Wavewarden.Platform;

/// <summary>
/// Steps the whole frame at a fixed frame time with a seeded random source and a throwaway
/// data folder. Tests and headless runs drive the game through it, handing it the game's
/// installers (none: the platform alone).
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    readonly bool _ownsDataFolder;

    public HeadlessHost(int seed = 1, float frameTime = 1f / 60f, string? dataFolder = null, IEnumerable<IPlatformInstaller>? installers = null)
    {
        FrameTime = frameTime;
        _ownsDataFolder = dataFolder is null;
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "wavewarden-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        Engine = new Engine(new EngineOptions { Seed = seed, DataFolder = DataFolder, Headless = true });
        HostSetup.Install(Engine, installers);
    }

    public Engine Engine { get; }
    public float FrameTime { get; }
    public string DataFolder { get; }
    public World World => Engine.World;

    public void LoadScene(string name) => Engine.Scenes.LoadImmediately(name);

    public void StepFrames(int frames)
    {
        for (var i = 0; i < frames; i++) Engine.Step(FrameTime);
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of real time passed.</summary>
    public void StepSeconds(float seconds) => StepFrames(Math.Max(1, (int)MathF.Ceiling(seconds / FrameTime - 1e-4f)));

    /// <summary>Steps until the condition holds or the time runs out; returns whether it held.</summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds)
    {
        var frames = (int)MathF.Ceiling(maxSeconds / FrameTime);
        for (var i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Engine.Step(FrameTime);
        }
        return condition();
    }

    public void Dispose()
    {
        Engine.Dispose();
        if (!_ownsDataFolder) return;
        try
        {
            Directory.Delete(DataFolder, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary folder is harmless.
        }
    }
}
