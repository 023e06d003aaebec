using Wavewarden.Platform;

namespace Wavewarden.Game.Persistence;

/// <summary>Per level, the longest the hero has survived, in whole seconds; a new record is announced.</summary>
public static class HighScoreSaver
{
    const string KEY_HIGHSCORE = "KEY_HIGH_SCORE_SAVE";

    /// <summary>The new record, in whole seconds. Outlives scenes: a scene's listener leaves it when destroyed.</summary>
    public static GameEvent<int> OnHighScoreChanged => HighScoreChanged.Value;

    static readonly EngineLocal<GameEvent<int>> HighScoreChanged = new(() => new GameEvent<int>());

    public static int GetSurvivedTime(string levelName) => Prefs.GetInt(KEY_HIGHSCORE + levelName, 0);

    /// <summary>Stores <paramref name="survivedTime"/> only when it beats the stored record; true when it did.</summary>
    public static bool SetSurvivedTime(string levelName, int survivedTime)
    {
        if (GetSurvivedTime(levelName) >= survivedTime) return false;
        Prefs.SetInt(KEY_HIGHSCORE + levelName, survivedTime);
        OnHighScoreChanged.Invoke(survivedTime);
        return true;
    }
}
