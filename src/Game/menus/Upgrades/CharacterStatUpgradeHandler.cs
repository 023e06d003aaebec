using Wavewarden.Game.Core.Combat;
using Wavewarden.Platform;

namespace Wavewarden.Game.Menus.Upgrades;

/// <summary>On the hero: adds the ladder's totals to the hero's own sheet as it is enabled, before anything reads the sheet.</summary>
public sealed class CharacterStatUpgradeHandler : Component
{
    /// <summary>Once per hero: a hero disabled and enabled again must not gain the amounts twice.</summary>
    [NonCloned] bool _applied;

    protected override void OnEnable()
    {
        if (_applied) return;
        var sheet = GetComponent<CharacterStatHolder>();
        var totals = RunUpgrades.Current?.Ladder ?? CharacterLevelSaveSystem.characterLevelSaveSystemInstance?.characterStatUpgradeHandler;
        if (sheet is null || totals is null) return;
        _applied = true;
        CharacterStatSum.AddCombat(sheet.characterStat, totals);
    }
}
