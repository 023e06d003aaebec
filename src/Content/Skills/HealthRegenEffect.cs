using Wavewarden.Content.Data;

namespace Wavewarden.Content.Skills;

/// <summary>Below the level's share of health, the hero heals "heal" (its heal per share) every second.</summary>
[Variant("healthRegen")]
public sealed record HealthRegenEffect : PassiveEffect
{
    [Positive] public required float HealPerShare { get; init; }
    /// <summary>Seconds between heals.</summary>
    [Positive] public required float Interval { get; init; }

    public int HealAt(int level) => Platform.Mathf.RoundToInt(HealPerShare * Levels[level]);

    public override IReadOnlyDictionary<string, float> Values(int level) =>
        new Dictionary<string, float> { ["value"] = Levels[level], ["heal"] = HealAt(level) };
}
