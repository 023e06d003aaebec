using Microsoft.Data.Sqlite;

namespace Wavewarden.Platform;

/// <summary>
/// The last few good copies of the preferences store, next to it: "NAME.backup-1" the newest. A
/// copy is made by SQLite's online backup into a new file, checked, and only then rotated in, so
/// a crash while copying leaves the older copies as they were.
/// </summary>
public static class StoreBackups
{
    public const int Kept = 3;

    public static string PathOf(string storePath, int number) => $"{storePath}.backup-{number}";

    /// <summary>The backups that exist, newest first.</summary>
    public static IEnumerable<string> NewestFirst(string storePath)
    {
        for (var n = 1; n <= Kept; n++)
        {
            var path = PathOf(storePath, n);
            if (FileKinds.Of(path, followLinks: false) == FileKind.Regular) yield return path;
        }
    }

    internal static bool TryTake(SqliteConnection live, string storePath)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(storePath))!;
        var temporary = Path.Combine(folder, $".{Path.GetFileName(storePath)}.backup.{Guid.NewGuid():N}.tmp");
        try
        {
            using (var copy = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = temporary,
                Mode = SqliteOpenMode.ReadWriteCreate,
                Pooling = false,
            }.ToString()))
            {
                copy.Open();
                live.BackupDatabase(copy);
                using var check = copy.CreateCommand();
                check.CommandText = "PRAGMA integrity_check;";
                if (!string.Equals(check.ExecuteScalar() as string, "ok", StringComparison.Ordinal))
                    throw new IOException("the copy did not pass its integrity check");
            }
            using (var stream = new FileStream(temporary, FileMode.Open, FileAccess.ReadWrite, FileShare.None)) stream.Flush(flushToDisk: true);
            for (var n = Kept - 1; n >= 1; n--)
            {
                var older = PathOf(storePath, n);
                if (File.Exists(older)) File.Move(older, PathOf(storePath, n + 1), overwrite: true);
            }
            File.Move(temporary, PathOf(storePath, 1), overwrite: true);
            return true;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"No backup of the preferences store {storePath} was made: {e.Message}");
            try
            {
                File.Delete(temporary);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                // A stray temporary copy is harmless.
            }
            return false;
        }
    }
}
