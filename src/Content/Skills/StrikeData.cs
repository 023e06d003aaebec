using Wavewarden.Content.Data;
using Wavewarden.Content.Effects;

namespace Wavewarden.Content.Skills;

/// <summary>One lightning strike: the sphere it hurts, how long it stays, the sparks where it lands and its shapes.</summary>
public sealed record StrikeData
{
    [Positive] public required float Radius { get; init; }
    /// <summary>Height of the sphere's centre above the ground.</summary>
    [InRange(0, 10)] public required float Height { get; init; }
    /// <summary>What a strike on empty ground deals before any strike of the run has found an enemy.</summary>
    [InRange(0, 10000)] public required float GroundDamage { get; init; }
    [Positive] public required float Lifetime { get; init; }
    /// <summary>The "impact" sparks where it lands: how many, how fast.</summary>
    [InRange(1, 1000)] public required int Sparks { get; init; }
    [Positive] public required float SparkSpeed { get; init; }
    [NonEmpty] public required IReadOnlyList<ShapeData> Shapes { get; init; }
}
