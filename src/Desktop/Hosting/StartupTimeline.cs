using System.Diagnostics;
using System.Globalization;
using System.Text;
using Wavewarden.Platform;

namespace Wavewarden.Desktop;

/// <summary>
/// How long the start took, from the process's own start (the runtime's start-up included) to the
/// first frame, with the phases in between: one log line a maintainer can read and the summary's
/// figure a benchmark can.
/// </summary>
internal sealed class StartupTimeline
{
    readonly DateTime _processStart;
    readonly List<(string Phase, double At)> _marks = new();

    public StartupTimeline()
    {
        _processStart = ProcessStart();
        Mark("runtime");
    }

    /// <summary>Seconds from the process's start to the end of the first frame; null until it is shown.</summary>
    public double? FirstFrameSeconds { get; private set; }

    /// <summary>The phase that just ended.</summary>
    public void Mark(string phase) => _marks.Add((phase, Now()));

    /// <summary>The first frame is done: logs the start's line once.</summary>
    public void FirstFrame()
    {
        if (FirstFrameSeconds is not null) return;
        Mark("first frame");
        FirstFrameSeconds = _marks[^1].At;
        var line = new StringBuilder().Append(CultureInfo.InvariantCulture, $"First frame after {FirstFrameSeconds:0.000} s (");
        var before = 0.0;
        for (var i = 0; i < _marks.Count; i++)
        {
            var (phase, at) = _marks[i];
            if (i > 0) line.Append(", ");
            line.Append(CultureInfo.InvariantCulture, $"{phase} {at - before:0.000}");
            before = at;
        }
        Log.Info(line.Append(')').ToString());
    }

    double Now() => Math.Max(0.0, (DateTime.UtcNow - _processStart).TotalSeconds);

    /// <summary>The operating system's start time of this process; where it cannot say, now (the runtime's share is then lost).</summary>
    static DateTime ProcessStart()
    {
        try
        {
            using var self = Process.GetCurrentProcess();
            return self.StartTime.ToUniversalTime();
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return DateTime.UtcNow;
        }
    }
}
