using Wavewarden.Content.Data;

namespace Wavewarden.Content.Skills;

/// <summary>Each level names the critical hit's new bonus ("total" in its text is the whole hit, 1 + the bonus).</summary>
[Variant("criticalDamage")]
public sealed record CriticalDamageEffect : PassiveEffect
{
    public override IReadOnlyDictionary<string, float> Values(int level) =>
        new Dictionary<string, float> { ["value"] = Levels[level], ["total"] = 1f + Levels[level] };
}
