using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Wavewarden.Bench;

/// <summary>
/// How soon the built game shows its first frame: the menu in a window (under `xvfb-run -a` when
/// there is no display) and headless, each started N times, the figure the game itself reports
/// from its process's start (`firstFrameSeconds` in its summary). Each mode gets a data folder of
/// its own, started once first so its caches are made, as on a player's second start. With
/// `--baseline DLL` another build is started in turn with this one, run for run, so both see the
/// same load on a shared machine. Options: `--runs 7`, `--game DLL` (default: the repository's
/// release build, src/Desktop/bin/Release/net10.0/wavewarden.dll), `--baseline DLL`,
/// `--modes window,headless`.
/// </summary>
public sealed class StartupBenchmark : IBenchmark
{
    public string Name => "startup";

    public int Run(string[] args)
    {
        var runs = 7;
        string? game = null, baseline = null;
        var modes = new[] { "window", "headless" };
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            if (args[i] == "--runs") runs = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            else if (args[i] == "--game") game = Path.GetFullPath(args[i + 1]);
            else if (args[i] == "--baseline") baseline = Path.GetFullPath(args[i + 1]);
            else if (args[i] == "--modes") modes = args[i + 1].Split(',');
        }
        game ??= RepositoryBuild();
        foreach (var path in new[] { game, baseline })
        {
            if (path is null || File.Exists(path)) continue;
            Console.Error.WriteLine($"startup: no game at '{path}' (build it: dotnet build src/Desktop -c Release)");
            return 2;
        }
        var scratch = Directory.CreateTempSubdirectory("wavewarden-startup-");
        try
        {
            foreach (var mode in modes)
            {
                var ours = new List<double>();
                var theirs = new List<double>();
                var ourData = Path.Combine(scratch.FullName, mode + "-game");
                var theirData = Path.Combine(scratch.FullName, mode + "-baseline");
                Start(game, mode, ourData);
                if (baseline is not null) Start(baseline, mode, theirData);
                for (var run = 0; run < runs; run++)
                {
                    // Alternating which goes first keeps a slow moment of the machine from landing on one side only.
                    if (baseline is not null && run % 2 == 1) theirs.Add(Start(baseline, mode, theirData));
                    ours.Add(Start(game, mode, ourData));
                    if (baseline is not null && run % 2 == 0) theirs.Add(Start(baseline, mode, theirData));
                }
                var line = string.Create(CultureInfo.InvariantCulture,
                    $"scenario=startup mode={mode} runs={runs} first_frame_ms_median={FrameStats.Median(ours):F0} first_frame_ms_min={ours.Min():F0}");
                if (baseline is not null)
                {
                    var median = FrameStats.Median(theirs);
                    line += string.Create(CultureInfo.InvariantCulture,
                        $" baseline_first_frame_ms_median={median:F0} baseline_first_frame_ms_min={theirs.Min():F0} ratio={FrameStats.Median(ours) / median:F2}");
                }
                Console.WriteLine(line);
            }
        }
        finally
        {
            scratch.Delete(recursive: true);
        }
        return 0;
    }

    static string RepositoryBuild()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "Wavewarden.slnx"))) folder = folder.Parent;
        var root = folder?.FullName ?? Directory.GetCurrentDirectory();
        return Path.Combine(root, "src", "Desktop", "bin", "Release", "net10.0", "wavewarden.dll");
    }

    /// <summary>One start to the first frame and a little past it; milliseconds the game reports.</summary>
    static double Start(string game, string mode, string dataFolder)
    {
        var window = mode == "window";
        var direct = !window || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        var info = new ProcessStartInfo(direct ? "dotnet" : "xvfb-run")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (!direct)
            foreach (var arg in new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet" }) info.ArgumentList.Add(arg);
        info.ArgumentList.Add(game);
        string[] options = window ? ["--frames", "3"] : ["--headless", "--frames", "1"];
        foreach (var arg in options.Concat(["--data-dir", dataFolder, "--summary", "-"])) info.ArgumentList.Add(arg);
        using var process = Process.Start(info) ?? throw new InvalidOperationException($"cannot start {info.FileName}");
        var errors = process.StandardError.ReadToEndAsync();
        var summary = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"the game exited with {process.ExitCode}: {errors.Result}");
        using var json = JsonDocument.Parse(summary);
        return json.RootElement.GetProperty("firstFrameSeconds").GetDouble() * 1000.0;
    }
}
