using Wavewarden.Content.Data;

namespace Wavewarden.Content.Loot;

/// <summary>A pickup turning and bobbing where it lies, to catch the eye: degrees a second, how far it bobs, and bobs a second.</summary>
public sealed record PickupSpinData
{
    [InRange(-3600, 3600)] public required float DegreesPerSecond { get; init; }
    [InRange(0, 5)] public required float Bob { get; init; }
    [Positive] public required float BobRate { get; init; }
}
