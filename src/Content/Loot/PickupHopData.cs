using System.Numerics;
using Wavewarden.Content.Data;

namespace Wavewarden.Content.Loot;

/// <summary>How a pickup hops out of the body that dropped it: [min, max] of its throw up and out, and what each bounce keeps of its speed up and sideways.</summary>
public sealed record PickupHopData
{
    public required Vector2 Up { get; init; }
    public required Vector2 Out { get; init; }
    [InRange(0, 1)] public required float Bounce { get; init; }
    [InRange(0, 1)] public required float Slide { get; init; }
}
