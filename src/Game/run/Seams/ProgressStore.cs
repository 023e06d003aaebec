namespace Wavewarden.Game.SaveLoad;

/// <summary>The saved record of one level.</summary>
[Serializable]
public sealed class LevelSavedData
{
    public bool isUnlocked;
    public bool isCompleted;
    /// <summary>Shortest completion time on the level clock; +infinity until the first completion.</summary>
    public float bestTime = float.PositiveInfinity;
}

/// <summary>The stored progress a finished level writes: its record and the next level to preselect.</summary>
public interface IProgressStore
{
    /// <summary>A fresh record (a default one when nothing is stored), or null when the stored text is unreadable.</summary>
    LevelSavedData? GetLevel(string levelKey);

    void SaveLevel(string levelKey, LevelSavedData savedData);

    void SetInt(string key, int value);
}

public static class ProgressStore
{
    public static IProgressStore? Current { get; set; }

    internal static void ResetForTests() => Current = null;
}
