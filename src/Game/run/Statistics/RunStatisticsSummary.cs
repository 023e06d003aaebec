/*
 * Registers named fields with the run summary as delegates, so nothing is computed until the
 * summary asks for them. RunStatistics calls Publish when it awakes, and each delegate then goes
 * through Read to whichever statistics are the last ones at that moment. The helpers below turn
 * tallies and wave figures into plain dictionaries with rounded numbers.
 */
using Wavewarden.Platform;

namespace Wavewarden.Game.Run.Statistics;

/// <summary>The run statistics' fields in the summary a host writes when the run ends; read once, then.</summary>
public static class RunStatisticsSummary
{
    /// <summary>Adds the fields (again is harmless: fields are replaced by name).</summary>
    public static void Publish()
    {
        RunSummary.SetField("runTime", () => Read(s => Round(s.RunTime)));
        // Stays null unless the run was won, which keeps "not cleared" distinct from a time of 0.
        RunSummary.SetField("clearTime", () => Read(s => s.ClearTime is { } t ? Round(t) : (object?)null));
        RunSummary.SetField("damageDealt", () => Read(s => Table(s.DamageDealt)));
        RunSummary.SetField("damageTaken", () => Read(s => Table(s.DamageTaken)));
        RunSummary.SetField("killsPerMinute", () => Read(s => s.KillsPerMinute.ToArray()));
        RunSummary.SetField("healthSampleSeconds", () => Read(s => s.healthSampleSeconds));
        RunSummary.SetField("healthOverTime", () => Read(s => s.HealthOverTime.Select(Round).ToArray()));
        RunSummary.SetField("waveStats", () => Read(s => s.Waves.Select(Wave).ToArray()));
        RunSummary.SetField("skillsTaken", () => Read(s => s.SkillsTaken.Select(t => new Dictionary<string, object>
        {
            ["skill"] = t.Skill,
            ["level"] = t.Level,
        }).ToArray()));
    }

    /// <summary>
    /// Without any statistics the field's value is null, and the selector is not called.
    /// </summary>
    static object? Read(Func<RunStatistics, object?> field) => RunStatistics.Last is { } statistics ? field(statistics) : null;

    /// <summary>
    /// Rounds after the tally has sorted, so the order follows the exact amounts: 10.04 precedes
    /// 10.01 though both are written as 10.
    /// </summary>
    static Dictionary<string, double> Table(DamageTally tally) =>
        tally.Largest().ToDictionary(p => p.Key, p => Math.Round(p.Value, 1), StringComparer.Ordinal);

    static Dictionary<string, object?> Wave(WaveFigures w) => new()
    {
        ["wave"] = w.Wave,
        ["startedAt"] = Round(w.StartedAt),
        ["clearedAt"] = w.ClearedAt is { } c ? Round(c) : null,
        ["healthAtStart"] = Round(w.HealthAtStart),
        ["lowestHealth"] = Round(w.LowestHealth),
        ["healthAtClear"] = w.HealthAtClear is { } h ? Round(h) : null,
        ["kills"] = w.Kills,
        ["damageTaken"] = Math.Round(w.DamageTaken, 1),
    };

    static float Round(float value) => MathF.Round(value, 2);
}
