/*
 * Turns finished runs into PNG charts with ScottPlot. Write drops runs without usable figures,
 * builds one ChartGroups, hands both to a builder per chart and saves each plot as it comes back.
 * The win, clear-time and health charts split the runs by group, while damage share and skill
 * picks pool them. Bars draws the horizontal bar charts and Percentile supplies medians and tails.
 * No state is kept between calls, and Write does not create the folder it is given.
 */
using System.Globalization;
using ScottPlot;

namespace Wavewarden.Lab;

/// <summary>The lab's PNG charts, drawn from the runs it played.</summary>
internal static class LabCharts
{
    const int Width = 1100;
    const int Height = 560;

    /// <summary>
    /// Write pairs these names with its charts by index, so a change of order here must be matched
    /// in its Save calls, or charts land under each other's names.
    /// </summary>
    public static readonly string[] Files =
        ["win_rate.png", "clear_time.png", "health_per_wave.png", "health_over_time.png", "damage_share.png", "skill_pick_rate.png"];

    /// <summary>Writes every chart into <paramref name="folder"/> and returns their paths; groups follow <paramref name="plan"/>'s order.</summary>
    public static IReadOnlyList<string> Write(IReadOnlyList<RunResult> runs, string folder, IEnumerable<RunSpec>? plan = null)
    {
        // An error alone does not exclude a run: one that was won but exited with code 3 still has
        // real figures and stays. A run with an error and any outcome other than won or lost goes,
        // which covers those made by RunResult.Failed.
        var played = runs.Where(r => r.Error.Length == 0 || r.Outcome is "won" or "lost").ToArray();
        var written = new List<string>();
        // The path is recorded only after the save returns, so the list names just the files that
        // were written; an exception from saving leaves Write at once.
        void Save(Plot plot, string name)
        {
            var path = Path.Combine(folder, name);
            plot.SavePng(path, Width, Height);
            written.Add(path);
        }
        // Parallel runs arrive in the order they finish, so the plan is what gives a stable group
        // order. Without one, the specs are taken in the order of the runs.
        var group = new ChartGroups(played, plan ?? played.Select(r => r.Spec));
        Save(WinRate(played, group), Files[0]);
        Save(ClearTime(played, group), Files[1]);
        Save(HealthPerWave(played, group), Files[2]);
        Save(HealthOverTime(played, group), Files[3]);
        Save(DamageShare(played), Files[4]);
        Save(SkillPickRate(played), Files[5]);
        return written;
    }

    static Plot New(string title, string x, string y)
    {
        var plot = new Plot();
        plot.Title(title);
        plot.XLabel(x);
        plot.YLabel(y);
        return plot;
    }

    /// <summary>Horizontal bars, largest at the top, with their values written beside them.</summary>
    static void Bars(Plot plot, IReadOnlyList<(string Label, double Value, string Text)> bars, Color color)
    {
        var list = new List<Bar>();
        var labels = new string[bars.Count];
        for (var i = 0; i < bars.Count; i++)
        {
            // Positions grow upwards, so the first bar gets the highest one: with three bars,
            // indexes 0, 1, 2 land on 2, 1, 0. Nothing is sorted here; the caller's order decides
            // what is on top.
            var position = bars.Count - 1 - i;
            list.Add(new Bar { Position = position, Value = bars[i].Value, Label = bars[i].Text, FillColor = color, LineWidth = 0 });
            labels[i] = bars[i].Label;
        }
        var plotted = plot.Add.Bars(list);
        plotted.Horizontal = true;
        plotted.ValueLabelStyle.FontSize = 14;
        // Uses the same reversal as the bars, so label i stands beside bar i.
        plot.Axes.Left.SetTicks(Enumerable.Range(0, bars.Count).Select(i => (double)(bars.Count - 1 - i)).ToArray(), labels);
        // The zero left margin starts the bars at the axis. Callers set their own x limits after
        // this call, which replace the horizontal margins; doing it before would lose them.
        plot.Axes.Margins(left: 0, right: 0.15, bottom: 0.05, top: 0.05);
    }

    static Plot WinRate(RunResult[] runs, ChartGroups groups)
    {
        var plot = New("Win rate by level and hero", "share of runs won", "");
        var bars = groups.Split(runs)
            .Select(g =>
            {
                // The divisor is the group's played runs, so runs dropped by Write count neither
                // as won nor as lost. Seven wins in ten give 0.7.
                var rate = g.Count(r => r.Won) / (double)g.Count();
                return (g.Key, rate, string.Create(CultureInfo.InvariantCulture, $"{rate:P0} of {g.Count()}"));
            }).ToArray();
        Bars(plot, bars, Colors.SeaGreen);
        // A share ends at 1; the extra 0.15 leaves room for the text beside a full bar.
        plot.Axes.SetLimitsX(0, 1.15);
        return plot;
    }

