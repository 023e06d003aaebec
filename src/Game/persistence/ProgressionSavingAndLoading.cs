using Wavewarden.Platform;

namespace Wavewarden.Game.Persistence;

/// <summary>
/// The per-hero and per-level records, each a JSON string in the preferences store. Nothing is
/// cached: every read goes to the store and every save is written at once, so a crash loses
/// nothing that was saved.
/// </summary>
public static class ProgressionSavingAndLoading
{
    const string KeyProgressionPlayerSavingPrefix = "KEY_PLAYERINFO_";
    const string KeyProgressionLevelSavingPrefix = "KEY_LEVELINFO_";

    public static void SavePlayer(string playerKey, CharacterSavedData? savedData)
    {
        if (savedData is null) return;
        Prefs.SetString(KeyProgressionPlayerSavingPrefix + playerKey, Json.ToJson(savedData));
    }

    /// <summary>A fresh record: level 1 and not bought when nothing is stored; null (with a warning) when the stored text is damaged.</summary>
    public static CharacterSavedData? GetPlayer(string playerKey) =>
        Read(KeyProgressionPlayerSavingPrefix + playerKey, () => new CharacterSavedData { level = 1, isUnlocked = false });

    public static void SaveLevel(string levelKey, LevelSavedData? savedData)
    {
        if (savedData is null) return;
        Prefs.SetString(KeyProgressionLevelSavingPrefix + levelKey, Json.ToJson(savedData));
    }

    /// <summary>A fresh record: locked, not completed, no best time when nothing is stored; null (with a warning) when the stored text is damaged.</summary>
    public static LevelSavedData? GetLevel(string levelKey) => Read(KeyProgressionLevelSavingPrefix + levelKey, () => new LevelSavedData());

    /// <summary>
    /// The level's record to change and save: like <see cref="GetLevel"/>, but a damaged stored
    /// text reads as no record. The text is kept under the key with ".damaged" appended (and
    /// logged), so the sound record saved next does not destroy what may be rescued.
    /// </summary>
    public static LevelSavedData GetLevelForUpdate(string levelKey)
    {
        var key = KeyProgressionLevelSavingPrefix + levelKey;
        var text = Prefs.GetString(key, "");
        if (string.IsNullOrEmpty(text)) return new LevelSavedData();
        if (Json.TryFromJson<LevelSavedData>(text, out var record, out var error) && record is not null) return record;
        Log.Warning($"The saved level record under '{key}' could not be read ({error ?? "the text holds no record"}); " +
                    $"it is kept under '{key}.damaged' and a new record is started: {Log.Quote(text)}");
        Prefs.SetString(key + ".damaged", text);
        return new LevelSavedData();
    }

    static T? Read<T>(string key, Func<T> absent) where T : class
    {
        var text = Prefs.GetString(key, "");
        if (string.IsNullOrEmpty(text)) return absent();
        // A damaged value stays in the store for rescue until the next save of the record replaces it.
        return Json.TryFromJson<T>(text, out var record, out var error) && record is not null
            ? record
            : Warn<T>(key, error ?? "the text holds no record");
    }

    static T? Warn<T>(string key, string error) where T : class
    {
        Log.Warning($"The saved {typeof(T).Name} under '{key}' could not be read: {error}");
        return null;
    }
}
