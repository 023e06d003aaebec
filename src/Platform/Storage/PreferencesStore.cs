using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Wavewarden.Platform;

/// <summary>
/// The persistent key-value store of int, float and string values. Every write is committed to
/// the SQLite file before the call returns; reads come from an in-memory copy of the table.
/// A damaged file is moved aside and a fresh store started; a folder that cannot be written
/// leaves the store in memory for the session. Either way the game goes on and says so in the log.
/// Main thread only.
/// </summary>
public sealed class PreferencesStore : IDisposable
{
    public const string DefaultFileName = "preferences.db";

    /// <summary>The engine's count of application launches, kept as text ("1" on the first launch).</summary>
    public const string LaunchCountKey = "wavewarden.launch_count";

    // SQLite primary result codes that mean the file is not a usable database.
    const int SqliteCorrupt = 11;
    const int SqliteNotADatabase = 26;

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
        if (_connection is null) return;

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
    }

    void Connect(bool loadValues)
    {
        var path = FilePath!;
        for (var attempt = 0; attempt < 2; attempt++)
        {
            SqliteConnection? connection = null;
            try
            {
                connection = OpenConnection(path, SqliteOpenMode.ReadWriteCreate);
                EnsureSchema(connection);
                if (loadValues)
                {
                    var loaded = Load(connection, path);
                    foreach (var (key, value) in loaded) _values[key] = value;
                }
                _connection = connection;
                PrepareCommands(connection);
                return;
            }
            catch (SqliteException e) when (IsDamage(e))
            {
                connection?.Dispose();
                if (attempt > 0 || !MoveDamagedFileAside(e.Message)) break;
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

    static void EnsureSchema(SqliteConnection connection)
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
    }

    static Dictionary<string, Entry> Load(SqliteConnection connection, string path)
    {
        var values = new Dictionary<string, Entry>(StringComparer.Ordinal);
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, kind, value FROM preferences;";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            var kind = reader.GetInt64(1);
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
            else Log.Warning($"Preference '{key}' in {path} has an unknown form and reads as absent; it is left in the file.");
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
}
