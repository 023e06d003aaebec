using Wavewarden.Content.Data;
using Wavewarden.Content.Effects;

namespace Wavewarden.Content.Skills;

/// <summary>A field round the hero burning what stands in it.</summary>
[Variant("radiation")]
public sealed record RadiationEffect : ActiveEffect<RadiationLevel>
{
    /// <summary>The most enemies one burn reaches.</summary>
    [InRange(1, 1000)] public required int MaxTargets { get; init; }
    /// <summary>The field on the ground, and the ring that swells out to its edge at each burn; both grown to the level's radius.</summary>
    public required ShapeData Floor { get; init; }
    public required ShapeData Pulse { get; init; }
    /// <summary>Seconds the ring takes to reach the edge and fade, and its opacity as it starts.</summary>
    [Positive] public required float PulseTime { get; init; }
    [InRange(0, 1)] public required float PulseOpacity { get; init; }
    /// <summary>The ring's size at the beat, as a share of its full size.</summary>
    [InRange(0, 1)] public required float PulseStart { get; init; }
    public required EmitterData Motes { get; init; }
}
