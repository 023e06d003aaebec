using Wavewarden.Content.Data;
using Wavewarden.Platform;

namespace Wavewarden.Content.Bosses;

/// <summary>
/// A beam shown thin along its first line and its reach ringed on the floor, then swept across the
/// hero; walls and props stop it, so cover is the answer as much as distance.
/// </summary>
public sealed record LaserSweep
{
    [InRange(0, 10000)] public required float Damage { get; init; }
    /// <summary>Seconds the thin beam and the ring show before the sweep.</summary>
    [Positive] public required float AimTime { get; init; }
    [Positive] public required float SweepTime { get; init; }
    /// <summary>Degrees swept, centred on the hero.</summary>
    [InRange(10, 360)] public required float SweepAngle { get; init; }
    [Positive] public required float Length { get; init; }
    [Positive] public required float Width { get; init; }
    public required Color Color { get; init; }
}
