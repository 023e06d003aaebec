using Wavewarden.Content.Data;

namespace Wavewarden.Content.Enemies;

/// <summary>Runs at the hero, stops, and lights a closing ring; when the wind-up ends it blows up, itself included.</summary>
[Variant("bomber")]
public sealed record BomberPattern : CyclePattern
{
    [Positive] public required float AttackDistance { get; init; }
    [InRange(0, 10)] public required float WindUp { get; init; }
    [Positive] public required float BlastRadius { get; init; }
    /// <summary>Seconds from the blast to the end of its attack (it is gone by then).</summary>
    [InRange(0, 10)] public required float BlastTime { get; init; }
    /// <summary>How see-through the closing ring is, and the share of its size it starts from.</summary>
    [InRange(0, 1)] public required float RingOpacity { get; init; }
    [InRange(0, 1)] public required float RingStart { get; init; }
    /// <summary>Seconds the camera shakes at the blast.</summary>
    [InRange(0, 5)] public required float Shake { get; init; }
}
