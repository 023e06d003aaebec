using Wavewarden.Game.Core.Combat;

namespace Wavewarden.Game.Menus.Upgrades;

/// <summary>Adds stat sheets field by field: upgrades are amounts on top of a hero's own sheet.</summary>
public static class CharacterStatSum
{
    /// <summary>Adds the nine numeric fields of <paramref name="amounts"/> to <paramref name="target"/>; returns the target.</summary>
    public static CharacterStat Add(CharacterStat target, CharacterStat? amounts)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (amounts is null) return target;
        AddCombat(target, amounts);
        target.characterSkillPower += amounts.characterSkillPower;
        target.characterMedKitBoost += amounts.characterMedKitBoost;
        return target;
    }

    /// <summary>The seven fields the ladder buys: everything but skill power and the medkit boost.</summary>
    public static void AddCombat(CharacterStat target, CharacterStat amounts)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(amounts);
        target.characterHealthAmount += amounts.characterHealthAmount;
        target.characterDamageAmount += amounts.characterDamageAmount;
        target.characterCriticalDamageAmount += amounts.characterCriticalDamageAmount;
        target.characterCriticalChance += amounts.characterCriticalChance;
        target.characterAttackRate += amounts.characterAttackRate;
        target.characterMoveSpeed += amounts.characterMoveSpeed;
        target.characterAttackRange += amounts.characterAttackRange;
    }

    public static CharacterStat Copy(CharacterStat source)
    {
        ArgumentNullException.ThrowIfNull(source);
        return Add(new CharacterStat { characterName = source.characterName }, source);
    }

    /// <summary>All nine numeric fields back to 0.</summary>
    public static void Clear(CharacterStat target)
    {
        ArgumentNullException.ThrowIfNull(target);
        target.characterHealthAmount = 0f;
        target.characterDamageAmount = 0f;
        target.characterCriticalDamageAmount = 0f;
        target.characterCriticalChance = 0f;
        target.characterAttackRate = 0f;
        target.characterMoveSpeed = 0f;
        target.characterAttackRange = 0f;
        target.characterSkillPower = 0f;
        target.characterMedKitBoost = 0f;
    }
}
