using Wavewarden.Content.Data;

namespace Wavewarden.Content.Skills;

[Variant("fireRate")]
public sealed record FireRateEffect : PassiveEffect;

[Variant("criticalChance")]
public sealed record CriticalChanceEffect : PassiveEffect;

/// <summary>Each level names the critical hit's new bonus ("total" in its text is the whole hit, 1 + the bonus).</summary>
[Variant("criticalDamage")]
public sealed record CriticalDamageEffect : PassiveEffect
{
    public override IReadOnlyDictionary<string, float> Values(int level) =>
        new Dictionary<string, float> { ["value"] = Levels[level], ["total"] = 1f + Levels[level] };
}

[Variant("maxHealth")]
public sealed record MaxHealthEffect : PassiveEffect;

/// <summary>Below the level's share of health, the hero heals "heal" (its heal per share) every second.</summary>
[Variant("healthRegen")]
public sealed record HealthRegenEffect : PassiveEffect
{
    [Positive] public required float HealPerShare { get; init; }
    [Positive] public float Interval { get; init; } = 1f;

    public int HealAt(int level) => Platform.Mathf.RoundToInt(HealPerShare * Levels[level]);

    public override IReadOnlyDictionary<string, float> Values(int level) =>
        new Dictionary<string, float> { ["value"] = Levels[level], ["heal"] = HealAt(level) };
}

[Variant("healthPotion")]
public sealed record HealthPotionEffect : PassiveEffect;

[Variant("dodge")]
public sealed record DodgeEffect : PassiveEffect;

[Variant("moveSpeed")]
public sealed record MoveSpeedEffect : PassiveEffect;
