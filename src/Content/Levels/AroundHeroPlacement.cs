using Wavewarden.Content.Data;

namespace Wavewarden.Content.Levels;

/// <summary>Anywhere on the floor within a ring around the hero: never on top of it, never far off-screen.</summary>
[Variant("aroundHero")]
public sealed record AroundHeroPlacement : PlacementData
{
    [Positive] public required float InnerRadius { get; init; }
    [Positive] public required float OuterRadius { get; init; }
    /// <summary>Kept this far from the walls.</summary>
    [InRange(0, 10)] public float Margin { get; init; } = 0.6f;
}
