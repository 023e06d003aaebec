using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Wavewarden.Platform;

/// <summary>
/// The persistent key-value store of int, float and string values. Every write is committed to
/// the SQLite file before the call returns (or, inside <see cref="Batch"/>, when the batch ends);
/// reads come from an in-memory copy of the table. A damaged file is moved aside and its values
/// carried into a fresh store from the newest copy that still reads (the file itself, else one of
/// the backups <see cref="BackUp"/> keeps); a folder that cannot be written leaves the store in
/// memory for the session. Either way the game goes on and says so in the log. Main thread only.
/// </summary>
public sealed class PreferencesStore : IDisposable
{
    public const string DefaultFileName = "preferences.db";

    /// <summary>The engine's count of application launches, kept as text ("1" on the first launch).</summary>
    public const string LaunchCountKey = "wavewarden.launch_count";

    // SQLite primary result codes that mean the file is not a usable database.
    const int SqliteCorrupt = 11;
    const int SqliteNotADatabase = 26;
    const int SqliteCantOpen = 14;

    static readonly string[] CompanionSuffixes = ["-journal", "-wal", "-shm"];

    enum Kind : byte { Int = 1, Float = 2, String = 3 }

    readonly record struct Entry(Kind Kind, long Int, float Float, string? Text);

    readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    // Changes not yet committed to the file: null marks a deletion. Kept across failed writes so
    // a later successful write saves them too.
    readonly Dictionary<string, Entry?> _pending = new(StringComparer.Ordinal);
    bool _pendingDeleteAll;
    bool _lastWriteFailed;
    bool _disposed;
    bool _closedCleanly;
    int _batchDepth;

    SqliteConnection? _connection;
    SqliteCommand? _upsert;
    SqliteCommand? _delete;
    SqliteCommand? _deleteAll;

    PreferencesStore(string? filePath) => FilePath = filePath;

    /// <summary>The store's file, or null for a store that only ever lived in memory.</summary>
    public string? FilePath { get; }

    /// <summary>True while writes reach the file.</summary>
    public bool IsPersistent => _connection is not null;

    /// <summary>Where a damaged store file was moved to when this store opened, if it was.</summary>
    public string? DamagedFileKeptAs { get; private set; }

    /// <summary>What was done about a damaged file when this store opened; null when the file was sound.</summary>
    public StoreRecovery? Recovery { get; private set; }

    /// <summary>True while changes are not reaching the file: a store that should be saved but cannot be.</summary>
    public bool SavesFailing => FilePath is not null && (_lastWriteFailed || (_connection is null && !_closedCleanly));

    /// <summary>
    /// Raised after each commit reached the file: the file then holds exactly what a crash at that
    /// moment would leave (tools that mirror or inspect the store, and the tests that prove it).
    /// </summary>
    public event Action? Committed;

    /// <summary>Number of keys held.</summary>
    public int Count => _values.Count;

    /// <summary>A store that is never saved (headless tools, or a data folder that cannot be written).</summary>
    public static PreferencesStore InMemory() => new(null);

