using Wavewarden.Game.Core.Combat;

namespace Wavewarden.Content.Menu.Data;

/// <summary>Amounts added to a hero's stats, as the upgrade files write them; absent fields are 0.</summary>
public sealed class StatAmounts
{
    public float health;
    public float damage;
    public float criticalDamage;
    public float criticalChance;
    public float attackRate;
    public float moveSpeed;
    public float attackRange;
    public float skillPower;
    public float medKitBoost;

    public CharacterStat ToCharacterStat() => new()
    {
        characterHealthAmount = health,
        characterDamageAmount = damage,
        characterCriticalDamageAmount = criticalDamage,
        characterCriticalChance = criticalChance,
        characterAttackRate = attackRate,
        characterMoveSpeed = moveSpeed,
        characterAttackRange = attackRange,
        characterSkillPower = skillPower,
        characterMedKitBoost = medKitBoost,
    };

    /// <summary>The one stat these amounts raise most, with its amount, for a short label ("+30 health").</summary>
    public (string Stat, float Amount) Main()
    {
        (string, float)[] all =
        [
            ("health", health), ("damage", damage), ("crit damage", criticalDamage), ("crit chance", criticalChance),
            ("fire rate", attackRate), ("speed", moveSpeed), ("range", attackRange), ("skill power", skillPower), ("medkit", medKitBoost),
        ];
        return all.FirstOrDefault(a => a.Item2 != 0f, ("", 0f));
    }

    public bool IsEmpty => Main().Amount == 0f;
}
