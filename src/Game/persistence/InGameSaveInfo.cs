namespace Wavewarden.Game.Persistence;

/// <summary>The snapshot of a run taken as a wave starts. Member order is the stored JSON's order: keep it.</summary>
[Serializable]
public sealed class InGameSaveInfo
{
    public string characterInfoIdentifier = "";
    public SavedPosition pos = new();
    public float xp;
    public float health;
    public uint coin;
    public uint waveCount;
    public float time;
    public List<string> skillIds = new();
    public List<int> skillLevel = new();
    public int totalKills;
    public string levelName = "";
    /// <summary>
    /// The hero's level, cleared waves included. Appended last so older snapshots still read: without
    /// it a resumed hero would fall back to the level its XP alone gives and never be offered skills again.
    /// </summary>
    public int heroLevel;
}
