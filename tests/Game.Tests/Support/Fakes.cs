using Wavewarden.Game.Combat;
using Wavewarden.Game.Run;
using Wavewarden.Game.SaveLoad;
using Wavewarden.Game.SceneFlow;
using Wavewarden.Platform;

namespace Wavewarden.Game.Tests.Support;

public sealed class FakeAgent : Component, INavigationAgent
{
    public float Speed { get; set; } = -1f;
}

public sealed class FakeView : IView
{
    public int Shown;
    public float ShownAt = -1f;

    public void Show()
    {
        Shown++;
        ShownAt = Time.GameTime;
    }
}

public sealed class FakeFlow(string level) : ILevelFlow
{
    public string CurrentLevelIdentifier { get; } = level;
}

/// <summary>An in-memory progress store that can also hold an unreadable record.</summary>
public sealed class FakeProgressStore : IProgressStore
{
    public readonly Dictionary<string, LevelSavedData> Levels = new();
    public readonly Dictionary<string, int> Ints = new();
    public readonly HashSet<string> Corrupt = new();
    public int Saves;

    public LevelSavedData? GetLevel(string levelKey)
    {
        if (Corrupt.Contains(levelKey)) return null;
        if (!Levels.TryGetValue(levelKey, out var stored)) return new LevelSavedData();
        return new LevelSavedData { isUnlocked = stored.isUnlocked, isCompleted = stored.isCompleted, bestTime = stored.bestTime };
    }

    public void SaveLevel(string levelKey, LevelSavedData savedData)
    {
        Saves++;
        Levels[levelKey] = savedData;
    }

    public void SetInt(string key, int value) => Ints[key] = value;
}

public sealed class RecordingTimeListener : ITimeListener
{
    public readonly List<float> Fired = new();
    public Action<float>? OnFire;

    public void TimeTrigger(float time)
    {
        Fired.Add(time);
        OnFire?.Invoke(time);
    }
}
