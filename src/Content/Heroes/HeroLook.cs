using Wavewarden.Content.Data;
using Wavewarden.Platform;

namespace Wavewarden.Content.Heroes;

/// <summary>How a hero looks: its model and the coloured ring that finds it in a crowd.</summary>
public sealed record HeroLook
{
    [Ref("model")] public required string Model { get; init; }
    [Positive] public float ModelScale { get; init; } = 1f;
    /// <summary>Its own colour: its body, the ring under it, the menu's accents.</summary>
    public required Color Color { get; init; }
    /// <summary>Shades the body's colour (a paler tint deepens it less); white leaves the hero's colour as it is.</summary>
    public Color Tint { get; init; } = Color.White;

    /// <summary>What the body's grey model is multiplied by.</summary>
    public Color BodyColour => Color * Tint;
    /// <summary>How strongly the body glows in the hero's colour.</summary>
    [InRange(0, 2)] public float BodyGlow { get; init; }
    [Positive] public required float RingSize { get; init; }
    [InRange(0, 1)] public required float RingOpacity { get; init; }
    [InRange(0, 5)] public required float RingGlow { get; init; }
    /// <summary>Height of the model: bars and numbers float above it.</summary>
    [Positive] public required float Height { get; init; }
    [Positive] public required float ShadowSize { get; init; }
    /// <summary>A hit that leaves the hero at or below this share of its health reddens the screen's edges.</summary>
    [InRange(0, 1)] public required float OverlayBelow { get; init; }
}
