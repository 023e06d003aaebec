using System.Numerics;
using Wavewarden.Content.Data;
using Wavewarden.Content.Effects;

namespace Wavewarden.Content.Skills;

/// <summary>A drone over the hero's shoulder firing homing missiles.</summary>
[Variant("drone")]
public sealed record DroneEffect : ActiveEffect<DroneLevel>
{
    [Positive] public required float Range { get; init; }
    [Positive] public required float MissileSpeed { get; init; }
    [Positive] public required float BlastRadius { get; init; }
    /// <summary>Seconds between the missiles of one volley, and before its first volley.</summary>
    [InRange(0, 10)] public required float VolleyGap { get; init; }
    [InRange(0, 30)] public required float FirstUse { get; init; }
    public required FollowData Follow { get; init; }
    public required SkillAimData Aim { get; init; }
    /// <summary>Where its missiles leave the drone, in turn: a level fires from as many as it has missiles.</summary>
    [NonEmpty] public required IReadOnlyList<Vector3> Pods { get; init; }
    public required HoverData Hover { get; init; }
    public required ShapeData Hull { get; init; }
    public required ShapeData Eye { get; init; }
    public required RotorData Rotor { get; init; }
    public required MissileData Missile { get; init; }
}
