using System.Globalization;

namespace Wavewarden.Platform;

/// <summary>
/// Moves a file that cannot be read aside instead of overwriting it, so a player's progress can
/// still be rescued by hand from the copy.
/// </summary>
public static class DamagedFiles
{
    /// <summary>The name a damaged file is kept under: its own name, ".damaged-" and a UTC time.</summary>
    public static string AsideName(string path, DateTime utcNow)
    {
        var stamp = utcNow.ToUniversalTime().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var candidate = $"{path}.damaged-{stamp}";
        // Two failures within one second must not overwrite the first copy.
        for (var n = 2; File.Exists(candidate); n++) candidate = $"{path}.damaged-{stamp}-{n}";
        return candidate;
    }

    /// <summary>
    /// Renames <paramref name="path"/> (and any of the given companion files next to it) to the
    /// damaged name. Returns the new name of the main file, or null when it could not be moved.
    /// </summary>
    public static string? KeepAside(string path, params string[] companionSuffixes)
    {
        try
        {
            var aside = AsideName(path, DateTime.UtcNow);
            File.Move(path, aside);
            foreach (var suffix in companionSuffixes)
            {
                // A stale journal left next to a fresh file would be replayed into it, so it moves too.
                var companion = path + suffix;
                if (File.Exists(companion)) File.Move(companion, aside + suffix);
            }
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not keep the damaged file {path} aside: {e.Message}");
            return null;
        }
    }
}
