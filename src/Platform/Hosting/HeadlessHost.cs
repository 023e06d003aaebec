namespace Wavewarden.Platform;

/// <summary>
/// Steps the whole frame at a fixed frame time with a seeded random source and a throwaway
/// data folder. Tests and headless runs drive the game through it.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    readonly bool _ownsDataFolder;

    public HeadlessHost(int seed = 1, float frameTime = 1f / 60f, string? dataFolder = null)
    {
        FrameTime = frameTime;
        _ownsDataFolder = dataFolder is null;
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "wavewarden-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        Engine = new Engine(new EngineOptions { Seed = seed, DataFolder = DataFolder, Headless = true });
        HostSetup.Install(Engine);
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

/// <summary>
/// Modules and services every host installs, headless or not: the platform's own facilities,
/// then the installers of the game's assemblies (scenes, game services) when they are present,
/// so tests, the desktop host and benchmarks run the same engine.
/// </summary>
public static class HostSetup
{
    static readonly string[] GameAssemblyNames = ["Wavewarden.Game", "Wavewarden.Content"];
    static readonly List<Action<Engine>> ExtraInstallers = new();
    static IPlatformInstaller[]? _gameInstallers;

    /// <summary>Adds an installer run after the discovered ones (tests register scenes of their own).</summary>
    public static void AddInstaller(Action<Engine> installer) => ExtraInstallers.Add(installer);

    public static void Install(Engine engine)
    {
        PlatformModules.Install(engine);
        foreach (var installer in GameInstallers()) installer.Install(engine);
        foreach (var installer in ExtraInstallers) installer(engine);
    }

    static IPlatformInstaller[] GameInstallers() => _gameInstallers ??= GameAssemblyNames
        .Select(TryLoad)
        .OfType<System.Reflection.Assembly>()
        .SelectMany(a => a.GetTypes())
        .Where(t => typeof(IPlatformInstaller).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
        .Select(t => (IPlatformInstaller)Activator.CreateInstance(t)!)
        .OrderBy(i => i.Order)
        .ThenBy(i => i.GetType().FullName, StringComparer.Ordinal)
        .ToArray();

    static System.Reflection.Assembly? TryLoad(string name)
    {
        try
        {
            return System.Reflection.Assembly.Load(name);
        }
        catch (FileNotFoundException)
        {
            return null;
        }
    }
}
