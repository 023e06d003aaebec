/*
 * Turns embedded JSON into checked upgrade data for the ladder, tree, heroes and levels. Each Load
 * method reads its resource as text, parses it, and passes the object through the matching Check
 * method, which returns that same object unchanged. Nothing is cached, so each Load call reads and
 * parses again. Parse and the Check methods are public and take the asset name separately, so text
 * or objects from elsewhere can go through the same rules. The first problem found throws
 * InvalidDataException.
 */
using Wavewarden.Platform;

namespace Wavewarden.Content.Menu.Data;

/// <summary>
/// Reads the between-run data files (content/upgrades/*.json, shipped inside this assembly) and
/// checks them: bad data fails here, with a message naming the file and the field.
/// </summary>
public static class UpgradeFiles
{
    /// <summary>
    /// These names serve both as the exact, case-sensitive manifest resource names and as the
    /// prefix of error messages, so they must match the names the resources are embedded under.
    /// </summary>
    public const string Ladder = "upgrades/ladder.json";
    public const string Tree = "upgrades/tree.json";
    public const string Heroes = "upgrades/heroes.json";
    public const string Levels = "upgrades/levels.json";

    public static LadderFile LoadLadder() => CheckLadder(Parse<LadderFile>(Ladder, Read(Ladder)), Ladder);

    public static TreeFile LoadTree() => CheckTree(Parse<TreeFile>(Tree, Read(Tree)), Tree);

    public static HeroOffersFile LoadHeroes() => CheckHeroes(Parse<HeroOffersFile>(Heroes, Read(Heroes)), Heroes);

    public static LevelOffersFile LoadLevels() => CheckLevels(Parse<LevelOffersFile>(Levels, Read(Levels)), Levels);

