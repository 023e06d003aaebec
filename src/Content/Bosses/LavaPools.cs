using Wavewarden.Content.Data;
using Wavewarden.Platform;

namespace Wavewarden.Content.Bosses;

/// <summary>Pools of lava left on the floor: they burn whoever stands in them, then shrink away.</summary>
public sealed record LavaPools
{
    /// <summary>Damage every half second to whoever stands in one.</summary>
    [InRange(0, 10000)] public required float Damage { get; init; }
    [Positive] public required float Radius { get; init; }
    /// <summary>Seconds a pool burns before it shrinks away.</summary>
    [Positive] public required float Life { get; init; }
    /// <summary>Most pools alive at once: the gate spills no more while they burn.</summary>
    [InRange(1, 20)] public int Max { get; init; } = 2;
    public required Color Color { get; init; }
    public required Color Glow { get; init; }
}