    /// <summary>Opens (or creates) the store file in <paramref name="folder"/>. Never throws for a bad file or folder.</summary>
    public static PreferencesStore Open(string folder, string fileName = DefaultFileName)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(fileName);
        var path = Path.Combine(folder, fileName);
        var store = new PreferencesStore(path);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error($"Cannot create the data folder {folder}: {e.Message}. " +
                      "Preferences are kept in memory and will not be saved this session.");
            return store;
        }
        store.Connect(loadValues: true);
        return store;
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }

    /// <summary>The int under <paramref name="key"/>; the default when absent or stored as another type.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out var e) && e.Kind == Kind.Int && e.Int is >= int.MinValue and <= int.MaxValue
            ? (int)e.Int
            : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out var e) && e.Kind == Kind.Float ? e.Float : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out var e) && e.Kind == Kind.String ? e.Text! : defaultValue;
    }

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0f, null));

    public void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, 0, value, null));

    /// <summary>Stores <paramref name="value"/>; null is stored as the empty string.</summary>
    public void SetString(string key, string? value) => Set(key, new Entry(Kind.String, 0, 0f, value ?? ""));

    /// <summary>
    /// Groups changes into one commit: until the returned batch is disposed, changes are held and
    /// then written in a single transaction, so a crash keeps all of them or none. Batches nest;
    /// the outermost one commits.
    /// </summary>
    public IDisposable Batch()
    {
        _batchDepth++;
        return new BatchScope(this);
    }

    sealed class BatchScope(PreferencesStore store) : IDisposable
    {
        PreferencesStore? _store = store;

        public void Dispose()
        {
            if (_store is not { } store) return;
            _store = null;
            if (--store._batchDepth == 0 && (store._pending.Count > 0 || store._pendingDeleteAll)) store.Flush("(batch)");
        }
    }

    /// <summary>
    /// Copies the store into the newest of <see cref="StoreBackups.Kept"/> rotated backups through
    /// SQLite's online backup; the host calls it when a session ended well. False (logged) when no
    /// copy could be made; the older copies are then left as they were.
    /// </summary>
    public bool BackUp()
    {
        if (FilePath is null || SavesFailing || _pending.Count > 0 || _pendingDeleteAll) return false;
        if (_connection is not null) return StoreBackups.TryTake(_connection, FilePath);
        // Closed: the session's last writes (those made while the level shut down) are all in the file.
        try
        {
            using var connection = OpenConnection(FilePath, SqliteOpenMode.ReadOnly);
            return StoreBackups.TryTake(connection, FilePath);
        }
        catch (SqliteException e)
        {
            Log.Warning($"No backup of the preferences store {FilePath} was made: {e.Message}");
            return false;
        }
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!_values.Remove(key) && !_pending.ContainsKey(key)) return;
        _pending[key] = null;
        Flush(key);
    }

    /// <summary>Removes every key, the engine's own included.</summary>
    public void DeleteAll()
    {
        _values.Clear();
        _pending.Clear();
        _pendingDeleteAll = true;
        Flush("(all keys)");
    }

    /// <summary>
    /// Counts this launch of the application and returns the new count as text. A store that lost
    /// its count (a damaged file was set aside, or keys exist without a count) is known not to be
    /// on its first launch, so it restarts from 2 rather than claiming a first launch.
    /// </summary>
    public string RecordLaunch()
    {
        var previous = GetString(LaunchCountKey, "");
        int count;
        if (int.TryParse(previous, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n is > 0 and < int.MaxValue)
            count = n + 1;
        else
            count = _values.Count > 0 || DamagedFileKeptAs is not null ? 2 : 1;
        var text = count.ToString(CultureInfo.InvariantCulture);
        SetString(LaunchCountKey, text);
        return text;
    }

    public void Dispose()
    {
        if (_disposed) return;
        if (_pending.Count > 0 || _pendingDeleteAll)
        {
            Flush("(closing)");
            if (_pending.Count > 0 || _pendingDeleteAll)
                Log.Error($"{_pending.Count} preference change(s) could not be saved to {FilePath} before closing.");
        }
        _closedCleanly = _connection is not null && _pending.Count == 0 && !_pendingDeleteAll && !_lastWriteFailed;
        CloseConnection();
        _disposed = true;
    }

    void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values[key] = entry;
        _pending[key] = entry;
        Flush(key);
    }

    /// <summary>Commits every pending change in one transaction; on failure keeps them pending.</summary>
    void Flush(string what)
    {
        if (_disposed)
        {
            Log.Error($"Preference '{what}' changed after the store {FilePath} was closed; it is not saved.");
            return;
        }
        if (_connection is null || _batchDepth > 0) return;

        for (var attempt = 0; ; attempt++)
        {
            try
            {
                WritePending();
                if (_lastWriteFailed) Log.Info($"Preferences are saved to {FilePath} again.");
                _lastWriteFailed = false;
                return;
            }
            catch (SqliteException e) when (IsDamage(e) && attempt == 0)
            {
                // The file went bad under us: keep it aside and write everything we hold to a new one.
                CloseConnection();
                if (!MoveDamagedFileAside(e.Message)) return;
                Connect(loadValues: false);
                if (_connection is null) return;
                _pendingDeleteAll = true;
                foreach (var (key, value) in _values) _pending[key] = value;
            }
            catch (SqliteException e)
            {
                _lastWriteFailed = true;
                Log.Error($"Could not save preference '{what}' to {FilePath}: {e.Message}. " +
                          "The change is kept for this session and saved with the next write that succeeds.");
                return;
            }
        }
    }

    void WritePending()
    {
        var connection = _connection!;
        using var transaction = connection.BeginTransaction();
        if (_pendingDeleteAll)
        {
            _deleteAll!.Transaction = transaction;
            _deleteAll.ExecuteNonQuery();
        }
        foreach (var (key, entry) in _pending)
        {
            if (entry is { } value)
            {
                _upsert!.Transaction = transaction;
                _upsert.Parameters["$key"].Value = key;
                _upsert.Parameters["$kind"].Value = (int)value.Kind;
                _upsert.Parameters["$value"].Value = value.Kind switch
                {
                    Kind.Int => value.Int,
                    // SQLite keeps NaN as NULL; a NULL float reads back as NaN.
                    Kind.Float => float.IsNaN(value.Float) ? DBNull.Value : (double)value.Float,
                    _ => value.Text!,
                };
                _upsert.ExecuteNonQuery();
            }
            else
            {
                _delete!.Transaction = transaction;
                _delete.Parameters["$key"].Value = key;
                _delete.ExecuteNonQuery();
            }
        }
        transaction.Commit();
        _pending.Clear();
        _pendingDeleteAll = false;
        Committed?.Invoke();
    }

    void Connect(bool loadValues)
    {
        var path = FilePath!;
        string? aside = null;
        for (var attempt = 0; attempt < 2; attempt++)
        {
            SqliteConnection? connection = null;
            try
            {
                CheckFile(path);
                connection = OpenConnection(path, SqliteOpenMode.ReadWriteCreate);
                if (SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
                    throw new UnwritableStoreException("the file cannot be written");
                EnsureSchema(connection, path);
                if (loadValues)
                {
                    var loaded = Load(connection, path);
                    foreach (var (key, value) in loaded) _values[key] = value;
                }
                _connection = connection;
                PrepareCommands(connection);
                if (loadValues && aside is not null) Recover(aside);
                return;
            }
            catch (SqliteException e) when (IsDamage(e))
            {
                connection?.Dispose();
                if (attempt > 0 || !MoveDamagedFileAside(e.Message)) break;
                aside = DamagedFileKeptAs;
            }
            catch (SqliteException e)
            {
                connection?.Dispose();
                Log.Error($"Cannot open the preferences store {path}: {e.Message}. " +
                          "Preferences are kept in memory and changes will not be saved this session.");
                if (loadValues) LoadReadOnly(path);
                return;
            }
        }
        Log.Error($"The preferences store {path} could not be started again. " +
                  "Preferences are kept in memory and changes will not be saved this session.");
    }

    /// <summary>
    /// A pipe in place of the file would hang the open until a writer came, a device must never be
    /// written over, and a header whose version bytes SQLite does not know opens read-only, so every
    /// later session would play unsaved: all three are damage. A folder is the player's and is left alone.
    /// </summary>
    static void CheckFile(string path)
    {
        switch (FileKinds.Of(path))
        {
            case FileKind.Missing:
                return;
            case FileKind.Directory:
                throw new UnwritableStoreException("a folder is in the way of the file");
            case FileKind.Special:
                throw new DamagedStoreException("it is a pipe, socket or device, not a file");
        }
        Span<byte> header = stackalloc byte[20];
        int read;
        using (var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite)) read = file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false);
        if (read < header.Length || !header[..16].SequenceEqual("SQLite format 3\0"u8)) return; // empty, or SQLite says what is wrong
        if (header[18] is not (1 or 2) || header[19] is not (1 or 2))
            throw new DamagedStoreException($"its header holds unknown format versions ({header[18]}, {header[19]})");
    }

    /// <summary>
    /// Fills the fresh store from the newest source that still reads whole: the damaged file itself
    /// (damage that left every row readable), else the backups newest first; else it stays empty.
    /// </summary>
    void Recover(string aside)
    {
        var path = FilePath!;
        StoreRecovery recovery;
        var values = TryReadWhole(aside);
        if (values is not null)
        {
            recovery = new StoreRecovery(StoreRecoveryKind.Repaired, aside, null);
            Log.Warning($"Every value of the damaged store could still be read from {aside} and was carried into the new one.");
        }
        else
        {
            recovery = new StoreRecovery(StoreRecoveryKind.StartedFresh, aside, null);
            foreach (var backup in StoreBackups.NewestFirst(path))
            {
                values = TryReadWhole(backup);
                if (values is null) continue;
                var taken = File.GetLastWriteTimeUtc(backup);
                recovery = new StoreRecovery(StoreRecoveryKind.RestoredFromBackup, aside, taken);
                Log.Warning($"The preferences were restored from the backup {backup} of {taken:yyyy-MM-dd HH:mm} UTC.");
                break;
            }
            if (values is null) Log.Error($"No backup of {path} could be read: the game starts with fresh progress.");
        }
        Recovery = recovery;
        if (values is null) return;
        foreach (var (key, value) in values)
        {
            _values[key] = value;
            _pending[key] = value;
        }
        Flush("(restored values)");
    }

    /// <summary>Every value of a store file, or null when the file is not a regular, sound, readable store.</summary>
    static Dictionary<string, Entry>? TryReadWhole(string path)
    {
        if (FileKinds.Of(path) != FileKind.Regular) return null;
        try
        {
            using var connection = OpenConnection(path, SqliteOpenMode.ReadOnly);
            using var check = connection.CreateCommand();
            check.CommandText = "PRAGMA integrity_check;";
            if (!string.Equals(check.ExecuteScalar() as string, "ok", StringComparison.Ordinal)) return null;
            return Load(connection, path, quiet: true);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            return null;
        }
    }

    bool MoveDamagedFileAside(string reason)
    {
        var path = FilePath!;
        var aside = DamagedFiles.KeepAside(path, CompanionSuffixes);
        if (aside is null)
        {
            Log.Error($"The preferences store {path} is damaged ({reason}) and could not be moved aside; " +
                      "it is left untouched and preferences are kept in memory this session.");
            return false;
        }
        DamagedFileKeptAs = aside;
        Log.Error($"The preferences store {path} is damaged ({reason}). It was kept as {aside} and a new store was started.");
        return true;
    }

    /// <summary>Reads what a file we cannot write still holds, so the session starts with the player's values.</summary>
    void LoadReadOnly(string path)
    {
        if (!File.Exists(path)) return;
        try
        {
            CheckFile(path);
            using var connection = OpenConnection(path, SqliteOpenMode.ReadOnly);
            foreach (var (key, value) in Load(connection, path)) _values[key] = value;
        }
        catch (SqliteException e)
        {
            Log.Warning($"Could not read the preferences store {path} either: {e.Message}. Defaults are used.");
        }
    }

    static SqliteConnection OpenConnection(string path, SqliteOpenMode mode)
    {
        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = mode,
            // The store holds its one connection for the whole session; a pooled handle would keep
            // the file open after Dispose and block moving a damaged file aside.
            Pooling = false,
            DefaultTimeout = 5,
        }.ToString();
        var connection = new SqliteConnection(connectionString);
        connection.Open();
        if (mode != SqliteOpenMode.ReadOnly)
        {
            // A rollback journal with full sync: a commit is on disk when it returns.
            Execute(connection, "PRAGMA journal_mode = DELETE; PRAGMA synchronous = FULL;");
        }
        using var check = connection.CreateCommand();
        check.CommandText = "PRAGMA quick_check;";
        var verdict = check.ExecuteScalar() as string;
        if (!string.Equals(verdict, "ok", StringComparison.Ordinal))
            throw new DamagedStoreException($"integrity check failed: {verdict}");
        return connection;
    }

    static void EnsureSchema(SqliteConnection connection, string path)
    {
        Execute(connection, "CREATE TABLE IF NOT EXISTS preferences (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value);");
        try
        {
            Execute(connection, "SELECT key, kind, value FROM preferences LIMIT 0;");
        }
        catch (SqliteException e) when ((e.SqliteErrorCode & 0xFF) == 1)
        {
            throw new DamagedStoreException($"not a preferences store ({e.Message})");
        }
        if (!HasOurConstraints(connection)) Rebuild(connection, path);
    }

    /// <summary>A table made by another tool may allow rows without a key or kind, or two rows of one key.</summary>
    static bool HasOurConstraints(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name, \"notnull\", pk FROM pragma_table_info('preferences');";
        using var reader = command.ExecuteReader();
        bool keyOk = false, kindOk = false;
        while (reader.Read())
        {
            var name = reader.IsDBNull(0) ? "" : reader.GetString(0);
            if (name == "key") keyOk = reader.GetInt64(1) == 1 && reader.GetInt64(2) == 1;
            else if (name == "kind") kindOk = reader.GetInt64(1) == 1;
        }
        return keyOk && kindOk;
    }

    /// <summary>
    /// Gives the table our constraints again. The old table stays in the file under another name,
    /// so rows that cannot be carried over (no key, no kind) are still there to be rescued.
    /// </summary>
    static void Rebuild(SqliteConnection connection, string path)
    {
        var kept = "preferences_set_aside_" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        using var transaction = connection.BeginTransaction();
        using (var command = connection.CreateCommand())
        {
            command.Transaction = transaction;
            command.CommandText =
                $"ALTER TABLE preferences RENAME TO {kept};" +
                "CREATE TABLE preferences (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value);" +
                $"INSERT OR REPLACE INTO preferences (key, kind, value) SELECT key, kind, value FROM {kept} " +
                "WHERE key IS NOT NULL AND kind IS NOT NULL;";
            command.ExecuteNonQuery();
        }
        transaction.Commit();
        Log.Warning($"The preferences table in {path} lacked its key constraints; it was rebuilt and the old table kept as '{kept}'.");
    }

    static Dictionary<string, Entry> Load(SqliteConnection connection, string path, bool quiet = false)
    {
        var values = new Dictionary<string, Entry>(StringComparer.Ordinal);
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, kind, value FROM preferences;";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            // Another tool may have written anything: a row that is not ours reads as absent.
            if (reader.GetValue(0) is not string key || reader.GetValue(1) is not long kind)
            {
                if (!quiet) Log.Warning($"A preference row in {path} has no key or kind and is skipped; it is left in the file.");
                continue;
            }
            var raw = reader.GetValue(2);
            Entry? entry = (kind, raw) switch
            {
                ((long)Kind.Int, long i) => new Entry(Kind.Int, i, 0f, null),
                ((long)Kind.Float, double d) => new Entry(Kind.Float, 0, (float)d, null),
                ((long)Kind.Float, long i) => new Entry(Kind.Float, 0, i, null),
                ((long)Kind.Float, DBNull) => new Entry(Kind.Float, 0, float.NaN, null),
                ((long)Kind.String, string s) => new Entry(Kind.String, 0, 0f, s),
                _ => null,
            };
            if (entry is { } ok) values[key] = ok;
            else if (!quiet) Log.Warning($"Preference {Log.Quote(key)} in {path} has an unknown form and reads as absent; it is left in the file.");
        }
        return values;
    }

    void PrepareCommands(SqliteConnection connection)
    {
        _upsert = connection.CreateCommand();
        _upsert.CommandText = "INSERT INTO preferences (key, kind, value) VALUES ($key, $kind, $value) " +
                              "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value;";
        _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsert.Parameters.Add("$kind", SqliteType.Integer);
        _upsert.Parameters.Add(new SqliteParameter { ParameterName = "$value" });

        _delete = connection.CreateCommand();
        _delete.CommandText = "DELETE FROM preferences WHERE key = $key;";
        _delete.Parameters.Add("$key", SqliteType.Text);

        _deleteAll = connection.CreateCommand();
        _deleteAll.CommandText = "DELETE FROM preferences;";
    }

    void CloseConnection()
    {
        _upsert?.Dispose();
        _delete?.Dispose();
        _deleteAll?.Dispose();
        _upsert = _delete = _deleteAll = null;
        _connection?.Dispose();
        _connection = null;
    }

    static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    static bool IsDamage(SqliteException e) =>
        e is DamagedStoreException || (e.SqliteErrorCode & 0xFF) is SqliteCorrupt or SqliteNotADatabase;

    sealed class DamagedStoreException(string message) : SqliteException(message, SqliteCorrupt);

    sealed class UnwritableStoreException(string message) : SqliteException(message, SqliteCantOpen);
}
