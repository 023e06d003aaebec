using System.Globalization;

namespace Wavewarden.Lab;

/// <summary>
/// The lab's table, one row per run, written and flushed as each run ends, so a stopped lab keeps
/// every row it had. Lists inside a field are joined with ';' ("name=value" for tables;
/// "wave:start/lowest/end" for the hero's health per wave).
/// </summary>
internal sealed class CsvLog : IDisposable
{
    public static readonly string[] Columns =
    [
        "level", "hero", "upgrades", "seed", "outcome", "clear_time", "run_time", "wave", "waves_total", "kills", "coins",
        "hero_health", "hero_max_health", "damage_dealt", "damage_taken", "health_sample_seconds", "health_over_time",
        "health_per_wave", "damage_per_skill", "damage_taken_per_enemy", "skills_taken", "kills_per_minute",
        "exit_code", "errors", "real_seconds", "error",
    ];

    readonly StreamWriter _writer;
    readonly Lock _lock = new();

    public CsvLog(string path)
    {
        _writer = new StreamWriter(path, append: false) { NewLine = "\n" };
        _writer.WriteLine(string.Join(',', Columns));
        _writer.Flush();
    }

    public void Write(RunResult r)
    {
        string[] fields =
        [
            r.Spec.Level, r.Spec.HeroName, r.Spec.UpgradesName, N(r.Spec.Seed), r.Outcome,
            r.ClearTime is { } t ? N(t) : "", N(r.RunTime), N(r.Wave), N(r.WavesTotal), N(r.Kills), N(r.Coins),
            N(r.HeroHealth), N(r.HeroMaxHealth), N(r.DamageDealt.Sum(d => d.Value)), N(r.DamageTaken.Sum(d => d.Value)),
            N(r.HealthSampleSeconds), string.Join(';', r.HealthOverTime.Select(N)),
            string.Join(';', r.Waves.Select(w => $"{N(w.Wave)}:{N(w.HealthAtStart)}/{N(w.LowestHealth)}/{(w.HealthAtClear is { } h ? N(h) : "")}")),
            Table(r.DamageDealt), Table(r.DamageTaken), string.Join(';', r.SkillsTaken.Select(s => $"{s.Key}={N(s.Value)}")),
            string.Join(';', r.KillsPerMinute.Select(N)), N(r.ExitCode), N(r.Errors), N(Math.Round(r.RealSeconds, 2)), r.Error,
        ];
        var line = string.Join(',', fields.Select(Quote));
        lock (_lock)
        {
            _writer.WriteLine(line);
            _writer.Flush();
        }
    }

    public void Dispose() => _writer.Dispose();

    static string Table(IEnumerable<KeyValuePair<string, double>> table) => string.Join(';', table.Select(p => $"{p.Key}={N(p.Value)}"));

    static string N(double value) => value.ToString("0.##", CultureInfo.InvariantCulture);

    static string N(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Quotes a field that holds a comma, a quote or a line break, doubling its quotes.</summary>
    public static string Quote(string field) =>
        field.AsSpan().IndexOfAny(",\"\n\r") >= 0 ? "\"" + field.Replace("\"", "\"\"", StringComparison.Ordinal) + "\"" : field;
}
