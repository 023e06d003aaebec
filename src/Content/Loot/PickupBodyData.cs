using Wavewarden.Content.Data;
using Wavewarden.Platform;

namespace Wavewarden.Content.Loot;

/// <summary>A pickup's model: its size, how high it floats, and its colours.</summary>
public sealed record PickupBodyData
{
    [Ref("model")] public required string Model { get; init; }
    [Positive] public required float Scale { get; init; }
    /// <summary>Height above the floor.</summary>
    [InRange(0, 5)] public required float Lift { get; init; }
    /// <summary>Multiplies the model's own colours; without one they are left as they are.</summary>
    public Color? Color { get; init; }
    /// <summary>The colour it glows in (without one, the pickup's glow) and how strongly.</summary>
    public Color? GlowColor { get; init; }
    [InRange(0, 10)] public required float GlowStrength { get; init; }
}
