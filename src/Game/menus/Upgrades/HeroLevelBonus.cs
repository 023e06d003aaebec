using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Menus.Heroes;

namespace Wavewarden.Game.Menus.Upgrades;

/// <summary>What a hero's own levels give it: the amounts of every level-table step it has climbed.</summary>
public static class HeroLevelBonus
{
    /// <summary>The sum over the steps from level 1 to <paramref name="level"/> (none at level 1).</summary>
    public static CharacterStat For(CharacterInfo hero, int level)
    {
        ArgumentNullException.ThrowIfNull(hero);
        var bonus = new CharacterStat();
        for (var step = 1; step < level; step++)
        {
            var data = hero.levelInfo.GetLevelData(step);
            if (data is null) break;
            bonus.characterHealthAmount += data.maxHealth;
            bonus.characterDamageAmount += data.damage;
            bonus.characterCriticalDamageAmount += data.criticalDamage;
            bonus.characterCriticalChance += data.criticalChance;
            bonus.characterMoveSpeed += data.movementSpeed;
            bonus.characterAttackRate += data.attackRate;
        }
        return bonus;
    }
}
