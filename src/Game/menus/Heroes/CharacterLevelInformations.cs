using Wavewarden.Platform;

namespace Wavewarden.Game.Menus.Heroes;

/// <summary>A hero's level table: entry n prices the step from level n to n + 1.</summary>
[SharedAsset]
public sealed class CharacterLevelInformations
{
    public List<LevelUpData> levelData = new();

    public int GetMaxLevel() => levelData.Count;

    /// <summary>The entry of a 1-based level; null past the table or below 1.</summary>
    public LevelUpData? GetLevelData(int levelIndex) =>
        levelIndex >= 1 && levelIndex <= levelData.Count ? levelData[levelIndex - 1] : null;
}
