using Wavewarden.Content.Data;

namespace Wavewarden.Content.Upgrades;

/// <summary>
/// content/upgrades/: the ladder, the stat-skill tree and the named upgrade sets. Beyond their
/// fields: every step and node adds something, node numbers are unique, the nodes a node opens
/// exist, every branch has a colour, every node can be reached from a root, and every preset is a
/// set a player could have bought.
/// </summary>
public sealed class UpgradeKind : ContentKind<UpgradeData>
{
    public override string Folder => "upgrades";
    public override string Noun => "upgrade";

    protected override void Check(UpgradeData item, ContentCheck check)
    {
        switch (item)
        {
            case LadderData ladder:
                for (var i = 0; i < ladder.Steps.Count; i++)
                    if (ladder.Steps[i].Amounts.IsEmpty) check.Error($"steps[{i}].amounts", "adds nothing");
                break;
            case TreeData tree:
                CheckTree(tree, check);
                break;
            case PresetsData presets:
                CheckPresets(presets, check);
                break;
        }
    }

    /// <summary>Each preset a set a player could have bought, under a name of its own.</summary>
    static void CheckPresets(PresetsData presets, ContentCheck check)
    {
        var names = new HashSet<string>(StringComparer.Ordinal) { UpgradeChoice.None };
        for (var i = 0; i < presets.Presets.Count; i++)
        {
            var preset = presets.Presets[i];
            if (!names.Add(preset.Name))
                check.Error($"presets[{i}].name", preset.Name == UpgradeChoice.None ? "'none' is built in: nothing bought" : $"'{preset.Name}' is used twice");
            UpgradeChoice.Check(preset, check.Catalog, $"presets[{i}].", check.Error);
        }
    }

    static void CheckTree(TreeData tree, ContentCheck check)
    {
        var numbers = new HashSet<int>();
        for (var i = 0; i < tree.Nodes.Count; i++)
        {
            var node = tree.Nodes[i];
            if (!numbers.Add(node.Node)) check.Error($"nodes[{i}].node", $"{node.Node} is used twice");
            if (node.Amounts.IsEmpty) check.Error($"nodes[{i}].amounts", "adds nothing");
            if (!tree.Branches.ContainsKey(node.Branch))
                check.Error($"nodes[{i}].branch", $"no colour for '{node.Branch}' under branches ({Known.List(node.Branch, tree.Branches.Keys)})");
        }
        for (var i = 0; i < tree.Nodes.Count; i++)
            for (var j = 0; j < tree.Nodes[i].Opens.Count; j++)
                if (!numbers.Contains(tree.Nodes[i].Opens[j]))
                    check.Error($"nodes[{i}].opens[{j}]", $"names node {tree.Nodes[i].Opens[j]}, which the tree does not have");
        if (!tree.Nodes.Any(n => n.Root))
        {
            check.Error("nodes", "no node is a root: nothing could ever be bought");
            return;
        }
        var reached = Reached(tree);
        for (var i = 0; i < tree.Nodes.Count; i++)
            if (!reached.Contains(tree.Nodes[i].Node)) check.Error($"nodes[{i}]", $"node {tree.Nodes[i].Node} can never be opened from a root");
    }

    static HashSet<int> Reached(TreeData tree)
    {
        var byNumber = tree.Nodes.GroupBy(n => n.Node).ToDictionary(g => g.Key, g => g.First());
        var seen = new HashSet<int>();
        var open = new Queue<int>(tree.Nodes.Where(n => n.Root).Select(n => n.Node));
        while (open.Count > 0)
        {
            var number = open.Dequeue();
            if (!seen.Add(number) || !byNumber.TryGetValue(number, out var node)) continue;
            foreach (var next in node.Opens) open.Enqueue(next);
        }
        return seen;
    }
}
