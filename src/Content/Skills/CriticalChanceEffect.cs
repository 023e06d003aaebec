/*
 * Its level values become the criticalChance of SkillCriticalChance in HeroSkills.
 */
using Wavewarden.Content.Data;

namespace Wavewarden.Content.Skills;

[Variant("criticalChance")]
public sealed record CriticalChanceEffect : PassiveEffect;
