using Wavewarden.Platform;

namespace Wavewarden.Desktop;

/// <summary>The terminal's share of the log: warnings and errors, and every line only at --verbose.</summary>
internal static class TerminalLog
{
    public static IDisposable Attach(TextWriter stderr, bool verbose) => Log.AddSink(entry =>
    {
        if (entry.Level == LogLevel.Information && !verbose) return;
        var prefix = entry.Level switch { LogLevel.Error => "error", LogLevel.Warning => "warning", _ => "info" };
        stderr.WriteLine($"{prefix}: {Format(entry)}");
    });

    /// <summary>The line's text with its context, control bytes escaped.</summary>
    public static string Format(LogEntry entry) =>
        Log.Printable(entry.Context is null ? entry.Message : $"{entry.Message} [{entry.Context}]");
}
