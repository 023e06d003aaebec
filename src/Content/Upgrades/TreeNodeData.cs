using Wavewarden.Content.Data;

namespace Wavewarden.Content.Upgrades;

/// <summary>One node of the stat-skill tree: where it is drawn, what it costs and adds, and which nodes it opens.</summary>
public sealed record TreeNodeData
{
    /// <summary>What is stored once it is bought: keep it when the tree is redrawn.</summary>
    public required int Node { get; init; }
    [NonEmpty] public required string Name { get; init; }
    [NonEmpty] public required string Branch { get; init; }
    /// <summary>Place in the tree's drawing area, as fractions across and down.</summary>
    [InRange(0, 1)] public required float X { get; init; }
    [InRange(0, 1)] public required float Y { get; init; }
    [InRange(1, 1_000_000)] public required int Price { get; init; }
    /// <summary>Buyable from the start.</summary>
    public bool Root { get; init; }
    public IReadOnlyList<int> Opens { get; init; } = [];
    public required StatAmounts Amounts { get; init; }
}
