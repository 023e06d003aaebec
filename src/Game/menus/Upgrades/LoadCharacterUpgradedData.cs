using Wavewarden.Game.Core.Combat;
using Wavewarden.Platform;

namespace Wavewarden.Game.Menus.Upgrades;

/// <summary>On the hero: adds the stat-skill tree's totals to the hero's own sheet as it is enabled.</summary>
public sealed class LoadCharacterUpgradedData : Component
{
    public CharacterStatAsset? characterStatAsset;

    /// <summary>Once per hero: a hero disabled and enabled again must not gain the amounts twice.</summary>
    [NonCloned] bool _applied;

    protected override void OnEnable()
    {
        if (_applied) return;
        var sheet = GetComponent<CharacterStatHolder>();
        var totals = RunUpgrades.Current?.Tree ?? characterStatAsset?.CharacterStatInstance();
        if (sheet is null || totals is null) return;
        _applied = true;
        CharacterStatSum.Add(sheet.characterStat, totals);
    }
}
