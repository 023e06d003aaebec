using Wavewarden.Content.Data;

namespace Wavewarden.Content.Skills;

/// <summary>A drone over the hero's shoulder firing homing missiles.</summary>
[Variant("drone")]
public sealed record DroneEffect : ActiveEffect<DroneLevel>
{
    [Positive] public float Range { get; init; } = 9f;
    [Positive] public float MissileSpeed { get; init; } = 12f;
    [Positive] public float BlastRadius { get; init; } = 1.7f;
}
