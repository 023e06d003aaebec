/*
 * Finds dotnet-trace on disk, starts this same assembly again under it with the given benchmark
 * arguments, and waits for it to end.
 */
using System.Diagnostics;

namespace Wavewarden.Bench;

/// <summary>Runs this benchmark again under dotnet-trace (the diagnostics tool from the package registry), sampling thread stacks.</summary>
static class TraceProfiler
{
    const string Install = "dotnet tool install -g dotnet-trace";

    /// <summary>
    /// Returns 3 without starting anything when the tool is missing, otherwise the tool's own exit
    /// code.
    /// </summary>
    public static int Run(string traceFile, IEnumerable<string> benchArgs)
    {
        var tool = Find();
        if (tool is null)
        {
            Console.Error.WriteLine($"profile: dotnet-trace is not installed; install it with `{Install}`");
            return 3;
        }
        var start = new ProcessStartInfo(tool) { UseShellExecute = false };
        // What follows `--` is the command to be traced, so the benchmark's arguments have to be
        // added last.
        foreach (var arg in new[] { "collect", "--profile", "dotnet-sampled-thread-time", "--output", Path.GetFullPath(traceFile), "--", "dotnet",
                     typeof(TraceProfiler).Assembly.Location })
            start.ArgumentList.Add(arg);
        foreach (var arg in benchArgs) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        process.WaitForExit();
        if (process.ExitCode == 0) Console.WriteLine($"profile={Path.GetFullPath(traceFile)}");
        return process.ExitCode;
    }

    static string? Find()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        // The global tools folder is searched last, so a copy on PATH wins, yet a fresh install is
        // found before PATH includes it.
        var places = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Append(Path.Combine(home, ".dotnet", "tools"));
        return places.Select(p => Path.Combine(p, "dotnet-trace")).FirstOrDefault(File.Exists);
    }
}
