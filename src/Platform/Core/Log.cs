namespace Wavewarden.Platform;

public enum LogLevel { Information, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Message, string? Context);

/// <summary>
/// The engine log. Lines go to every sink; the host counts warnings and errors for its summary.
/// Turning it off (<see cref="Enabled"/>) drops lines before they reach any sink.
/// </summary>
public static class Log
{
    // Replaced on every change so writing a line walks a snapshot without copying it.
    static Action<LogEntry>[] _sinks = Array.Empty<Action<LogEntry>>();
    // The window draws on its own thread while the game updates on another; both may write a line.
    static readonly Lock Gate = new();

    public static bool Enabled { get; set; } = true;
    public static int ErrorCount { get; private set; }
    public static int WarningCount { get; private set; }

    public static void Info(string message, object? context = null) => Write(LogLevel.Information, message, context);
    public static void Warning(string message, object? context = null) => Write(LogLevel.Warning, message, context);
    public static void Error(string message, object? context = null) => Write(LogLevel.Error, message, context);

    public static void Write(LogLevel level, string message, object? context = null)
    {
        if (!Enabled) return;
        var entry = new LogEntry(level, message, ContextName(context));
        lock (Gate)
        {
            if (level == LogLevel.Error) ErrorCount++;
            else if (level == LogLevel.Warning) WarningCount++;
            foreach (var sink in _sinks) sink(entry);
        }
    }

    public static IDisposable AddSink(Action<LogEntry> sink)
    {
        // Tests side by side add and remove sinks at once: a change must not lose another.
        lock (Gate) _sinks = [.. _sinks, sink];
        return new Unsubscriber(() =>
        {
            lock (Gate) _sinks = _sinks.Where(s => s != sink).ToArray();
        });
    }

    /// <summary>Collects every line written while the returned capture is alive; tests assert on it.</summary>
    public static LogCapture Capture() => new();

    public static void ResetCounts()
    {
        ErrorCount = 0;
        WarningCount = 0;
    }

    static string? ContextName(object? context) => context switch
    {
        null => null,
        Entity e => e.Name,
        Component c => c.IsDestroyed ? c.GetType().Name : c.Entity.Name,
        _ => context.ToString(),
    };

    sealed class Unsubscriber(Action undo) : IDisposable
    {
        Action? _undo = undo;
        public void Dispose()
        {
            _undo?.Invoke();
            _undo = null;
        }
    }
}

public sealed class LogCapture : IDisposable
{
    readonly IDisposable _subscription;
    public List<LogEntry> Entries { get; } = new();

    internal LogCapture() => _subscription = Log.AddSink(Entries.Add);

    public bool Contains(string text) => Entries.Any(e => e.Message.Contains(text, StringComparison.Ordinal));
    public IEnumerable<LogEntry> Errors => Entries.Where(e => e.Level == LogLevel.Error);
    public IEnumerable<LogEntry> Warnings => Entries.Where(e => e.Level == LogLevel.Warning);

    public void Dispose() => _subscription.Dispose();
}
