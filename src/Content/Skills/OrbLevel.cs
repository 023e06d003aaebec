/*
 * Carries one arcane orb level's numbers; SkillKind rejects a level whose Points exceed the orb's
 * count of tips.
 */
using Wavewarden.Content.Data;

namespace Wavewarden.Content.Skills;

public sealed record OrbLevel : SkillLevel
{
    [InRange(1, 20)] public required int Points { get; init; }
    [InRange(1, 20)] public required int Volleys { get; init; }
    [Positive] public required float CoolDown { get; init; }
    [Positive] public required float Multiplier { get; init; }
}
