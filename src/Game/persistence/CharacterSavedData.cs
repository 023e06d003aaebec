namespace Wavewarden.Game.Persistence;

/// <summary>The saved record of one hero. Member order is the stored JSON's order: keep it.</summary>
[Serializable]
public sealed class CharacterSavedData
{
    /// <summary>The hero's level, 1-based; a record read for a hero with nothing stored has 1.</summary>
    public int level;
    public bool isUnlocked;
}
