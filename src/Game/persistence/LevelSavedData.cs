namespace Wavewarden.Game.Persistence;

/// <summary>The saved record of one level. Member order is the stored JSON's order: keep it.</summary>
[Serializable]
public sealed class LevelSavedData
{
    public bool isUnlocked;
    public bool isCompleted;
    /// <summary>Shortest completion time on the level clock; +infinity until the first completion. Only ever lowered.</summary>
    public float bestTime = float.PositiveInfinity;
}
