using Wavewarden.Content.Data;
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
        LoadContent(engine, options);
        HostSetup.Install(engine, Content.Setup.ContentInstallers.All);
        return engine;
    }

    /// <summary>What the content may name of this host: its icons and models.</summary>
    static ContentOptions ContentOptionsOf(HostOptions options) => new()
    {
        PlayerFolders = options.ContentDir is null ? [] : [Path.GetFullPath(options.ContentDir)],
        HeroId = options.Hero,
        Vocabulary = new ContentVocabulary().Add("icon", UiDrawing.IconArt.Names).Add("model", Rendering.ModelLibrary.Names),
    };

    /// <summary>Broken shipped content, or an unknown hero, stops the game before it starts (exit 2, the errors printed).</summary>
    static void LoadContent(Engine engine, HostOptions options)
    {
        var content = ContentOptionsOf(options);
        engine.SetService(content);
        var result = GameContent.Load(content, engine.Options.DataFolder);
        if (!result.Ok) throw new CommandLineException(string.Join("\n", result.Errors) + $"\nthe game's content has {result.Errors.Count} error(s)");
        GameContent.Use(engine, result);
        if (options.Hero is { } hero && ContentCommands.UnknownHero(result.Catalog, hero) is { } unknown) throw new CommandLineException(unknown);
        if (options.Upgrades is { } upgrades) engine.SetService(RunUpgradesOf(upgrades, result.Catalog));
    }

    /// <summary>A file when there is one by that name, else a preset; either wrong stops the game (exit 2) with the reason.</summary>
    static Game.Menus.Upgrades.RunUpgrades RunUpgradesOf(string value, ContentCatalog catalog)
    {
        var (upgrades, error) = File.Exists(value)
            ? Content.Upgrades.UpgradeChoice.FromFile(value, ReadText(value), catalog)
            : Content.Upgrades.UpgradeChoice.FromPreset(value, catalog);
        return upgrades ?? throw new CommandLineException($"bad value for --upgrades: {error}");
    }

    static string ReadText(string path)
    {
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new CommandLineException($"bad value for --upgrades: {path} could not be read ({e.Message})");
        }
    }

    /// <summary>--list and --check-content.</summary>
    public static int RunContentTool(HostOptions options, TextWriter stdout, TextWriter stderr)
    {
        var content = ContentOptionsOf(options);
        if (options.CheckContent) return ContentCommands.Check(options.CheckContentDir, content, stdout, stderr);
        if (options.WriteSchemas is { } folder) return ContentCommands.WriteSchemas(Path.GetFullPath(folder), stdout, stderr);
        string? dataFolder;
        try
        {
            dataFolder = HostDataFolder.Resolve(options);
        }
        catch (CommandLineException e)
        {
            stderr.WriteLine($"wavewarden: {e.Message}");
            return DesktopApp.ExitUsage;
        }
        return ContentCommands.List(options.List!, content, dataFolder, stdout, stderr);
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
