using Wavewarden.Content.Data;

namespace Wavewarden.Content.Skills;

// Damage is a share of the hero's skill power ("multiplier" and its kin).

public sealed record DroneLevel : SkillLevel
{
    [InRange(1, 20)] public required int Missiles { get; init; }
    [Positive] public required float CoolDown { get; init; }
    [Positive] public required float Contact { get; init; }
    [Positive] public required float Blast { get; init; }
}
