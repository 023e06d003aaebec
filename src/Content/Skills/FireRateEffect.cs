/*
 * Its level values become the fireRate of SkillFireRate in HeroSkills.
 */
using Wavewarden.Content.Data;

namespace Wavewarden.Content.Skills;

[Variant("fireRate")]
public sealed record FireRateEffect : PassiveEffect;
