using Wavewarden.Game.Core.Combat;
using Wavewarden.Platform;

namespace Wavewarden.Game.Menus.Upgrades;

/// <summary>A shared stat sheet: the stat-skill tree's totals, rebuilt from the bought nodes.</summary>
[SharedAsset]
public sealed class CharacterStatAsset
{
    public CharacterStat characterStat = new();

    public CharacterStat CharacterStatInstance() => characterStat;

    /// <summary>Every numeric field to 0, skill power and the medkit boost included, so a rebuild never counts a node twice.</summary>
    public void ClearAll() => CharacterStatSum.Clear(characterStat);
}
