namespace Wavewarden.Platform;

/// <summary>
/// The preferences store for game code: ints, floats and strings under string keys, saved at
/// once. Reads return the default when the key is absent or holds another type.
/// </summary>
public static class Prefs
{
    static PreferencesStore? _detached;

    /// <summary>The running engine's store (an unsaved one, with a warning, when there is none).</summary>
    public static PreferencesStore Store
    {
        get
        {
            if (Engine.HasCurrent)
            {
                var engine = Engine.Current;
                var store = engine.GetService<PreferencesStore>();
                if (store is not null) return store;
                Log.Warning("The engine has no preferences store; an unsaved one is used.");
                store = PreferencesStore.InMemory();
                engine.SetService(store);
                return store;
            }
            if (_detached is null)
            {
                Log.Warning("No engine is running; preferences are kept in memory and not saved.");
                _detached = PreferencesStore.InMemory();
            }
            return _detached;
        }
    }

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetString(string key, string? value) => Store.SetString(key, value);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Changes made until the returned batch is disposed reach the file in one commit: all or none.</summary>
    public static IDisposable Batch() => Store.Batch();

    /// <summary>How many times the application has been launched, as text: "1" on the first launch.</summary>
    public static string LaunchCount => Store.GetString(PreferencesStore.LaunchCountKey, "");
}
