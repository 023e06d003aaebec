using Wavewarden.Platform;

namespace Wavewarden.Game.SaveLoad;

/// <summary>Per level, the longest the hero has survived, in whole seconds; a new record is announced.</summary>
public static class HighScoreSaver
{
    const string KEY_HIGHSCORE = "KEY_HIGH_SCORE_SAVE";

    /// <summary>The new record, in whole seconds. Outlives scenes: a scene's listener leaves it when destroyed.</summary>
    public static readonly GameEvent<int> OnHighScoreChanged = new();

    public static int GetSurvivedTime(string levelName) => Prefs.GetInt(KEY_HIGHSCORE + levelName, 0);

    /// <summary>Stores <paramref name="survivedTime"/> only when it beats the stored record; true when it did.</summary>
    public static bool SetSurvivedTime(string levelName, int survivedTime)
    {
        if (GetSurvivedTime(levelName) >= survivedTime) return false;
        Prefs.SetInt(KEY_HIGHSCORE + levelName, survivedTime);
        OnHighScoreChanged.Invoke(survivedTime);
        return true;
    }

    internal static void ResetForTests() => OnHighScoreChanged.RemoveAllListeners();
}

/// <summary>The settings screen's switches: sound effects, music, vibration. Only a stored 1 is on; nothing stored is on.</summary>
public static class SettingData
{
    const string SoundKey = "SoundStatus";
    const string MusicKey = "MusicStatus";
    const string VibrationKey = "VibrationStatus";

    public static bool GetSoundStatus() => Prefs.GetInt(SoundKey, 1) == 1;
    public static bool GetMusicStatus() => Prefs.GetInt(MusicKey, 1) == 1;
    public static bool GetVibrationStatus() => Prefs.GetInt(VibrationKey, 1) == 1;
    public static void SetSoundStatus(bool status) => Prefs.SetInt(SoundKey, status ? 1 : 0);
    public static void SetMusicStatus(bool status) => Prefs.SetInt(MusicKey, status ? 1 : 0);
    public static void SetVibrationStatus(bool status) => Prefs.SetInt(VibrationKey, status ? 1 : 0);
}
