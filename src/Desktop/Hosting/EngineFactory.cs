using Wavewarden.Content.Hosting;
using Wavewarden.Platform;

namespace Wavewarden.Desktop;

/// <summary>Builds the engine a run plays in: every platform facility, the game's own installers and the scenes.</summary>
internal static class EngineFactory
{
    public static Engine Create(HostOptions options)
    {
        var dataFolder = HostDataFolder.Resolve(options);
        var engine = new Engine(new EngineOptions { Seed = options.Seed, DataFolder = dataFolder, Headless = options.Headless });
        engine.SetService(options);
        engine.SetService(new AutoplaySettings { Enabled = options.Autoplay, EndRunWhenDecided = !options.Again, PlayAgain = options.Again });
        HostSetup.Install(engine, Content.Setup.ContentInstallers.All);
        return engine;
    }

    /// <summary>The scene to start in: the one asked for, else the first registered.</summary>
    public static string ChooseScene(Engine engine, string? requested)
    {
        var names = engine.Scenes.Names;
        if (requested is null) return names[0];
        if (engine.Scenes.Contains(requested)) return requested;
        throw new CommandLineException($"unknown scene '{requested}' (known: {string.Join(", ", names)})");
    }
}
