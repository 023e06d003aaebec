using Wavewarden.Content.Data;

namespace Wavewarden.Content.Skills;

/// <summary>Shields circling the hero, stopping enemy shots.</summary>
[Variant("ward")]
public sealed record WardEffect : ActiveEffect<WardLevel>
{
    [Positive] public float Radius { get; init; } = 1.8f;
}
