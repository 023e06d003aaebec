namespace Wavewarden.Content.Data;

/// <summary>
/// The command line's content tools: listing the ids of a kind, and checking a folder. Both answer
/// with an exit code: 0 ok, 2 bad content or a bad request (the errors on the error writer).
/// </summary>
public static class ContentCommands
{
    public const int Ok = 0, Bad = 2;
    const string LevelsFolder = "levels", TutorialFolder = "tutorial";

    /// <summary>The ids of one kind ("heroes", "levels"…), one a line, in the catalog's order (levels in play order).</summary>
    public static int List(string kind, ContentOptions options, string? dataFolder, TextWriter output, TextWriter errors)
    {
        var kinds = ContentLoader.DiscoverKinds();
        var chosen = kinds.FirstOrDefault(k => k.Folder == kind);
        if (chosen is null)
        {
            errors.WriteLine($"wavewarden: unknown list '{kind}' ({Known.List(kind, kinds.Select(k => k.Folder))})");
            return Bad;
        }
        var result = GameContent.Load(options, dataFolder);
        if (!Report(result, errors)) return Bad;
        // The lesson comes before every level in play.
        if (chosen.Folder == LevelsFolder && kinds.FirstOrDefault(k => k.Folder == TutorialFolder) is { } tutorial)
            foreach (var item in result.Catalog.AllOf(tutorial.RecordType)) output.WriteLine(item.Id);
        foreach (var item in result.Catalog.AllOf(chosen.RecordType)) output.WriteLine(item.Id);
        return Ok;
    }

    /// <summary>
    /// Checks the shipped content and, when given, a player's folder on top of it (its items may name
    /// the shipped ones). Any error in either fails the check.
    /// </summary>
    public static int Check(string? folder, ContentOptions options, TextWriter output, TextWriter errors)
    {
        var asked = folder is null ? options : new ContentOptions
        {
            ShippedFolder = options.ShippedFolder,
            PlayerFolders = [folder],
            Vocabulary = options.Vocabulary,
        };
        if (folder is not null && !Platform.Files.FolderExists(folder))
        {
            errors.WriteLine($"wavewarden: no folder '{folder}' to check");
            return Bad;
        }
        var result = GameContent.Load(asked, dataFolder: null);
        var ok = Report(result, errors);
        foreach (var skipped in result.Skipped)
            foreach (var error in skipped.Errors) errors.WriteLine(error);
        if (!ok || result.Skipped.Count > 0) return Bad;
        var counts = ContentLoader.DiscoverKinds().Select(k => $"{result.Catalog.AllOf(k.RecordType).Count} {k.Folder}");
        output.WriteLine($"content ok: {string.Join(", ", counts)}");
        return Ok;
    }

    /// <summary>Writes every kind's JSON Schema into <paramref name="folder"/>, for editors.</summary>
    public static int WriteSchemas(string folder, TextWriter output, TextWriter errors)
    {
        foreach (var (name, text) in SchemaWriter.Schemas(ContentLoader.DiscoverKinds()))
        {
            var path = Platform.Files.Combine(folder, name);
            if (!Platform.Files.WriteAllText(path, text))
            {
                errors.WriteLine($"wavewarden: cannot write {path}");
                return Bad;
            }
            output.WriteLine(path);
        }
        return Ok;
    }

    /// <summary>Prints the shipped content's errors; false when there are any.</summary>
    public static bool Report(ContentLoadResult result, TextWriter errors)
    {
        if (result.Ok) return true;
        foreach (var error in result.Errors) errors.WriteLine(error);
        errors.WriteLine($"wavewarden: the game's content has {result.Errors.Count} error{(result.Errors.Count == 1 ? "" : "s")}");
        return false;
    }

    /// <summary>The message for a hero id the content does not have, or null when it has it.</summary>
    public static string? UnknownHero(ContentCatalog catalog, string id) =>
        catalog.Find<Heroes.HeroData>(id) is null ? $"unknown hero '{id}' ({Known.List(id, catalog.Ids<Heroes.HeroData>())})" : null;
}
