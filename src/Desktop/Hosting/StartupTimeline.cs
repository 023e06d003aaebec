using System.Diagnostics;
using System.Globalization;
using System.Text;
using Wavewarden.Platform;

namespace Wavewarden.Desktop;

/// <summary>
/// How long the start took, from the process's own start (the runtime's start-up included) to the
/// first frame, with the phases in between: one log line a maintainer can read and the summary's
/// figure a benchmark can. Asking the system when the process started costs a few milliseconds, so
/// that is done once the first frame is out.
/// </summary>
internal sealed class StartupTimeline
{
    readonly long _created = Stopwatch.GetTimestamp();
    readonly List<(string Phase, long At)> _marks = new();

    /// <summary>Seconds from the process's start to the end of the first frame; null until it is shown.</summary>
    public double? FirstFrameSeconds { get; private set; }

    /// <summary>The phase that just ended.</summary>
    public void Mark(string phase) => _marks.Add((phase, Stopwatch.GetTimestamp()));

    /// <summary>The first frame is done: logs the start's line once.</summary>
    public void FirstFrame()
    {
        if (FirstFrameSeconds is not null) return;
        Mark("first frame");
        var runtime = RuntimeSeconds();
        double Seconds(long at) => runtime + Stopwatch.GetElapsedTime(_created, at).TotalSeconds;
        FirstFrameSeconds = Seconds(_marks[^1].At);
        var line = new StringBuilder().Append(CultureInfo.InvariantCulture, $"First frame after {FirstFrameSeconds:0.000} s (runtime {runtime:0.000}");
        var before = runtime;
        foreach (var (phase, at) in _marks)
        {
            line.Append(CultureInfo.InvariantCulture, $", {phase} {Seconds(at) - before:0.000}");
            before = Seconds(at);
        }
        Log.Info(line.Append(')').ToString());
    }

    /// <summary>Seconds from the process's start to this timeline's; 0 where the system cannot say.</summary>
    double RuntimeSeconds()
    {
        try
        {
            using var self = Process.GetCurrentProcess();
            var sinceStart = DateTime.UtcNow - self.StartTime.ToUniversalTime();
            return Math.Max(0.0, (sinceStart - Stopwatch.GetElapsedTime(_created)).TotalSeconds);
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return 0.0;
        }
    }
}
