using Wavewarden.Content.Data;
using Wavewarden.Platform;

namespace Wavewarden.Content.Upgrades;

/// <summary>The stat-skill tree: its nodes and each branch's colour.</summary>
[Variant("tree")]
public sealed record TreeData : UpgradeData
{
    [NonEmpty] public required IReadOnlyList<TreeNodeData> Nodes { get; init; }
    [NonEmpty] public required IReadOnlyDictionary<string, Color> Branches { get; init; }
}
