/*
 * Takes the lab from command line to exit code. RunAsync parses the options, finds the game,
 * refuses axes it cannot vary and builds the plan, all before creating the output folder. It then
 * plays the specs in parallel through one GameProcess, and each result goes to the CSV log and to
 * a concurrent queue. Report and LabCharts work from that queue once playing has ended.
 * Cancellation ends only the playing stage, so the table and charts still cover the runs that
 * finished.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Spectre.Console;

namespace Wavewarden.Lab;

/// <summary>The balance lab: plans the runs, plays them on every core with a live progress bar, writes the table and the charts.</summary>
public static class LabProgram
{
    public static async Task<int> RunAsync(string[] args, IAnsiConsole console, CancellationToken stop)
    {
        ArgumentNullException.ThrowIfNull(console);
        var (options, error) = LabOptions.Parse(args);
        if (options is null)
        {
            // The interpolated form escapes its values, so square brackets in a message are
            // printed and not read as markup.
            console.MarkupLineInterpolated($"[red]lab: {error}[/]");
            return 2;
        }
        if (options.Help)
        {
            console.WriteLine(LabOptions.Usage);
            return 0;
        }
        GameInstall game;
        // These exception kinds are reported as a bad command line; any other leaves RunAsync.
        try
        {
            game = GameInstall.Find(options.Game);
        }
        catch (Exception e) when (e is FileNotFoundException or InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            console.MarkupLineInterpolated($"[red]lab: {e.Message}[/]");
            return 2;
        }
        // Only axes named on the command line are checked; one left out falls back to a default in
        // Plan and needs no support from the game.
        foreach (var (axis, option, used) in new[] { ("heroes", "--hero", options.Heroes.Count > 0), ("upgrade totals", "--upgrades", options.Upgrades.Count > 0) })
        {
            if (!used || game.Supports(option)) continue;
            console.MarkupLineInterpolated($"[red]lab: the game has no {option} option, so its {axis} cannot be varied[/]");
            return 2;
        }

        var plan = options.Plan(game);
        // Heroes and upgrades have at least one entry each and seeds are at least 1, so an empty
        // plan can only mean that there were no levels.
        if (plan.Count == 0)
        {
            console.MarkupLine("[red]lab: the game lists no levels (name some with --levels)[/]");
            return 2;
        }
        Directory.CreateDirectory(options.Output);
        var table = Path.Combine(options.Output, "runs.csv");
        // Joins the caller's token with the signals below, so the code after this has one token to
        // watch.
        using var ctrlC = CancellationTokenSource.CreateLinkedTokenSource(stop);
        void OnSignal(PosixSignalContext signal)
        {
            // The first Ctrl+C (or a termination request) stops cleanly; a second one ends the lab at once.
            if (ctrlC.IsCancellationRequested) return;
            // Suppresses the default ending of the process, which would skip the report and the
            // charts.
            signal.Cancel = true;
            ctrlC.Cancel();
        }
        // Both registrations last until RunAsync returns, so a second signal also works while
        // charts are being drawn.
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
        var results = new ConcurrentQueue<RunResult>();
        var clock = Stopwatch.StartNew();
        console.MarkupLineInterpolated($"lab: {plan.Count} runs of {game.Path}, {options.Jobs} at once, into {table}");
        // Workers call Write with no lock around it, so CsvLog has to cope with concurrent calls
        // itself.
        using var csv = new CsvLog(table);
        var player = new GameProcess(game, options);
        await console.Progress()
            .AutoClear(false)
            .HideCompleted(false)
            .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new RemainingTimeColumn(), new ElapsedTimeColumn(),
                new SpinnerColumn())
            .StartAsync(async progress =>
            {
                var task = progress.AddTask("runs", maxValue: plan.Count);
                var won = 0;
                var failed = 0;
                var parallel = new ParallelOptions { MaxDegreeOfParallelism = options.Jobs, CancellationToken = ctrlC.Token };
                try
                {
                    await Parallel.ForEachAsync(plan, parallel, async (spec, token) =>
                    {
                        var result = await player.PlayAsync(spec, token).ConfigureAwait(false);
                        // Logged before it is queued, so a result that reaches the report has
                        // already been handed to the CSV.
                        csv.Write(result);
                        results.Enqueue(result);
                        // Workers share both counters, hence the atomic updates. A run can raise
                        // both: one that was won but exited with an error code counts as won and
                        // as failed.
                        if (result.Won) Interlocked.Increment(ref won);
                        if (result.Error.Length > 0) Interlocked.Increment(ref failed);
                        task.Description = string.Create(CultureInfo.InvariantCulture, $"runs: {Volatile.Read(ref won)} won, {Volatile.Read(ref failed)} failed");
                        task.Increment(1);
                    }).ConfigureAwait(false);
                }
                catch (OperationCanceledException) when (ctrlC.IsCancellationRequested)
                {
                    // Swallowing the expected cancellation lets the method go on to the report.
                    // Other exceptions, including a cancellation nobody asked for, pass through.
                    task.Description = "stopped";
                    task.StopTask();
                }
            }).ConfigureAwait(false);
        var elapsed = clock.Elapsed;
        var played = results.ToArray();
        Report(console, played, elapsed, table);
        if (options.Charts && played.Length > 0)
        {
            foreach (var chart in LabCharts.Write(played, options.Output, plan)) console.MarkupLineInterpolated($"lab: chart {chart}");
        }
        // Checked before the failures, so a stopped lab returns 130 even if some runs also failed.
        if (ctrlC.IsCancellationRequested)
        {
            console.MarkupLineInterpolated($"[yellow]lab: stopped after {played.Length} of {plan.Count} runs; their rows are kept[/]");
            return 130;
        }
        return played.Any(r => r.Error.Length > 0) ? 1 : 0;
    }

    static void Report(IAnsiConsole console, RunResult[] runs, TimeSpan elapsed, string table)
    {
        // The tiny floor prevents a division by zero; 30 runs in 90 s are 1.5 minutes and so 20
        // per minute.
        var minutes = Math.Max(elapsed.TotalMinutes, 1e-9);
        var grid = new Table().AddColumns("level", "hero", "upgrades", "runs", "won", "win rate", "mean clear (s)", "failed");
        foreach (var group in runs.GroupBy(r => (r.Spec.Level, r.Spec.HeroName, r.Spec.UpgradesName)).OrderBy(g => g.Key.Level, StringComparer.Ordinal)
                     .ThenBy(g => g.Key.HeroName, StringComparer.Ordinal).ThenBy(g => g.Key.UpgradesName, StringComparer.Ordinal))
        {
            // Failed runs stay in the divisor here, while the charts drop those without a won or
            // lost outcome. Three wins in five runs, one of them failed that way, read 60 % here
            // and 75 % in the chart.
            var won = group.Count(r => r.Won);
            var clears = group.Where(r => r.ClearTime is not null).Select(r => r.ClearTime!.Value).ToArray();
            grid.AddRow(group.Key.Level, group.Key.HeroName, group.Key.UpgradesName,
                I(group.Count()), I(won), (won / (double)group.Count()).ToString("P0", CultureInfo.InvariantCulture),
                clears.Length > 0 ? clears.Average().ToString("0.0", CultureInfo.InvariantCulture) : "-", I(group.Count(r => r.Error.Length > 0)));
        }
        console.Write(grid);
        console.MarkupLineInterpolated(
            $"lab: {runs.Length} runs in {elapsed.TotalSeconds:0.0} s, {runs.Length / minutes:0} runs per minute; rows in {table}");
        // At most five errors are printed, so a lab where every run fails does not flood the
        // console.
        foreach (var failed in runs.Where(r => r.Error.Length > 0).Take(5))
            console.MarkupLineInterpolated($"[yellow]lab: {failed.Spec.Level} {failed.Spec.HeroName} seed {failed.Spec.Seed}: {failed.Error}[/]");
    }

    static string I(int value) => value.ToString(CultureInfo.InvariantCulture);
}
