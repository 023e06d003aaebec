/*
 * Carries one radiation level's numbers; the effect's floor and pulse shapes are grown to Radius.
 */
using Wavewarden.Content.Data;

namespace Wavewarden.Content.Skills;

public sealed record RadiationLevel : SkillLevel
{
    [Positive] public required float Radius { get; init; }
    [Positive] public required float Multiplier { get; init; }
    [Positive] public required float Wait { get; init; }
}