    /// <summary>One group: the distribution of its clear times. Several (levels, upgrade totals): each one's median and spread.</summary>
    static Plot ClearTime(RunResult[] runs, ChartGroups groups)
    {
        // Split sees only runs with a clear time, and the number of groups it returns picks the
        // chart: two or more give bars, one or none the histogram, which filters the runs again
        // itself.
        var won = groups.Split(runs.Where(r => r.ClearTime is not null)).ToArray();
        return won.Length > 1 ? ClearTimeByGroup(won) : ClearTimeHistogram(runs);
    }

    /// <summary>
    /// Needs at least one group, since the maximum taken for the axis throws on an empty array, and
    /// a clear time in every run. ClearTime ensures both.
    /// </summary>
    static Plot ClearTimeByGroup(IGrouping<string, RunResult>[] groups)
    {
        var plot = New("Clear time of the won runs: median, and the tenth to ninetieth percentile", "seconds of game time", "");
        var bars = groups.Select(g =>
        {
            var times = g.Select(r => r.ClearTime!.Value).ToArray();
            var median = Percentile(times, 0.5);
            return (g.Key, median, string.Create(CultureInfo.InvariantCulture,
                $"{median:0} s ({Percentile(times, 0.1):0}–{Percentile(times, 0.9):0}), {times.Length} won"));
        }).ToArray();
        Bars(plot, bars, Colors.SteelBlue);
        // The value text is long here, hence the wide allowance: a largest median of 200 s sets
        // the axis to end at 290.
        plot.Axes.SetLimitsX(0, bars.Max(b => b.median) * 1.45);
        return plot;
    }

    static Plot ClearTimeHistogram(RunResult[] runs)
    {
        var times = runs.Where(r => r.ClearTime is not null).Select(r => r.ClearTime!.Value).ToArray();
        var plot = New(string.Create(CultureInfo.InvariantCulture, $"Clear time of the {times.Length} won runs"), "seconds of game time", "runs");
        // Leaves a titled but empty chart when nothing was won; Min and Max below would throw on
        // no values.
        if (times.Length == 0) return plot;
        // Rounds down to a multiple of 5 so that bins start on round seconds: a shortest time of
        // 62.3 starts them at 60.
        var low = Math.Floor(times.Min() / 5) * 5;
        // The added 0.01 puts a longest time that lies on a bin edge inside the last bin: 90 gives
        // an upper end of 95, while 88 gives 90.
        var high = Math.Max(low + 5, Math.Ceiling((times.Max() + 0.01) / 5) * 5);
        var histogram = ScottPlot.Statistics.Histogram.WithBinSize(5, low, high);
        histogram.AddRange(times);
        var bars = plot.Add.Bars(histogram.Bins, histogram.Counts);
        foreach (var bar in bars.Bars)
        {
            bar.Size = histogram.FirstBinSize * 0.9;
            bar.FillColor = Colors.SteelBlue;
            bar.LineWidth = 0;
        }
        plot.Axes.Margins(bottom: 0);
        return plot;
    }

    static Plot HealthPerWave(RunResult[] runs, ChartGroups groups)
    {
        var plot = New("The lowest the hero's health fell in each wave (mean, and the worst tenth of runs)", "wave", "hero health");
        var palette = new ScottPlot.Palettes.Category10();
        var index = 0;
        foreach (var group in groups.Split(runs))
        {
            // A wave is averaged over the runs that recorded it. If ten runs have wave 1 and three
            // have wave 8, the point at wave 8 rests on those three.
            var waves = group.SelectMany(r => r.Waves).GroupBy(w => w.Wave).OrderBy(w => w.Key).ToArray();
            if (waves.Length == 0) continue;
            var xs = waves.Select(w => (double)w.Key).ToArray();
            var lowest = waves.Select(w => w.Average(x => x.LowestHealth)).ToArray();
            var worst = waves.Select(w => Percentile(w.Select(x => x.LowestHealth), 0.1)).ToArray();
            // The index moves on only for groups that are drawn, and both lines of a group share
            // its colour.
            var color = palette.GetColor(index++);
            var line = plot.Add.Scatter(xs, lowest);
            line.Color = color;
            line.LineWidth = 3;
            line.MarkerSize = 9;
            line.LegendText = group.Key + ", mean";
            var tenth = plot.Add.Scatter(xs, worst);
            tenth.Color = color;
            tenth.LinePattern = LinePattern.Dashed;
            tenth.LegendText = group.Key + ", worst tenth";
        }
        // Positions and labels come from the same distinct, ordered wave numbers, so they must be
        // changed together to stay aligned.
        plot.Axes.Bottom.SetTicks(runs.SelectMany(r => r.Waves).Select(w => (double)w.Wave).Distinct().Order().ToArray(),
            runs.SelectMany(r => r.Waves).Select(w => w.Wave).Distinct().Order().Select(w => w.ToString(CultureInfo.InvariantCulture)).ToArray());
        // DefaultIfEmpty keeps Max from throwing when there are no runs, and the floor of 1 keeps
        // the axis from collapsing when no maximum health is known.
        plot.Axes.SetLimitsY(0, Math.Max(1, runs.Select(r => r.HeroMaxHealth).DefaultIfEmpty(0).Max()) * 1.1);
        plot.ShowLegend(Edge.Right);
        return plot;
    }

