/*
 * Names the passive effect "maxHealth", whose per-level numbers come from PassiveEffect.
 */
using Wavewarden.Content.Data;

namespace Wavewarden.Content.Skills;

[Variant("maxHealth")]
public sealed record MaxHealthEffect : PassiveEffect;
