using Wavewarden.Content.Data;

namespace Wavewarden.Content.Upgrades;

/// <summary>The upgrade ladder: bought in order, each step adds its amounts to every hero for good.</summary>
[Variant("ladder")]
public sealed record LadderData : UpgradeData
{
    [NonEmpty] public required IReadOnlyList<LadderStep> Steps { get; init; }
}
