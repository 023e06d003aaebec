using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Wavewarden.Platform;

/// <summary>
/// The saved progress a run starts from, taken before the engine opens the folder (so the launch
/// it counts is counted again on replay): the preferences store's rows and the folder's record
/// files (*.json). A replay restores them into a folder of its own and never touches the player's.
/// </summary>
public static class DataFolderSnapshot
{
    public static (IReadOnlyList<SavedPreference> Preferences, IReadOnlyDictionary<string, string> Files) Take(string folder)
    {
        var files = new SortedDictionary<string, string>(StringComparer.Ordinal);
        if (Directory.Exists(folder))
            foreach (var path in Directory.GetFiles(folder, "*.json"))
                if (FileKinds.Of(path) == FileKind.Regular) files[Path.GetFileName(path)] = File.ReadAllText(path);
        return (ReadPreferences(Path.Combine(folder, PreferencesStore.DefaultFileName)), files);
    }

    static List<SavedPreference> ReadPreferences(string path)
    {
        var rows = new List<SavedPreference>();
        if (FileKinds.Of(path) != FileKind.Regular) return rows;
        try
        {
            using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = path,
                Mode = SqliteOpenMode.ReadOnly,
                Pooling = false,
            }.ToString());
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT key, kind, value FROM preferences ORDER BY key;";
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                var row = (reader.GetValue(0), reader.GetValue(1), reader.GetValue(2)) switch
                {
                    (string key, 1L, long i) when i is >= int.MinValue and <= int.MaxValue => new SavedPreference(key, "int", i.ToString(CultureInfo.InvariantCulture)),
                    (string key, 2L, double d) => new SavedPreference(key, "float", ((float)d).ToString("R", CultureInfo.InvariantCulture)),
                    (string key, 3L, string s) => new SavedPreference(key, "string", s),
                    _ => null,
                };
                if (row is not null) rows.Add(row);
            }
        }
        catch (SqliteException e)
        {
            // The store repairs or replaces a damaged file when it opens; the replay starts from what the store will read.
            Log.Warning($"The saved progress in {path} could not be read for the recording ({e.Message}); the replay starts from none.");
        }
        return rows;
    }

    /// <summary>Writes a snapshot into an empty folder, as the run found its own.</summary>
    public static void Restore(string folder, IReadOnlyList<SavedPreference> preferences, IReadOnlyDictionary<string, string> files)
    {
        Directory.CreateDirectory(folder);
        foreach (var (name, text) in files)
        {
            // Names come from the file: only plain names, never a path out of the folder.
            if (name != Path.GetFileName(name) || name is "" or "." or ".." || !name.EndsWith(".json", StringComparison.Ordinal))
                throw new ReplayFileException($"the replay names a saved file '{name}' that is not a plain record file name");
            AtomicFile.WriteAllText(Path.Combine(folder, name), text);
        }
        using var store = PreferencesStore.Open(folder);
        using (store.Batch())
        {
            foreach (var row in preferences)
            {
                switch (row.Kind)
                {
                    case "int": store.SetInt(row.Key, int.Parse(row.Value, CultureInfo.InvariantCulture)); break;
                    case "float": store.SetFloat(row.Key, float.Parse(row.Value, CultureInfo.InvariantCulture)); break;
                    case "string": store.SetString(row.Key, row.Value); break;
                    default: throw new ReplayFileException($"the replay holds a saved value of unknown kind '{row.Kind}'");
                }
            }
        }
    }
}
