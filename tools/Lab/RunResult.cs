/*
 * Holds one run's figures in an init-only record and builds it from the game's JSON summary.
 * FromSummary fills the properties through small readers that all go through Field and give null,
 * zero or an empty list when a field is missing or of the wrong kind. Failed makes the record for
 * a run without figures, and FromSummary falls back to it when reading throws. Error and Outcome
 * are independent: a won run may also carry an error.
 */
using System.Text.Json;

namespace Wavewarden.Lab;

/// <summary>What one run did, read from the summary the game wrote when it ended.</summary>
internal sealed record RunResult(RunSpec Spec)
{
    /// <summary>
    /// This default is what Failed leaves in place; a readable summary without an outcome gives
    /// "unknown" instead.
    /// </summary>
    public string Outcome { get; init; } = "failed";
    /// <summary>
    /// Null when the summary has no clear time; the charts and the report use that to pick the runs
    /// to average.
    /// </summary>
    public double? ClearTime { get; init; }
    public double RunTime { get; init; }
    public int Wave { get; init; }
    public int WavesTotal { get; init; }
    public int Kills { get; init; }
    public int Coins { get; init; }
    public double HeroHealth { get; init; }
    public double HeroMaxHealth { get; init; }
    /// <summary>
    /// Spacing of HealthOverTime: entry i belongs to i times this value. At 0 the samples cannot be
    /// placed in time.
    /// </summary>
    public double HealthSampleSeconds { get; init; }
    public IReadOnlyList<double> HealthOverTime { get; init; } = [];
    public IReadOnlyList<WaveResult> Waves { get; init; } = [];
    public IReadOnlyList<KeyValuePair<string, double>> DamageDealt { get; init; } = [];
    public IReadOnlyList<KeyValuePair<string, double>> DamageTaken { get; init; } = [];
    public IReadOnlyList<KeyValuePair<string, int>> SkillsTaken { get; init; } = [];
    public IReadOnlyList<int> KillsPerMinute { get; init; } = [];
    public int ExitCode { get; init; }
    public int Errors { get; init; }
    public double RealSeconds { get; init; }
    /// <summary>Why the run gave no figures, or what went wrong in it; empty when it went well.</summary>
    public string Error { get; init; } = "";

    public bool Won => Outcome == "won";

    /// <summary>
    /// Sets only the error, exit code and real time; the figures keep their defaults, so they read
    /// as zero or empty and not as measured values.
    /// </summary>
    public static RunResult Failed(RunSpec spec, string error, int exitCode = -1, double realSeconds = 0) =>
        new(spec) { Error = error, ExitCode = exitCode, RealSeconds = realSeconds };

    /// <summary>Reads a summary; a field the game did not write reads as empty, and malformed JSON as a failed run.</summary>
    public static RunResult FromSummary(RunSpec spec, string json, int exitCode, double realSeconds)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return Failed(spec, "the summary is not a JSON object", exitCode, realSeconds);
            var errors = Int(root, "errors");
            // The exception text takes precedence over summaryError, and the exit code is used
            // only if neither gave a message.
            var error = Text(root, "exception") ?? Text(root, "summaryError") ?? "";
            // Exit code 3 with two logged errors reads "the game exited with 3 after 2 logged
            // errors". Logged errors with exit code 0 leave the message empty, so that run does
            // not count as failed.
            if (error.Length == 0 && exitCode != 0) error = $"the game exited with {exitCode}" + (errors > 0 ? $" after {errors} logged errors" : "");
            return new RunResult(spec)
            {
                Outcome = Text(root, "outcome") ?? "unknown",
                ClearTime = Number(root, "clearTime"),
                RunTime = Number(root, "runTime") ?? 0d,
                Wave = Int(root, "wave"),
                WavesTotal = Int(root, "wavesTotal"),
                Kills = Int(root, "kills"),
                Coins = Int(root, "coins"),
                HeroHealth = Number(root, "heroHealth") ?? 0d,
                HeroMaxHealth = Number(root, "heroMaxHealth") ?? 0d,
                HealthSampleSeconds = Number(root, "healthSampleSeconds") ?? 0d,
                HealthOverTime = Array(root, "healthOverTime", e => e.GetDouble()),
                KillsPerMinute = Array(root, "killsPerMinute", e => e.GetInt32()),
                Waves = Array(root, "waveStats", ReadWave),
                DamageDealt = Table(root, "damageDealt"),
                DamageTaken = Table(root, "damageTaken"),
                SkillsTaken = Array(root, "skillsTaken", e => new KeyValuePair<string, int>(Text(e, "skill") ?? "?", Int(e, "level"))),
                ExitCode = exitCode,
                Errors = errors,
                RealSeconds = realSeconds,
                Error = error,
            };
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            // One bad array element is enough to get here, such as a fraction in killsPerMinute or
            // text in healthOverTime; the whole summary is then given up, its outcome included.
            return Failed(spec, "the summary could not be read: " + e.Message, exitCode, realSeconds);
        }
    }

    /// <summary>
    /// Without a lowest health the health at the start stands in, and 0 after that. The two values
    /// at clearing stay null when absent, which keeps them apart from a real zero.
    /// </summary>
    static WaveResult ReadWave(JsonElement e) => new(Int(e, "wave"), Number(e, "startedAt") ?? 0d, Number(e, "clearedAt"),
        Number(e, "healthAtStart") ?? 0d, Number(e, "lowestHealth") ?? Number(e, "healthAtStart") ?? 0d, Number(e, "healthAtClear"), Int(e, "kills"),
        Number(e, "damageTaken") ?? 0d);

    /// <summary>
    /// Folds a missing field, a JSON null and a parent that is not an object into one null, so the
    /// readers below need only check the kind.
    /// </summary>
    static JsonElement? Field(JsonElement e, string name) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var value) && value.ValueKind != JsonValueKind.Null ? value : null;

    static string? Text(JsonElement e, string name) => Field(e, name) is { ValueKind: JsonValueKind.String } v ? v.GetString() : null;

    static double? Number(JsonElement e, string name) => Field(e, name) is { ValueKind: JsonValueKind.Number } v ? v.GetDouble() : null;

    /// <summary>
    /// Goes through double, so 3.0 is accepted. Halves round to the even neighbour: 2.5 gives 2 and
    /// 3.5 gives 4.
    /// </summary>
    static int Int(JsonElement e, string name) => Number(e, name) is { } n ? (int)Math.Round(n) : 0;

    /// <summary>
    /// The array must be built here, not lazily, because the elements belong to a JsonDocument that
    /// is disposed when FromSummary returns.
    /// </summary>
    static T[] Array<T>(JsonElement e, string name, Func<JsonElement, T> read) =>
        Field(e, name) is { ValueKind: JsonValueKind.Array } v ? v.EnumerateArray().Select(read).ToArray() : [];

    /// <summary>
    /// Entries that are not numbers are skipped, unlike in Array, where a bad element can throw and
    /// fail the run. The summary's order is kept.
    /// </summary>
    static KeyValuePair<string, double>[] Table(JsonElement e, string name) =>
        Field(e, name) is { ValueKind: JsonValueKind.Object } v
            ? v.EnumerateObject().Where(p => p.Value.ValueKind == JsonValueKind.Number)
                .Select(p => new KeyValuePair<string, double>(p.Name, p.Value.GetDouble())).ToArray()
            : [];
}
