namespace Wavewarden.Lab;

/// <summary>
/// How the charts tell runs apart and in what order they list them: by the axes that vary among
/// the runs (the hero alone when none do), in the order the lab planned them, so levels come in
/// play order and upgrade totals as they were given.
/// </summary>
internal sealed class ChartGroups
{
    readonly bool _levels;
    readonly bool _upgrades;
    readonly Dictionary<string, int> _rank = new(StringComparer.Ordinal);

    public ChartGroups(IReadOnlyList<RunResult> runs, IEnumerable<RunSpec> plan)
    {
        _levels = runs.Select(r => r.Spec.Level).Distinct(StringComparer.Ordinal).Count() > 1;
        _upgrades = runs.Select(r => r.Spec.UpgradesName).Distinct(StringComparer.Ordinal).Count() > 1;
        foreach (var spec in plan) _rank.TryAdd(Of(spec), _rank.Count);
    }

    public string Of(RunSpec spec)
    {
        var parts = new List<string>(3);
        if (_levels) parts.Add(spec.Level);
        parts.Add(spec.HeroName);
        if (_upgrades) parts.Add("upgrades " + spec.UpgradesName);
        return string.Join(" / ", parts);
    }

    /// <summary>The runs by group, in the plan's order (a group the plan lacks comes last, by name).</summary>
    public IEnumerable<IGrouping<string, RunResult>> Split(IEnumerable<RunResult> runs) =>
        runs.GroupBy(r => Of(r.Spec), StringComparer.Ordinal)
            .OrderBy(g => _rank.GetValueOrDefault(g.Key, int.MaxValue)).ThenBy(g => g.Key, StringComparer.Ordinal);
}
