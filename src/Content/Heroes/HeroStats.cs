using Wavewarden.Content.Data;
using Wavewarden.Game.Core.Combat;

namespace Wavewarden.Content.Heroes;

/// <summary>A hero's base stat sheet; upgrades are added onto it in every level.</summary>
public sealed record HeroStats
{
    [Positive] public required float Health { get; init; }
    [Positive] public required float Damage { get; init; }
    /// <summary>Chance of a critical hit, 0–1.</summary>
    [InRange(0, 1)] public float CriticalChance { get; init; }
    /// <summary>What a critical hit adds, as a share of the damage (1 doubles it).</summary>
    [InRange(0, 20)] public float CriticalDamage { get; init; }
    /// <summary>Shots per second.</summary>
    [Positive] public required float AttackRate { get; init; }
    [Positive] public required float MoveSpeed { get; init; }
    [Positive] public required float AttackRange { get; init; }
    /// <summary>What active skills scale their damage with.</summary>
    [InRange(0, 1000)] public float SkillPower { get; init; }
    /// <summary>Extra health a medkit gives.</summary>
    [InRange(0, 10000)] public float MedKitBoost { get; init; }

    public CharacterStat ToSheet(string name) => new()
    {
        characterName = name,
        characterHealthAmount = Health,
        characterDamageAmount = Damage,
        characterCriticalChance = CriticalChance,
        characterCriticalDamageAmount = CriticalDamage,
        characterAttackRate = AttackRate,
        characterMoveSpeed = MoveSpeed,
        characterAttackRange = AttackRange,
        characterSkillPower = SkillPower,
        characterMedKitBoost = MedKitBoost,
    };
}
