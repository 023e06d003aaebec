using Wavewarden.Content.Data;

namespace Wavewarden.Content.Upgrades;

/// <summary>One step of the upgrade ladder: its name, its price and what it adds.</summary>
public sealed record LadderStep
{
    [NonEmpty] public required string Name { get; init; }
    [InRange(1, 1_000_000)] public required int Price { get; init; }
    public required StatAmounts Amounts { get; init; }
}
