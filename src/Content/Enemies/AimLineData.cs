using Wavewarden.Content.Data;

namespace Wavewarden.Content.Enemies;

/// <summary>A shooter's aim line: its width, how much of its colour is left at the hero's end, and how high on the hero it points.</summary>
public sealed record AimLineData
{
    [Positive] public required float Width { get; init; }
    [InRange(0, 1)] public required float EndOpacity { get; init; }
    [InRange(0, 10)] public required float Height { get; init; }
}
