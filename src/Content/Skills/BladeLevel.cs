/*
 * One level of the circling blades: ActiveSkills passes Multiplier to the blade and the rest to
 * its SkillRevolver.
 */
using Wavewarden.Content.Data;

namespace Wavewarden.Content.Skills;

public sealed record BladeLevel : SkillLevel
{
    [InRange(1, 12)] public required int Count { get; init; }
    /// <summary>Degrees a second.</summary>
    [Positive] public required float Speed { get; init; }
    [Positive] public required float Multiplier { get; init; }
    [Positive] public required float Radius { get; init; }
}
