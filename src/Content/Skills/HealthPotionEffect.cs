/*
 * Its level values become HealthPotionSkill's healthToIncrease, set in HeroSkills.
 */
using Wavewarden.Content.Data;

namespace Wavewarden.Content.Skills;

[Variant("healthPotion")]
public sealed record HealthPotionEffect : PassiveEffect;
