using System.Numerics;
using Wavewarden.Content.Data;
using Wavewarden.Content.Effects;

namespace Wavewarden.Content.Skills;

/// <summary>An orb beside the hero firing volleys at its target.</summary>
[Variant("arcaneOrb")]
public sealed record ArcaneOrbEffect : ActiveEffect<OrbLevel>
{
    [Positive] public required float Range { get; init; }
    [Positive] public required float ShotSpeed { get; init; }
    /// <summary>Seconds between the volleys of one use, and before its first use.</summary>
    [InRange(0, 10)] public required float VolleyGap { get; init; }
    [InRange(0, 30)] public required float FirstUse { get; init; }
    public required FollowData Follow { get; init; }
    public required SkillAimData Aim { get; init; }
    /// <summary>Where its shots leave the orb: a level fires from as many as it has points.</summary>
    [NonEmpty] public required IReadOnlyList<Vector3> Tips { get; init; }
    public required HoverData Hover { get; init; }
    public required ShapeData Core { get; init; }
    public required ShapeData Halo { get; init; }
    public required EmitterData Motes { get; init; }
    public required OrbShotData Shot { get; init; }
}
