using System.Numerics;
using Wavewarden.Content.Data;
using Wavewarden.Content.Effects;

namespace Wavewarden.Content.Skills;

/// <summary>Blades circling the hero.</summary>
[Variant("blades")]
public sealed record BladesEffect : ActiveEffect<BladeLevel>
{
    public required FollowData Follow { get; init; }
    /// <summary>The box a blade hurts with (x across, y up, z along the blade).</summary>
    public required Vector3 Hitbox { get; init; }
    public required ShapeData Edge { get; init; }
    public required ShapeData Hilt { get; init; }
    public required TrailData Trail { get; init; }
}
