using Wavewarden.Content.Data;
using Wavewarden.Platform;

namespace Wavewarden.Content.Bosses;

/// <summary>Rocks falling on warning circles: the first on the hero, the rest scattered around it.</summary>
public sealed record MeteorRain
{
    [InRange(1, 50)] public required int Count { get; init; }
    [Positive] public required float Radius { get; init; }
    [InRange(0, 10000)] public required float Damage { get; init; }
    /// <summary>Seconds the circles show before the rocks start to fall.</summary>
    [Positive] public required float Warning { get; init; }
    /// <summary>Seconds of the fall (each rock takes up to half as long again).</summary>
    [Positive] public required float Fall { get; init; }
    /// <summary>How far from their centre the rocks land.</summary>
    [Positive] public required float Spread { get; init; }
    public required Color Color { get; init; }
    public required Color Glow { get; init; }
}
