using Wavewarden.Platform;

namespace Wavewarden.Game.SceneFlow;

/// <summary>The persistent scene-flow manager, as a level run needs it.</summary>
public interface ILevelFlow
{
    /// <summary>Key of the level's saved records.</summary>
    string CurrentLevelIdentifier { get; }
}

/// <summary>Where the persistent scene-flow manager registers itself when it becomes the instance.</summary>
public static class LevelFlow
{
    static ILevelFlow? _instance;

    public static ILevelFlow? Instance
    {
        get => _instance is Component component && !component.IsAlive() ? null : _instance;
        set => _instance = value;
    }

    internal static void ResetForTests() => _instance = null;
}
