/*
 * Names the passive effect "moveSpeed", whose per-level numbers come from PassiveEffect.
 */
using Wavewarden.Content.Data;

namespace Wavewarden.Content.Skills;

[Variant("moveSpeed")]
public sealed record MoveSpeedEffect : PassiveEffect;
