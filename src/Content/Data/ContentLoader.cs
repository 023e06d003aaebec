/*
 * Loads designer data in two phases and returns a catalog together with what was wrong. ReadSource
 * turns each folder into entries, one per file that read without error, and sets the other files
 * aside as broken. Load lays the player's entries over the shipped ones by kind and id, then
 * repeats a round of building the catalog, resolving references and running the kinds' checks,
 * until a round drops no player file. Ids of shipped files that failed to read are kept in a field
 * that the reference checks and the search for missing items use, so reading must come first.
 */
using System.Text.RegularExpressions;
using Wavewarden.Platform;

namespace Wavewarden.Content.Data;

/// <summary>
/// Reads and checks every content file before the game starts: the shipped folder first, then
/// the player's folders, whose items add to or replace the shipped ones by id. Every error of the
/// shipped content is reported at once; a player's file with an error is left out (and so is one
/// that only worked through a file left out), and the rest plays on.
/// </summary>
public sealed partial class ContentLoader(IReadOnlyList<ContentKind> kinds, ContentVocabulary vocabulary)
{
    /// <summary>Every kind of the content assembly (and of any other assembly given).</summary>
    public static IReadOnlyList<ContentKind> DiscoverKinds(params System.Reflection.Assembly[] more) =>
        more.Prepend(typeof(ContentKind).Assembly).Distinct()
            .SelectMany(a => a.GetTypes())
            .Where(t => t.IsSubclassOf(typeof(ContentKind)) && !t.IsAbstract)
            .OrderBy(t => t.FullName, StringComparer.Ordinal)
            .Select(t => (ContentKind)Activator.CreateInstance(t)!)
            .ToArray();

    /// <summary>The content folder's schemas for editors; not content.</summary>
    public const string SchemaFolder = "schemas";

    /// <summary>
    /// Ids of shipped files that did not become entries, by kind. Each kind has its list from the
    /// start, so lookups by kind need no test for a missing key.
    /// </summary>
    readonly Dictionary<ContentKind, List<string>> _unreadable = kinds.ToDictionary(k => k, _ => new List<string>());

    /// <summary>
    /// A file that read without error. Shipped decides what a failed check means: an error of the
    /// game's content, or a player's file to drop.
    /// </summary>
    sealed record Entry(ContentKind Kind, ContentItem Item, DataFile File, bool Shipped);

    public ContentLoadResult Load(ContentSource shipped, IEnumerable<ContentSource>? player = null)
    {
        // The lists outlive a call, so ids from an earlier load would otherwise still count as
        // known in this one.
        foreach (var ids in _unreadable.Values) ids.Clear();
        var shippedErrors = new List<ContentError>();
        var shippedEntries = ReadSource(shipped, shippedErrors, shipped: true, out var shippedBroken);
        var skipped = new List<SkippedFile>();
        var entries = new Dictionary<(ContentKind, string), Entry>();
        foreach (var entry in shippedEntries) entries[(entry.Kind, entry.Item.Id)] = entry;
        // Shipped items that a player's file has displaced, kept so that they can come back if
        // that file fails a check.
        var overridden = new Dictionary<(ContentKind, string), Entry>();
        var brokenPlayerFiles = new List<DataFile>();
        foreach (var source in player ?? [])
        {
            var sourceErrors = new List<ContentError>();
            var read = ReadSource(source, sourceErrors, shipped: false, out var broken);
            foreach (var entry in read)
            {
                var key = (entry.Kind, entry.Item.Id);
                if (entries.TryGetValue(key, out var previous) && previous.Shipped) overridden[key] = previous;
                entries[key] = entry;
            }
            brokenPlayerFiles.AddRange(broken);
            // Errors of the folder itself (an unknown subfolder) skip nothing, but are still told.
            skipped.AddRange(sourceErrors.GroupBy(e => e.File).Select(g => new SkippedFile(g.Key, g.ToList())));
        }

        // Dropping one file can break another, so the checks run again after each drop. If a
        // player's level uses a player's enemy that fails, round one drops the enemy, round two
        // finds the level's reference unknown and drops the level, and round three is clean. A
        // round that does not return removes at least one player entry and puts back only shipped
        // ones, so the loop ends.
        while (true)
        {
            var catalog = Catalog(entries.Values);
            foreach (var entry in entries.Values)
            {
                // Only files that read cleanly are entries, so what a file holds now is this round's findings:
                // each round drops player files, and the rest must hold without them.
                entry.File.Errors.Clear();
                ResolveReferences(entry.File, catalog);
                entry.Kind.CheckItem(entry.Item, new ContentCheck(catalog, entry.File));
            }
            // Copied to a list because the loop below changes the dictionary that this query
            // reads.
            var failing = entries.Where(e => !e.Value.Shipped && e.Value.File.Errors.Count > 0).ToList();
            if (failing.Count == 0)
            {
                // Findings on shipped files are taken from the last round alone, since one from an
                // earlier round may have come from a player's file that is now gone.
                foreach (var entry in entries.Values.Where(e => e.Shipped)) shippedErrors.AddRange(entry.File.Errors);
                shippedErrors.AddRange(MissingItems(shipped, shippedEntries));
                // Files that did not read are told about their references too: every error at once.
                foreach (var file in shippedBroken)
                {
                    // Errors are not cleared first here: they hold what went wrong while reading,
                    // and the reference errors join them.
                    ResolveReferences(file, catalog);
                    shippedErrors.AddRange(file.Errors);
                }
                foreach (var file in brokenPlayerFiles)
                {
                    ResolveReferences(file, catalog);
                    skipped.Add(new SkippedFile(file.DisplayPath, Sorted(file.Errors)));
                }
                return new ContentLoadResult(catalog, Sorted(shippedErrors), skipped);
            }
            foreach (var (key, entry) in failing)
            {
                skipped.Add(new SkippedFile(entry.File.DisplayPath, entry.File.Errors.ToList()));
                entries.Remove(key);
                // The restored item was not in this round's catalog, so it is checked in the next
                // round like the rest.
                if (overridden.Remove(key, out var original)) entries[key] = original;
            }
        }
    }

