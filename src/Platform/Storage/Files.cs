namespace Wavewarden.Platform;

/// <summary>
/// Files in the player's data folder for game code. Nothing here throws: a failure is a log line
/// naming the file and a false or null result, and writes are atomic (<see cref="AtomicFile"/>).
/// </summary>
public static class Files
{
    /// <summary>The persistent data folder of the running engine.</summary>
    public static string DataFolder => Engine.Current.Options.DataFolder;

    public static string Combine(string first, string second) => Path.Combine(first, second);

    public static string Combine(params string[] parts) => Path.Combine(parts);

    public static bool Exists(string path) => File.Exists(path);

    public static bool FolderExists(string path) => Directory.Exists(path);

    /// <summary>The files of a folder matching a pattern ("*.json"), in ordinal order; none when the folder is missing.</summary>
    public static IReadOnlyList<string> FindFiles(string folder, string pattern, bool recursive = false) =>
        Directory.Exists(folder)
            ? Directory.GetFiles(folder, pattern, recursive ? SearchOption.AllDirectories : SearchOption.TopDirectoryOnly)
                .Order(StringComparer.Ordinal).ToArray()
            : [];

    /// <summary>The folders directly inside a folder, in ordinal order; none when it is missing.</summary>
    public static IReadOnlyList<string> FindFolders(string folder) =>
        Directory.Exists(folder) ? Directory.GetDirectories(folder).Order(StringComparer.Ordinal).ToArray() : [];

    /// <summary>The whole text of the file, or null (with a log line) when it cannot be read.</summary>
    public static string? ReadAllText(string path) => TryReadAllText(path, out var text) ? text : null;

    public static bool TryReadAllText(string path, out string text)
    {
        ArgumentNullException.ThrowIfNull(path);
        text = "";
        try
        {
            text = File.ReadAllText(path);
            return true;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            Log.Warning($"Could not read {path}: the file does not exist.");
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Log.Error($"Could not read {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>Replaces the file's content atomically, creating its folder when needed. False (and a log line) on failure; the old file stays whole.</summary>
    public static bool WriteAllText(string path, string text)
    {
        ArgumentNullException.ThrowIfNull(path);
        try
        {
            AtomicFile.WriteAllText(path, text ?? "");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Log.Error($"Could not write {path}: {e.Message}. The previous file, if any, is unchanged.");
            return false;
        }
    }

    public static bool WriteJson(string path, object value, bool prettyPrint = true) =>
        WriteAllText(path, Json.ToJson(value, prettyPrint));

    /// <summary>
    /// Reads a record from a JSON file. A file that does not parse is moved aside under a
    /// ".damaged-" name, so a later write cannot destroy what may still be rescued, and the
    /// default is returned; so is a missing or unreadable file.
    /// </summary>
    public static T? ReadJson<T>(string path)
    {
        if (!TryReadAllText(path, out var text)) return default;
        if (Json.TryFromJson<T>(text, out var value, out var error)) return value;
        var aside = DamagedFiles.KeepAside(path);
        Log.Warning(aside is null
            ? $"Could not read a {typeof(T).Name} from {path}: {error}. The file is left as it is."
            : $"Could not read a {typeof(T).Name} from {path}: {error}. The file was kept as {aside}.");
        return default;
    }
}