    static Plot HealthOverTime(RunResult[] runs, ChartGroups groups)
    {
        var plot = New("Hero health over time (mean of the runs still going)", "seconds of game time", "hero health");
        var palette = new ScottPlot.Palettes.Category10();
        var index = 0;
        foreach (var group in groups.Split(runs))
        {
            // The first positive interval is used for the whole group, so the time axis holds only
            // if its runs were sampled at the same rate.
            var step = group.Select(r => r.HealthSampleSeconds).FirstOrDefault(s => s > 0);
            var longest = group.Max(r => r.HealthOverTime.Count);
            if (step <= 0 || longest == 0) continue;
            var xs = new List<double>();
            var ys = new List<double>();
            for (var i = 0; i < longest; i++)
            {
                // Runs that have ended drop out of the mean: with samples 100, 60 in one run and
                // 40 in another, the points are 70 and then 60. Since i stays below the longest
                // count, at least one sample is left to average.
                var samples = group.Where(r => r.HealthOverTime.Count > i).Select(r => r.HealthOverTime[i]).ToArray();
                xs.Add(i * step);
                ys.Add(samples.Average());
            }
            var line = plot.Add.Scatter(xs.ToArray(), ys.ToArray());
            line.Color = palette.GetColor(index++);
            line.LineWidth = 2;
            line.MarkerSize = 0;
            line.LegendText = group.Key;
        }
        plot.Axes.SetLimitsY(0, Math.Max(1, runs.Select(r => r.HeroMaxHealth).DefaultIfEmpty(0).Max()) * 1.1);
        plot.ShowLegend(Edge.Right);
        return plot;
    }

    static Plot DamageShare(RunResult[] runs)
    {
        var plot = New("Share of the damage dealt, by weapon and skill (all runs)", "share of all damage dealt", "");
        // Damage is pooled before dividing, so a run that dealt more weighs more. A source with
        // 300 of 1200 gets 0.25; a total of zero gives zero shares instead of a division by zero.
        var total = runs.Sum(r => r.DamageDealt.Sum(d => d.Value));
        var shares = runs.SelectMany(r => r.DamageDealt).GroupBy(d => d.Key, StringComparer.Ordinal)
            .Select(g => (Label: g.Key, Value: total > 0 ? g.Sum(d => d.Value) / total : 0d))
            .OrderByDescending(s => s.Value).ThenBy(s => s.Label, StringComparer.Ordinal)
            .Select(s => (s.Label, s.Value, s.Value.ToString("P1", CultureInfo.InvariantCulture))).ToArray();
        Bars(plot, shares, Colors.DarkOrange);
        // The floor of 0.01 keeps a usable axis when there are no shares or they are all zero.
        plot.Axes.SetLimitsX(0, Math.Max(0.01, shares.Select(s => s.Value).DefaultIfEmpty(0).Max()) * 1.2);
        return plot;
    }

    static Plot SkillPickRate(RunResult[] runs)
    {
        var plot = New("Skill pick rate: share of runs that took each skill", "share of runs", "");
        var count = Math.Max(1, runs.Length);
        // Distinct works within each run, so a skill listed at several levels counts once and no
        // rate passes 1. Three of four runs give 0.75.
        var rates = runs.SelectMany(r => r.SkillsTaken.Select(s => s.Key).Distinct(StringComparer.Ordinal)).GroupBy(s => s, StringComparer.Ordinal)
            .Select(g => (Label: g.Key, Value: g.Count() / (double)count))
            .OrderByDescending(s => s.Value).ThenBy(s => s.Label, StringComparer.Ordinal)
            .Select(s => (s.Label, s.Value, s.Value.ToString("P0", CultureInfo.InvariantCulture))).ToArray();
        Bars(plot, rates, Colors.MediumPurple);
        plot.Axes.SetLimitsX(0, 1.15);
        return plot;
    }

    /// <summary>
    /// Picks an actual value by rounding the rank down, without interpolation: of four values the
    /// median is the second lowest, and of ten the ninetieth percentile is the ninth. Input order
    /// does not matter, and no values give 0.
    /// </summary>
    static double Percentile(IEnumerable<double> values, double share)
    {
        var sorted = values.Order().ToArray();
        if (sorted.Length == 0) return 0;
        return sorted[(int)Math.Clamp(Math.Floor(share * (sorted.Length - 1)), 0, sorted.Length - 1)];
    }
}
