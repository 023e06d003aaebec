using Wavewarden.Content.Data;

namespace Wavewarden.Content.Upgrades;

/// <summary>A named set of upgrades, for runs started with --upgrades NAME (the balance lab's upgrade axis).</summary>
public sealed record UpgradePreset : UpgradeSet
{
    [NonEmpty] public required string Name { get; init; }
    /// <summary>What the set stands for, e.g. what a number of wins buys.</summary>
    public string Description { get; init; } = "";
}