    /// <summary>What the game cannot run without, looked for in the shipped content alone: a player's folder may not remove it.</summary>
    IEnumerable<ContentError> MissingItems(ContentSource shipped, List<Entry> read)
    {
        foreach (var kind in kinds)
        {
            // An unreadable file counts as present, so a typo in a required item gives its read
            // error without a second one saying the item is missing.
            var ids = read.Where(e => e.Kind == kind).Select(e => e.Item.Id).Concat(_unreadable[kind]).ToHashSet(StringComparer.Ordinal);
            var folder = Display(shipped, Files.Combine(shipped.Folder, kind.Folder));
            if (kind.AtLeastOne && ids.Count == 0) yield return new ContentError(folder, 1, "", $"the game needs at least one {kind.Noun}");
            foreach (var id in kind.RequiredIds.Where(id => !ids.Contains(id)))
                yield return new ContentError(folder, 1, "", $"the {kind.Noun} '{id}' is missing: the game needs it");
        }
    }

    /// <summary>
    /// ContentError is a record, so Distinct compares by value and drops an error that was gathered
    /// twice.
    /// </summary>
    static IReadOnlyList<ContentError> Sorted(IEnumerable<ContentError> errors) =>
        errors.Distinct().OrderBy(e => e.File, StringComparer.Ordinal).ThenBy(e => e.Line).ThenBy(e => e.Path, StringComparer.Ordinal)
            .ToArray();

    ContentCatalog Catalog(IEnumerable<Entry> entries)
    {
        var byType = new Dictionary<Type, IReadOnlyList<ContentItem>>();
        // A kind without items still gets an empty list under its record type.
        foreach (var kind in kinds)
            byType[kind.RecordType] = kind.Order(entries.Where(e => e.Kind == kind).Select(e => e.Item)).ToArray();
        return new ContentCatalog(byType);
    }

    /// <summary>
    /// References were recorded while the file was bound and stay with it, so they can be resolved
    /// again against each round's catalog.
    /// </summary>
    void ResolveReferences(DataFile file, ContentCatalog catalog)
    {
        foreach (var reference in file.References)
        {
            var known = KnownIds(reference.Kind, catalog);
            if (known is null || known.Contains(reference.Id)) continue;
            file.Errors.Add(new ContentError(file.DisplayPath, reference.Line, reference.Path,
                $"unknown {reference.Kind} '{reference.Id}' ({Known.List(reference.Id, known)})"));
        }
    }