    static string Read(string name)
    {
        // GetManifestResourceStream returns null for an unknown name instead of throwing, so the
        // missing file is reported here by name.
        using var stream = typeof(UpgradeFiles).Assembly.GetManifestResourceStream(name)
                           ?? throw new InvalidDataException($"{name}: the file is not shipped with the game");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>
    /// JSON that parses to null is refused just like malformed text; the fallback wording is used
    /// when the parser gives no error of its own.
    /// </summary>
    public static T Parse<T>(string asset, string text) where T : class =>
        Json.TryFromJson<T>(text, out var value, out var error) && value is not null
            ? value
            : throw new InvalidDataException($"{asset}: {error ?? "the file holds no record"}");

    public static LadderFile CheckLadder(LadderFile file, string asset)
    {
        ArgumentNullException.ThrowIfNull(file);
        if (file.steps.Count == 0) Fail(asset, "steps", "the ladder has no steps");
        for (var i = 0; i < file.steps.Count; i++)
        {
            var step = file.steps[i];
            var at = $"steps[{i}]";
            if (string.IsNullOrWhiteSpace(step.name)) Fail(asset, at + ".name", "is empty");
            if (step.price <= 0) Fail(asset, at + ".price", $"must be above 0, not {step.price}");
            // IsEmpty holds only when all nine amounts are exactly 0, so a step that only lowers a
            // stat still counts as adding something.
            if (step.amounts.IsEmpty) Fail(asset, at + ".amounts", "adds nothing");
        }
        return file;
    }

    public static TreeFile CheckTree(TreeFile file, string asset)
    {
        ArgumentNullException.ThrowIfNull(file);
        if (file.nodes.Count == 0) Fail(asset, "nodes", "the tree has no nodes");
        var ids = new HashSet<int>();
        for (var i = 0; i < file.nodes.Count; i++)
        {
            var node = file.nodes[i];
            var at = $"nodes[{i}]";
            // Ids must be unique before Reachable runs, because its ToDictionary throws on a
            // duplicate key without naming the file.
            if (!ids.Add(node.id)) Fail(asset, at + ".id", $"{node.id} is used twice");
            if (string.IsNullOrWhiteSpace(node.name)) Fail(asset, at + ".name", "is empty");
            if (node.price <= 0) Fail(asset, at + ".price", $"must be above 0, not {node.price}");
            if (node.x is < 0f or > 1f || node.y is < 0f or > 1f) Fail(asset, at + ".x/y", "must lie within 0 and 1");
            if (node.fill is < 0f or > 1f) Fail(asset, at + ".fill", "must lie within 0 and 1");
            if (node.amounts.IsEmpty) Fail(asset, at + ".amounts", "adds nothing");
            if (!file.branches.ContainsKey(node.branch)) Fail(asset, at + ".branch", $"'{node.branch}' has no colour under branches");
        }
        // A second pass, because a node may open one listed after it and ids is complete only once
        // the first loop ends. Reachable relies on this check when it looks up each opened id.
        for (var i = 0; i < file.nodes.Count; i++)
            foreach (var opened in file.nodes[i].opens)
                if (!ids.Contains(opened)) Fail(asset, $"nodes[{i}].opens", $"names node {opened}, which the tree does not have");
        // Without this check a rootless tree would fail below as a stranded first node, which
        // hides the real cause.
        if (!file.nodes.Any(n => n.root)) Fail(asset, "nodes", "no node is a root: nothing could ever be bought");
        var reachable = Reachable(file);
        var stranded = file.nodes.FirstOrDefault(n => !reachable.Contains(n.id));
        if (stranded is not null) Fail(asset, "nodes", $"node {stranded.id} can never be opened from a root");
        return file;
    }

    /// <summary>
    /// Walks breadth-first from all the roots along opens and returns the ids it meets.
    /// </summary>
    static HashSet<int> Reachable(TreeFile file)
    {
        var byId = file.nodes.ToDictionary(n => n.id);
        var seen = new HashSet<int>();
        var open = new Queue<int>(file.nodes.Where(n => n.root).Select(n => n.id));
        while (open.Count > 0)
        {
            var id = open.Dequeue();
            // Skipping ids already seen lets nodes share a child and makes cycles end: if root 1
            // opens 2 and 2 opens 1, the second 1 is dropped and the queue runs empty.
            if (!seen.Add(id)) continue;
            foreach (var next in byId[id].opens) open.Enqueue(next);
        }
        return seen;
    }

    public static HeroOffersFile CheckHeroes(HeroOffersFile file, string asset)
    {
        ArgumentNullException.ThrowIfNull(file);
        if (file.heroes.Count == 0) Fail(asset, "heroes", "there are no heroes");
        for (var i = 0; i < file.heroes.Count; i++)
        {
            var hero = file.heroes[i];
            var at = $"heroes[{i}]";
            if (string.IsNullOrWhiteSpace(hero.identifier)) Fail(asset, at + ".identifier", "is empty");
            if (hero.price < 0) Fail(asset, at + ".price", "must not be negative");
            if (!Color.TryParseHex(hero.color, out _)) Fail(asset, at + ".color", $"'{hero.color}' is not a #RRGGBB colour");
            if (hero.levels.Count == 0) Fail(asset, at + ".levels", "needs at least the first level");
            // The last level's cost is left unchecked, as there is no further level to buy: with
            // three levels only indices 0 and 1 are tested, and a single level needs no cost.
            for (var l = 0; l < hero.levels.Count - 1; l++)
                if (hero.levels[l].cost <= 0) Fail(asset, $"{at}.levels[{l}].cost", "must be above 0");
        }
        if (!file.heroes.Any(h => h.unlockedByDefault)) Fail(asset, "heroes", "no hero is owned from the start");
        return file;
    }

    public static LevelOffersFile CheckLevels(LevelOffersFile file, string asset)
    {
        ArgumentNullException.ThrowIfNull(file);
        if (file.levels.Count == 0) Fail(asset, "levels", "there are no levels");
        // Indexing 0 relies on the empty check just above.
        if (!file.levels[0].unlockedByDefault) Fail(asset, "levels[0].unlockedByDefault", "the first level must be free from the start");
        for (var i = 0; i < file.levels.Count; i++)
        {
            var level = file.levels[i];
            var at = $"levels[{i}]";
            if (string.IsNullOrWhiteSpace(level.identifier)) Fail(asset, at + ".identifier", "is empty");
            if (string.IsNullOrWhiteSpace(level.scene)) Fail(asset, at + ".scene", "is empty");
            if (level.price < 0) Fail(asset, at + ".price", "must not be negative");
            if (!Color.TryParseHex(level.color, out _)) Fail(asset, at + ".color", $"'{level.color}' is not a #RRGGBB colour");
        }
        return file;
    }

    /// <summary>
    /// Always throws, so statements after a failed check never run and can count on what was
    /// checked before them.
    /// </summary>
    static void Fail(string asset, string field, string problem) => throw new InvalidDataException($"{asset}: {field} {problem}");
}
