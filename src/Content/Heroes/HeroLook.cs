using Wavewarden.Content.Data;
using Wavewarden.Platform;

namespace Wavewarden.Content.Heroes;

/// <summary>How a hero looks: its model and the coloured ring that finds it in a crowd.</summary>
public sealed record HeroLook
{
    [Ref("model")] public required string Model { get; init; }
    [Positive] public float ModelScale { get; init; } = 1f;
    /// <summary>Its own colour: the ring under it, the menu's accents.</summary>
    public required Color Color { get; init; }
    /// <summary>Multiplies the model's own colours; white leaves them.</summary>
    public Color Tint { get; init; } = Color.White;
    /// <summary>How strongly the body glows in the hero's colour.</summary>
    [InRange(0, 2)] public float BodyGlow { get; init; }
    [Positive] public float RingSize { get; init; } = 1.6f;
    [InRange(0, 1)] public float RingOpacity { get; init; } = 0.4f;
    [InRange(0, 5)] public float RingGlow { get; init; } = 0.7f;
    /// <summary>Height of the model: bars and numbers float above it.</summary>
    [Positive] public float Height { get; init; } = 1.75f;
    [Positive] public float ShadowSize { get; init; } = 1.1f;
}
