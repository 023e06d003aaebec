/*
 * Gives a WardEffect its per-level numbers; the shield boxes, sparks and shapes sit on the effect.
 */
using Wavewarden.Content.Data;

namespace Wavewarden.Content.Skills;

public sealed record WardLevel : SkillLevel
{
    [InRange(1, 12)] public required int Count { get; init; }
    [Positive] public required float Speed { get; init; }
    [Positive] public required float Multiplier { get; init; }
}
