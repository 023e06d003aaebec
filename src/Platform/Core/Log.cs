namespace Wavewarden.Platform;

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

    /// <summary>Longest stored text a log line quotes; the rest is counted, not shown.</summary>
    public const int QuoteLimit = 160;

    /// <summary>
    /// A text from outside the code (a stored key, a saved record) ready for a log line: quoted,
    /// control bytes escaped so it cannot move the terminal's cursor or forge a line, and cut to
    /// <see cref="QuoteLimit"/> characters.
    /// </summary>
    public static string Quote(string? text)
    {
        if (text is null) return "(none)";
        var builder = new System.Text.StringBuilder(Math.Min(text.Length, QuoteLimit) + 16);
        builder.Append('\'');
        var shown = Math.Min(text.Length, QuoteLimit);
        for (var i = 0; i < shown; i++) AppendEscaped(builder, text[i]);
        builder.Append('\'');
        if (text.Length > shown) builder.Append(" (").Append(text.Length - shown).Append(" more characters)");
        return builder.ToString();
    }

    /// <summary>Control bytes escaped, line breaks and tabs kept: what a terminal or log file may show of a line.</summary>
    public static string Printable(string text)
    {
        var clean = true;
        foreach (var c in text)
            if (IsControl(c) && c is not ('\n' or '\t')) { clean = false; break; }
        if (clean) return text;
        var builder = new System.Text.StringBuilder(text.Length + 16);
        foreach (var c in text)
            if (c is '\n' or '\t') builder.Append(c);
            else AppendEscaped(builder, c);
        return builder.ToString();
    }

    static bool IsControl(char c) => c < 0x20 || c is >= '\u007f' and <= '\u009f' || c is '\u2028' or '\u2029';

    static void AppendEscaped(System.Text.StringBuilder builder, char c)
    {
        switch (c)
        {
            case '\n': builder.Append("\\n"); break;
            case '\r': builder.Append("\\r"); break;
            case '\t': builder.Append("\\t"); break;
            case '\\': builder.Append("\\\\"); break;
            case '\'': builder.Append("\\'"); break;
            default:
                if (IsControl(c)) builder.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
                else builder.Append(c);
                break;
        }
    }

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
