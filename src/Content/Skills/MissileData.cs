using Wavewarden.Content.Data;
using Wavewarden.Content.Effects;

namespace Wavewarden.Content.Skills;

/// <summary>A drone's homing missile: its size, how it turns onto its target, how long it seeks, its blast effect's size and its look.</summary>
public sealed record MissileData
{
    [Positive] public required float Radius { get; init; }
    /// <summary>How quickly it turns towards its target, and how that grip tightens as it flies.</summary>
    [Positive] public required float Turn { get; init; }
    [InRange(0, 10)] public required float Tighten { get; init; }
    /// <summary>Seconds before a missile that found nothing blows up by itself.</summary>
    [Positive] public required float Lifetime { get; init; }
    /// <summary>The radius the "explosion" effect is drawn at (its damage reaches the effect's blastRadius).</summary>
    [Positive] public required float BlastLook { get; init; }
    public required ShapeData Shell { get; init; }
    public required TrailData Trail { get; init; }
}