    IReadOnlyCollection<string>? KnownIds(string kindName, ContentCatalog catalog)
    {
        // A content kind with this noun is asked first; the vocabulary is used only when there is
        // none.
        var kind = kinds.FirstOrDefault(k => k.Noun == kindName);
        // A shipped item that failed to read still counts as known: one typo should give one error, not one per use.
        if (kind is not null) return catalog.AllOf(kind.RecordType).Select(i => i.Id).Concat(_unreadable[kind]).ToArray();
        return vocabulary.Names(kindName);
    }

    /// <summary>
    /// Errors that belong to the folder's layout go to errors. Those of a content file stay in its
    /// DataFile, which ends up either in an entry or in broken.
    /// </summary>
    List<Entry> ReadSource(ContentSource source, List<ContentError> errors, bool shipped, out List<DataFile> broken)
    {
        broken = new List<DataFile>();
        var entries = new List<Entry>();
        if (!Files.FolderExists(source.Folder))
        {
            if (shipped) errors.Add(new ContentError(source.DisplayRoot, 1, "", "the content folder is missing"));
            return entries;
        }
        foreach (var stray in Files.FindFiles(source.Folder, "*.json", recursive: false))
            errors.Add(new ContentError(Display(source, stray), 1, "",
                $"a file outside the kinds' folders ({Known.List("", kinds.Select(k => k.Folder + "/"), "folders")})"));
        foreach (var folder in Files.FindFolders(source.Folder))
        {
            var name = System.IO.Path.GetFileName(folder);
            if (name != SchemaFolder && kinds.All(k => k.Folder != name))
                errors.Add(new ContentError(Display(source, folder), 1, "",
                    $"unknown folder ({Known.List(name, kinds.Select(k => k.Folder), "folders")})"));
        }
        foreach (var kind in kinds)
        {
            var ids = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
            foreach (var path in Files.FindFiles(Files.Combine(source.Folder, kind.Folder), "*.json", recursive: true))
            {
                var file = new DataFile(Display(source, path));
                var item = ReadFile(kind, path, file);
                // The search goes into subfolders, so heroes/a/knight.json and
                // heroes/b/knight.json both give the id knight. The first one found keeps it and
                // the other becomes broken.
                if (item is not null && ids.TryGetValue(item.Id, out var first))
                {
                    file.Error("", $"two items with the id '{item.Id}' (the other is {first})");
                    item = null;
                }
                // Noted even when the file has errors, so that a later file with the same id is
                // still reported as its duplicate.
                if (item is not null) ids[item.Id] = file.DisplayPath;
                // Binding goes on past errors, so an item can be there and still be faulty; both
                // must be tested.
                if (item is not null && file.Errors.Count == 0) entries.Add(new Entry(kind, item, file, shipped));
                else
                {
                    broken.Add(file);
                    if (shipped) _unreadable[kind].Add(item?.Id ?? System.IO.Path.GetFileNameWithoutExtension(path));
                }
            }
        }
        return entries;
    }

    static ContentItem? ReadFile(ContentKind kind, string path, DataFile file)
    {
        var id = System.IO.Path.GetFileNameWithoutExtension(path);
        if (!IdPattern().IsMatch(id))
        {
            file.Error("", $"'{id}' is not a usable id: name the file with lower-case letters, digits, '-' and '_'");
            return null;
        }
        if (!Files.TryReadAllText(path, out var text))
        {
            file.Error("", "the file cannot be read");
            return null;
        }
        var root = DataNodeReader.Parse(text, out var error, out var line);
        if (root is null)
        {
            file.Error("", line, error!);
            return null;
        }
        var item = kind.Read(root, file);
        // The binder leaves Id out of the fields it accepts, so the file name is the only source
        // of it: knight.json gives knight.
        if (item is not null) item.Id = id;
        return item;
    }

    /// <summary>
    /// With the display root "content", a file heroes\knight.json under the source folder is named
    /// content/heroes/knight.json, with forward slashes on every platform.
    /// </summary>
    static string Display(ContentSource source, string path) =>
        Files.Combine(source.DisplayRoot, System.IO.Path.GetRelativePath(source.Folder, path)).Replace('\\', '/');

    /// <summary>
    /// Accepts ice-wolf_2 but not Wolf or -wolf: the first character must be a letter or digit.
    /// </summary>
    [GeneratedRegex("^[a-z0-9][a-z0-9_-]*$")]
    private static partial Regex IdPattern();
}
