using System.Numerics;
using Wavewarden.Content.Data;
using Wavewarden.Content.Effects;

namespace Wavewarden.Content.Skills;

/// <summary>Shields circling the hero, stopping enemy shots.</summary>
[Variant("ward")]
public sealed record WardEffect : ActiveEffect<WardLevel>
{
    [Positive] public required float Radius { get; init; }
    public required FollowData Follow { get; init; }
    /// <summary>The box that stops shots, and the one that hurts the enemies it sweeps through.</summary>
    public required Vector3 ShieldBox { get; init; }
    public required Vector3 EdgeBox { get; init; }
    /// <summary>The "impact" sparks where it stops a shot: how many, how fast.</summary>
    [InRange(1, 1000)] public required int Sparks { get; init; }
    [Positive] public required float SparkSpeed { get; init; }
    public required ShapeData Pane { get; init; }
    public required ShapeData Glow { get; init; }
    public required ShapeData Rim { get; init; }
}
