using System.Globalization;
using System.Numerics;
using Wavewarden.Platform;

namespace Wavewarden.Game.Run.Statistics;

/// <summary>
/// The statistics block of the end views: the run's seed, damage dealt by weapon and skill, damage
/// taken by enemy kind and a column chart of kills per minute. Filled from the run's statistics
/// each time the view is shown.
/// </summary>
public sealed class RunStatisticsView : Component
{
    public Label? seedLine;
    public Label? dealtCaption;
    public Label? takenCaption;
    public Label? killsCaption;
    public StatisticRow[] dealtRows = [];
    public StatisticRow[] takenRows = [];
    public Image[] killColumns = [];
    public Vector2 chartSize = new(800f, 120f);
    public float columnGap = 10f;
    /// <summary>A short run's few columns stay bars rather than blocks.</summary>
    public float widestColumn = 66f;

    protected override void OnEnable() => Show(RunStatistics.Last, Rng.CurrentSeed);

    public void Show(RunStatistics? statistics, int seed)
    {
        if (seedLine is not null) seedLine.Text = Invariant($"SEED {seed}");
        var dealt = statistics?.DamageDealt;
        var taken = statistics?.DamageTaken;
        if (dealtCaption is not null) dealtCaption.Text = Invariant($"DAMAGE DEALT  {dealt?.Total ?? 0d:N0}");
        if (takenCaption is not null) takenCaption.Text = Invariant($"DAMAGE TAKEN  {taken?.Total ?? 0d:N0}");
        FillRows(dealtRows, dealt?.Largest() ?? []);
        FillRows(takenRows, taken?.Largest() ?? []);
        FillChart(statistics?.KillsPerMinute ?? []);
    }

    /// <summary>The largest sources, one per row; past the last row the rest are added into it as "Others".</summary>
    static void FillRows(StatisticRow[] rows, KeyValuePair<string, double>[] sources)
    {
        if (rows.Length == 0) return;
        var shown = Math.Min(rows.Length, sources.Length);
        var lines = new (string Name, double Amount)[shown];
        for (var i = 0; i < shown; i++) lines[i] = (sources[i].Key, sources[i].Value);
        if (sources.Length > rows.Length)
            lines[^1] = ("Others", sources.Skip(rows.Length - 1).Sum(s => s.Value));
        var largest = lines.Length > 0 ? lines.Max(l => l.Amount) : 0d;
        for (var i = 0; i < rows.Length; i++)
        {
            var row = rows[i];
            row.Root.SetActive(i < lines.Length);
            if (i >= lines.Length) continue;
            row.Name.Text = lines[i].Name;
            row.Amount.Text = Invariant($"{lines[i].Amount:N0}");
            row.Bar.Value = largest > 0d ? (float)(lines[i].Amount / largest) : 0f;
        }
    }

    /// <summary>One column per minute; a long run puts several minutes in a column so the chart keeps its width.</summary>
    void FillChart(IReadOnlyList<int> perMinute)
    {
        if (killColumns.Length == 0) return;
        var minutesPerColumn = Math.Max(1, (perMinute.Count + killColumns.Length - 1) / killColumns.Length);
        var columns = (perMinute.Count + minutesPerColumn - 1) / minutesPerColumn;
        var totals = new int[columns];
        for (var m = 0; m < perMinute.Count; m++) totals[m / minutesPerColumn] += perMinute[m];
        var peak = totals.Length > 0 ? totals.Max() : 0;
        if (killsCaption is not null)
        {
            var unit = minutesPerColumn == 1 ? "MINUTE" : Invariant($"{minutesPerColumn} MINUTES");
            killsCaption.Text = Invariant($"KILLS PER {unit}  PEAK {peak}");
        }
        var width = MathF.Min(widestColumn, columns > 0 ? chartSize.X / columns : chartSize.X);
        for (var i = 0; i < killColumns.Length; i++)
        {
            var column = killColumns[i];
            column.Entity.SetActive(i < columns);
            if (i >= columns) continue;
            // A minute without kills still shows a sliver, so the chart reads as time passing.
            var height = peak > 0 ? MathF.Max(4f, chartSize.Y * totals[i] / peak) : 4f;
            column.RectTransform.Place(new Vector2(0f, 1f), new Vector2(MathF.Max(2f, width - columnGap), height),
                new Vector2(i * width, 0f));
        }
    }

    static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
