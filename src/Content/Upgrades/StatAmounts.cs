using Wavewarden.Game.Core.Combat;

namespace Wavewarden.Content.Upgrades;

/// <summary>Amounts an upgrade adds to a hero's stats; absent fields are 0.</summary>
public sealed record StatAmounts
{
    public float Health { get; init; }
    public float Damage { get; init; }
    public float CriticalDamage { get; init; }
    public float CriticalChance { get; init; }
    public float AttackRate { get; init; }
    public float MoveSpeed { get; init; }
    public float AttackRange { get; init; }
    public float SkillPower { get; init; }
    public float MedKitBoost { get; init; }

    public CharacterStat ToCharacterStat() => new()
    {
        characterHealthAmount = Health,
        characterDamageAmount = Damage,
        characterCriticalDamageAmount = CriticalDamage,
        characterCriticalChance = CriticalChance,
        characterAttackRate = AttackRate,
        characterMoveSpeed = MoveSpeed,
        characterAttackRange = AttackRange,
        characterSkillPower = SkillPower,
        characterMedKitBoost = MedKitBoost,
    };

    /// <summary>The first stat these amounts raise, with its amount, for a short label ("+30 health").</summary>
    public (string Stat, float Amount) Main()
    {
        (string, float)[] all =
        [
            ("health", Health), ("damage", Damage), ("crit damage", CriticalDamage), ("crit chance", CriticalChance),
            ("fire rate", AttackRate), ("speed", MoveSpeed), ("range", AttackRange), ("skill power", SkillPower), ("medkit", MedKitBoost),
        ];
        return all.FirstOrDefault(a => a.Item2 != 0f, ("", 0f));
    }

    public bool IsEmpty => Main().Amount == 0f;

    /// <summary>The main stat as a player reads it: fractions as percents ("3", "% crit chance"), others as they are ("30", " health").</summary>
    public (float Amount, string Unit) Shown()
    {
        var (stat, amount) = Main();
        return stat is "crit chance" or "crit damage" ? (MathF.Round(amount * 100f, 1), "% " + stat) : (amount, " " + stat);
    }
}
