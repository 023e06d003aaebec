/*
 * Holds the numbers that vary by level of a StormEffect; the cloud and first-use delay sit on the
 * effect.
 */
using Wavewarden.Content.Data;

namespace Wavewarden.Content.Skills;

public sealed record StormLevel : SkillLevel
{
    [InRange(1, 20)] public required int Strikes { get; init; }
    [Positive] public required float CoolDown { get; init; }
    [Positive] public required float Multiplier { get; init; }
    [Positive] public required float Radius { get; init; }
}
