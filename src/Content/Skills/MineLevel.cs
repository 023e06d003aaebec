/*
 * Carries one mine level's numbers; Range also scales the reach ring and blast look in
 * MinesEffect.
 */
using Wavewarden.Content.Data;

namespace Wavewarden.Content.Skills;

public sealed record MineLevel : SkillLevel
{
    [Positive] public required float CoolDown { get; init; }
    [Positive] public required float Multiplier { get; init; }
    [Positive] public required float Range { get; init; }
}
