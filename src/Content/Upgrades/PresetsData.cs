using Wavewarden.Content.Data;

namespace Wavewarden.Content.Upgrades;

/// <summary>The named upgrade sets a run can be started with.</summary>
[Variant("presets")]
public sealed record PresetsData : UpgradeData
{
    [NonEmpty] public required IReadOnlyList<UpgradePreset> Presets { get; init; }
}
