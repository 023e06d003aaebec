/*
 * Its level values become SkillDodge's chance, set in HeroSkills.
 */
using Wavewarden.Content.Data;

namespace Wavewarden.Content.Skills;

[Variant("dodge")]
public sealed record DodgeEffect : PassiveEffect;
