using System.Globalization;
using System.Numerics;
using Wavewarden.Platform;

namespace Wavewarden.Game.Run.Statistics;

/// <summary>
/// The statistics block of the end views: the run's seed, damage dealt by weapon and skill, damage
/// taken by enemy kind and a column chart of kills per minute. Filled and laid out from the run's
/// statistics each time the view is shown, so a short run's few lines close up instead of leaving gaps.
/// </summary>
public sealed class RunStatisticsView : Component
{
    public Label? seedLine;
    public Label? dealtCaption;
    public Label? takenCaption;
    public Label? killsCaption;
    public StatisticRow[] dealtRows = [];
    public StatisticRow[] takenRows = [];
    public RectTransform? chart;
    public Image[] killColumns = [];
    public float width = 800f;
    public float captionHeight = 48f;
    public float rowHeight = 42f;
    public float sectionGap = 14f;
    public float chartHeight = 110f;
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
        var dealtSources = dealt?.Largest() ?? [];
        var takenSources = taken?.Largest() ?? [];
        // What is shown sits in the middle of the block's room.
        var lines = Math.Min(dealtRows.Length, dealtSources.Length) + Math.Min(takenRows.Length, takenSources.Length);
        var used = 3f * captionHeight + lines * rowHeight + 2f * sectionGap + chartHeight;
        var room = GetComponent<RectTransform>()?.SizeDelta.Y ?? used;
        var y = MathF.Max(0f, (room - used) / 2f);
        Line(seedLine, y, captionHeight);
        Line(dealtCaption, y, captionHeight);
        y += captionHeight;
        y = FillRows(dealtRows, dealtSources, y) + sectionGap;
        Line(takenCaption, y, captionHeight);
        y += captionHeight;
        y = FillRows(takenRows, takenSources, y) + sectionGap;
        Line(killsCaption, y, captionHeight);
        y += captionHeight;
        chart?.Place(Vector2.Zero, new Vector2(width, chartHeight), new Vector2(0f, y));
        FillChart(statistics?.KillsPerMinute ?? []);
    }

    /// <summary>Total height the block takes with every row in use.</summary>
    public float FullHeight => 3f * captionHeight + (dealtRows.Length + takenRows.Length) * rowHeight + 2f * sectionGap + chartHeight;

    void Line(Component? line, float y, float height) => line?.GetComponent<RectTransform>()?.Place(Vector2.Zero, new Vector2(width, height), new Vector2(0f, y));

    /// <summary>The largest sources, one per row from <paramref name="y"/>; past the last row the rest are added into it as "Others". Where the rows end.</summary>
    float FillRows(StatisticRow[] rows, KeyValuePair<string, double>[] sources, float y)
    {
        if (rows.Length == 0) return y;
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
            row.Root.GetComponent<RectTransform>()?.Place(Vector2.Zero, new Vector2(width, rowHeight), new Vector2(0f, y));
            y += rowHeight;
            row.Name.Text = lines[i].Name;
            row.Amount.Text = Invariant($"{lines[i].Amount:N0}");
            row.Bar.Value = largest > 0d ? (float)(lines[i].Amount / largest) : 0f;
        }
        return y;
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
        var step = MathF.Min(widestColumn, columns > 0 ? width / columns : width);
        for (var i = 0; i < killColumns.Length; i++)
        {
            var column = killColumns[i];
            column.Entity.SetActive(i < columns);
            if (i >= columns) continue;
            // A minute without kills still shows a sliver, so the chart reads as time passing.
            var height = peak > 0 ? MathF.Max(4f, chartHeight * totals[i] / peak) : 4f;
            column.RectTransform.Place(new Vector2(0f, 1f), new Vector2(MathF.Max(2f, step - columnGap), height), new Vector2(i * step, 0f));
        }
    }

    static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
