using Wavewarden.Content.Data;
using Wavewarden.Platform;

namespace Wavewarden.Content.Effects;

/// <summary>A streak left behind a moving thing: how long it lasts, how wide it starts, and its colours from head to tail.</summary>
public sealed record TrailData
{
    [InRange(0, 5)] public required float Time { get; init; }
    [Positive] public required float Width { get; init; }
    public required Color Start { get; init; }
    public required Color End { get; init; }
}
