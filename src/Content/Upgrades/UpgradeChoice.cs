using Wavewarden.Content.Data;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Menus.Upgrades;

namespace Wavewarden.Content.Upgrades;

/// <summary>
/// Turns what --upgrades names (a preset of content/upgrades, or an upgrade set's file) into the
/// totals a run's hero carries, adding up the steps and nodes the way their purchases do.
/// </summary>
public static class UpgradeChoice
{
    /// <summary>The preset every catalog understands without a file: nothing bought.</summary>
    public const string None = "none";

    /// <summary>The preset called <paramref name="name"/>; null with the reason when there is none.</summary>
    public static (RunUpgrades? Upgrades, string? Error) FromPreset(string name, ContentCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        if (name == None) return (Totals(new UpgradeSet(), catalog, None), null);
        var presets = Presets(catalog);
        if (presets.FirstOrDefault(p => p.Name == name) is { } preset) return (Totals(preset, catalog, name), null);
        var known = string.Join(", ", new[] { None }.Concat(presets.Select(p => p.Name)));
        return (null, $"'{name}' is neither a preset ({known}) nor a file");
    }

    /// <summary>An upgrade set read from a file's text: its fields checked as strictly as content's, and against the ladder and tree.</summary>
    public static (RunUpgrades? Upgrades, string? Error) FromFile(string displayPath, string text, ContentCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        var file = new DataFile(displayPath);
        var node = DataNodeReader.Parse(text, out var parseError, out var line);
        if (node is null) return (null, $"{displayPath}:{line}: {parseError}");
        var set = DataBinder.Bind<UpgradeSet>(node, file);
        if (set is not null) Check(set, catalog, "", file.Error);
        if (file.Errors.Count > 0 || set is null) return (null, string.Join("\n", file.Errors));
        return (Totals(set, catalog, Path.GetFileName(displayPath)), null);
    }

    public static IReadOnlyList<UpgradePreset> Presets(ContentCatalog catalog) =>
        catalog.All<UpgradeData>().OfType<PresetsData>().SelectMany(p => p.Presets).ToArray();

    /// <summary>
    /// Reports what a player could not have bought: more ladder steps than there are, a node the
    /// tree lacks or that is bought twice, a node neither a root nor opened by another of the set.
    /// </summary>
    public static void Check(UpgradeSet set, ContentCatalog catalog, string at, Action<string, string> error)
    {
        ArgumentNullException.ThrowIfNull(set);
        ArgumentNullException.ThrowIfNull(error);
        var ladder = Ladder(catalog);
        if (ladder is not null && set.Ladder > ladder.Steps.Count)
            error(at + "ladder", $"{set.Ladder} steps, but the ladder has {ladder.Steps.Count}");
        var tree = Tree(catalog);
        if (tree is null) return;
        var nodes = tree.Nodes.GroupBy(n => n.Node).ToDictionary(g => g.Key, g => g.First());
        var bought = set.Tree.ToHashSet();
        for (var i = 0; i < set.Tree.Count; i++)
        {
            var number = set.Tree[i];
            var path = $"{at}tree[{i}]";
            if (!nodes.TryGetValue(number, out var node)) error(path, $"the tree has no node {number}");
            else if (set.Tree.Take(i).Contains(number)) error(path, $"node {number} is named twice");
            else if (!node.Root && !tree.Nodes.Any(n => bought.Contains(n.Node) && n.Opens.Contains(number)))
                error(path, $"node {number} is not a root and no node of the set opens it");
        }
    }

    static RunUpgrades Totals(UpgradeSet set, ContentCatalog catalog, string name)
    {
        var ladder = new CharacterStat();
        // The ladder buys the combat fields only, as its purchases do.
        foreach (var step in Ladder(catalog)?.Steps.Take(set.Ladder) ?? [])
            CharacterStatSum.AddCombat(ladder, step.Amounts.ToCharacterStat());
        var tree = new CharacterStat();
        var bought = set.Tree.Distinct().ToHashSet();
        foreach (var node in Tree(catalog)?.Nodes.Where(n => bought.Contains(n.Node)) ?? [])
            CharacterStatSum.Add(tree, node.Amounts.ToCharacterStat());
        return new RunUpgrades { Ladder = ladder, Tree = tree, HeroLevel = set.HeroLevel, Name = name };
    }

    static LadderData? Ladder(ContentCatalog catalog) => catalog.All<UpgradeData>().OfType<LadderData>().FirstOrDefault();

    static TreeData? Tree(ContentCatalog catalog) => catalog.All<UpgradeData>().OfType<TreeData>().FirstOrDefault();
}
