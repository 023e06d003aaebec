using Wavewarden.Content.Heroes;
using Wavewarden.Game.Menus.Flow;
using Wavewarden.Platform;

namespace Wavewarden.Content.Data;

/// <summary>
/// Loading the game's content for an engine: the shipped folder, then the player's folders (the data
/// folder's "content" and any the host adds). The catalog and the notices become engine services.
/// </summary>
public static class GameContent
{
    public const string FolderName = "content";

    /// <summary>The running engine's catalog.</summary>
    public static ContentCatalog Catalog => Engine.Current.RequireService<ContentCatalog>();

    public static string DefaultShippedFolder => Path.Combine(AppContext.BaseDirectory, FolderName);

    /// <summary>Reads and checks everything; the catalog holds what passed.</summary>
    public static ContentLoadResult Load(ContentOptions options, string? dataFolder)
    {
        var shipped = options.ShippedFolder ?? DefaultShippedFolder;
        var player = new List<ContentSource>();
        if (dataFolder is not null) player.Add(ContentSource.Of(Files.Combine(dataFolder, FolderName)));
        player.AddRange(options.PlayerFolders.Select(ContentSource.Of));
        var loader = new ContentLoader(ContentLoader.DiscoverKinds(), CodeVocabulary(options.Vocabulary));
        return loader.Load(new ContentSource(shipped, FolderName), player);
    }

    /// <summary>
    /// Makes sure the engine has a catalog: loads one when the host has not. Broken shipped content
    /// throws <see cref="ContentException"/>: the game must not start on it.
    /// </summary>
    public static ContentCatalog Install(Engine engine)
    {
        if (engine.GetService<ContentCatalog>() is { } loaded) return loaded;
        var options = engine.GetService<ContentOptions>() ?? new ContentOptions();
        var result = Load(options, engine.Options.DataFolder);
        if (!result.Ok) throw new ContentException(result.Errors);
        Use(engine, result);
        return result.Catalog;
    }

    /// <summary>Sets a loaded result's catalog and notices on the engine, and logs the skipped files.</summary>
    public static void Use(Engine engine, ContentLoadResult result)
    {
        engine.SetService(result.Catalog);
        var notices = new ContentNotices(result.Skipped);
        engine.SetService(notices);
        notices.Log();
    }

    /// <summary>The hero to play: the one the menu chose, else the host's, else the first.</summary>
    public static HeroData ChosenHero(FlowManager? flow)
    {
        var catalog = Catalog;
        if (flow?.PlayerInfo?.Identifier is { } chosen && catalog.Find<HeroData>(chosen) is { } hero) return hero;
        if (Engine.Current.GetService<ContentOptions>()?.HeroId is { } asked && catalog.Find<HeroData>(asked) is { } given) return given;
        return catalog.Heroes[0];
    }

    /// <summary>The host's names, and the music the game synthesises itself; the content code's own are its kinds' items.</summary>
    static ContentVocabulary CodeVocabulary(ContentVocabulary host) =>
        host.Copy().Add("music", Audio.GameSoundBank.Bank.Names.Where(n => n.StartsWith(Audio.DefaultSounds.MusicPrefix, StringComparison.Ordinal)));
}
