using Wavewarden.Content.Data;

namespace Wavewarden.Content.Effects;

/// <summary>How tall props go see-through while the hero stands behind one, in every arena alike.</summary>
[Variant("propFade")]
public sealed record PropFadeData : EffectData
{
    /// <summary>How far beyond a prop (away from the camera) the hero counts as hidden, and how far to either side.</summary>
    [Positive] public required float Depth { get; init; }
    [Positive] public required float HalfWidth { get; init; }
    /// <summary>The prop's opacity while it hides the hero.</summary>
    [InRange(0, 1)] public required float FadedOpacity { get; init; }
    /// <summary>Opacity change a second, going and coming back.</summary>
    [Positive] public required float FadeRate { get; init; }
}
