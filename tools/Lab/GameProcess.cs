using System.Diagnostics;
using System.Globalization;

namespace Wavewarden.Lab;

/// <summary>
/// Plays one run as a child process of the built game, headless and on autoplay, in a data folder
/// of its own (so runs never share saves), and reads the summary it writes when it ends.
/// </summary>
internal sealed class GameProcess(GameInstall game, LabOptions options)
{
    const string SummaryFile = "summary.json";

    public async Task<RunResult> PlayAsync(RunSpec spec, CancellationToken stop)
    {
        var data = Directory.CreateTempSubdirectory("wavewarden-lab-");
        var clock = Stopwatch.StartNew();
        try
        {
            var start = game.StartInfo();
            foreach (var argument in Arguments(spec, data.FullName)) start.ArgumentList.Add(argument);
            start.RedirectStandardOutput = true;
            start.RedirectStandardError = true;
            start.RedirectStandardInput = true;
            start.UseShellExecute = false;
            // A run is short and nearly all of its code is hot: compiling it fully once costs less
            // than compiling it quickly and again (about a quarter of a run's CPU time here).
            start.Environment["DOTNET_TieredCompilation"] = "0";
            using var process = Process.Start(start) ?? throw new InvalidOperationException("the game did not start");
            process.StandardInput.Close();
            // Both pipes are drained, or a chatty run would block on a full one.
            var output = process.StandardOutput.ReadToEndAsync(CancellationToken.None);
            var errors = process.StandardError.ReadToEndAsync(CancellationToken.None);
            using var limit = CancellationTokenSource.CreateLinkedTokenSource(stop);
            limit.CancelAfter(TimeSpan.FromSeconds(options.TimeoutSeconds));
            try
            {
                await process.WaitForExitAsync(limit.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                process.Kill(entireProcessTree: true);
                await process.WaitForExitAsync(CancellationToken.None).ConfigureAwait(false);
                stop.ThrowIfCancellationRequested();
                return RunResult.Failed(spec, $"no outcome within {options.TimeoutSeconds:0} s", -1, clock.Elapsed.TotalSeconds);
            }
            await Task.WhenAll(output, errors).ConfigureAwait(false);
            // A Ctrl+C in the terminal reaches the runs too: one that ended from it is not a result.
            stop.ThrowIfCancellationRequested();
            var summary = Path.Combine(data.FullName, SummaryFile);
            if (!File.Exists(summary))
                return RunResult.Failed(spec, "no summary written: " + LastLine(await errors.ConfigureAwait(false)), process.ExitCode, clock.Elapsed.TotalSeconds);
            var json = await File.ReadAllTextAsync(summary, CancellationToken.None).ConfigureAwait(false);
            return RunResult.FromSummary(spec, json, process.ExitCode, clock.Elapsed.TotalSeconds);
        }
        finally
        {
            try
            {
                data.Delete(recursive: true);
            }
            catch (IOException)
            {
                // A folder the system still holds is left to the temporary folder's own cleaning.
            }
        }
    }

    IEnumerable<string> Arguments(RunSpec spec, string dataFolder)
    {
        yield return "--headless";
        yield return "--autoplay";
        yield return "--seed";
        yield return spec.Seed.ToString(CultureInfo.InvariantCulture);
        yield return "--scene";
        yield return spec.Level;
        yield return "--data-dir";
        yield return dataFolder;
        yield return "--summary";
        yield return Path.Combine(dataFolder, SummaryFile);
        if (spec.Hero is not null)
        {
            yield return "--hero";
            yield return spec.Hero;
        }
        if (spec.Upgrades is { } upgrades)
        {
            yield return "--upgrades";
            yield return upgrades;
        }
        if (options.GameSeconds is { } seconds)
        {
            yield return "--seconds";
            yield return seconds.ToString(CultureInfo.InvariantCulture);
        }
    }

    static string LastLine(string text)
    {
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return lines.Length > 0 ? lines[^1] : "the game printed nothing";
    }
}
