using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Menus.Flow;
using Wavewarden.Game.Persistence;
using Wavewarden.Game.Run;
using Wavewarden.Game.Run.Seams;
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

/// <summary>A level's saved progress as the run writes it: the flow manager naming the level, and the stored records.</summary>
public static class SavedProgress
{
    /// <summary>The persistent flow manager, with the level chosen.</summary>
    public static FlowManager Flow(string level) =>
        Entity.Create("Flow manager").AddComponent<FlowManager>(f => f.currentLevelIdentifier = level);

    public static void StoreLevel(string level, LevelSavedData record) => ProgressionSavingAndLoading.SaveLevel(level, record);

    public static LevelSavedData Level(string level) => ProgressionSavingAndLoading.GetLevel(level)!;

    /// <summary>The stored text of the level's record, to see whether it was written.</summary>
    public static string Raw(string level) => Prefs.GetString("KEY_LEVELINFO_" + level);

    public static void Damage(string level) => Prefs.SetString("KEY_LEVELINFO_" + level, "{\"isUnlocked\": tru");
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
