using System.Text.Json;
using Xunit.Abstractions;

namespace Wavewarden.Desktop.Tests.Faults;

/// <summary>
/// The game killed with SIGKILL at random moments of a run and just after its win, then started
/// again on the same folder: the store is whole, no coin is lost or paid twice, and the next run
/// plays to its end. A short form runs with the tests; WAVEWARDEN_FAULT_TRIALS=N runs N trials.
/// </summary>
[Collection(OwnProcesses.Name)]
public sealed class KillTests(ITestOutputHelper output)
{
    const int ShortTrials = 6;

    sealed record Trial(int Number, bool AimedAtWin, int DelayMs);

    [Fact]
    public void A_killed_run_leaves_a_whole_store_without_a_coin_lost_or_paid_twice_and_the_next_run_plays_on()
    {
        var trials = int.TryParse(Environment.GetEnvironmentVariable("WAVEWARDEN_FAULT_TRIALS"), out var n) && n > 0 ? n : ShortTrials;
        var random = new Random(17);
        var plan = Enumerable.Range(0, trials)
            .Select(i => i % 2 == 0 ? new Trial(i, false, random.Next(300, 5500)) : new Trial(i, true, random.Next(0, 40)))
            .ToArray();
        var failures = new List<string>();
        var killedAfterWin = 0;
        Parallel.ForEach(plan, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(2, Environment.ProcessorCount / 4) }, trial =>
        {
            var (failure, afterWin) = Run(trial);
            lock (failures)
            {
                if (failure is not null) failures.Add($"trial {trial.Number} ({(trial.AimedAtWin ? "aimed" : "random")}, {trial.DelayMs} ms): {failure}");
                if (afterWin) killedAfterWin++;
            }
        });
        output.WriteLine($"kills: {trials} ({plan.Count(t => !t.AimedAtWin)} random, {plan.Count(t => t.AimedAtWin)} aimed at the win; " +
                         $"{killedAfterWin} after the win was logged), failures: {failures.Count}");
        foreach (var failure in failures) output.WriteLine(failure);
        Assert.Empty(failures);
    }

    static (string? Failure, bool AfterWin) Run(Trial trial)
    {
        var data = Path.Combine(Path.GetTempPath(), "wavewarden-kill-" + Guid.NewGuid().ToString("N"));
        try
        {
            var won = new ManualResetEventSlim();
            using (var game = GameProcess.Start("--headless", "--autoplay", "--seed", (1 + trial.Number % 5).ToString(), "--data-dir", data, "--verbose"))
            {
                game.ErrorLine += line =>
                {
                    if (line.Contains("Run won", StringComparison.Ordinal)) won.Set();
                };
                if (trial.AimedAtWin)
                {
                    if (!won.Wait(TimeSpan.FromSeconds(60))) return ("the run was not won within a minute", false);
                    Thread.Sleep(trial.DelayMs);
                }
                else Thread.Sleep(trial.DelayMs);
                game.Kill();
            }

            if (!File.Exists(Path.Combine(data, "preferences.db"))) return (null, false);
            var state = StoreProbe.Of(data);
            if (state.Damaged) return ("the store was damaged by the kill", won.IsSet);
            if (state.Fault(0, state.LevelCompleted) is { } fault) return (fault, won.IsSet);

            // The next launch on the same folder: clean, and paid exactly its own coins.
            using var next = GameProcess.Start("--headless", "--autoplay", "--seed", "3", "--data-dir", data, "--summary", "-");
            if (next.WaitForExit(TimeSpan.FromSeconds(90)) is not 0) return ($"the next run failed: {next.Stderr}", won.IsSet);
            using var summary = JsonDocument.Parse(next.Stdout);
            var root = summary.RootElement;
            if (root.GetProperty("errors").GetInt32() != 0) return ($"the next run logged errors: {next.Stderr}", won.IsSet);
            if (root.GetProperty("outcome").GetString() != "won") return ("the next run was not won", won.IsSet);
            // The menu bot may shop before it plays: what it spent leaves the wallet too.
            var expected = state.Wallet + root.GetProperty("coins").GetInt32() - root.GetProperty("coinsSpent").GetInt64();
            var after = StoreProbe.Of(data);
            if (after.Wallet != expected || after.Snapshot is not null)
                return ($"after the next run the wallet is {after.Wallet} (expected {expected}), snapshot {(after.Snapshot is null ? "gone" : "kept")}", won.IsSet);
            return (null, won.IsSet);
        }
        finally
        {
            try
            {
                Directory.Delete(data, true);
            }
            catch (IOException)
            {
            }
        }
    }
}
