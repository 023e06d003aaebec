using Wavewarden.Content.Data;

namespace Wavewarden.Content.Effects;

/// <summary>
/// A one-shot particle effect: its first burst plays where the effect is placed, the others (with
/// their names) beside it. Its maker gives it a size (a body's, a blast's radius, a shot's speed) that
/// multiplies the numbers each burst names under "scaled".
/// </summary>
[Variant("burst")]
public sealed record BurstEffectData : EffectData
{
    /// <summary>The size it is made at when its maker gives none.</summary>
    [Positive] public float Scale { get; init; } = 1f;
    [NonEmpty] public required IReadOnlyList<BurstData> Bursts { get; init; }
}
