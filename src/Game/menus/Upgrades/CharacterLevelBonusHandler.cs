using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Menus.Heroes;
using Wavewarden.Game.Persistence;
using Wavewarden.Platform;

namespace Wavewarden.Game.Menus.Upgrades;

/// <summary>On the hero: adds what its bought levels give it to its own sheet as it is enabled.</summary>
public sealed class CharacterLevelBonusHandler : Component
{
    public CharacterInfo? characterInfo;

    /// <summary>Once per hero: a hero disabled and enabled again must not gain the amounts twice.</summary>
    [NonCloned] bool _applied;

    protected override void OnEnable()
    {
        if (_applied) return;
        var sheet = GetComponent<CharacterStatHolder>();
        if (sheet is null || characterInfo is null) return;
        var level = RunUpgrades.Current?.HeroLevel ?? ProgressionSavingAndLoading.GetPlayer(characterInfo.identifier)?.level ?? 1;
        _applied = true;
        CharacterStatSum.Add(sheet.characterStat, HeroLevelBonus.For(characterInfo, level));
    }
}
