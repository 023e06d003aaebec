using Wavewarden.Platform;

namespace Wavewarden.Testing;

/// <summary>
/// The log lines written while one engine was current: tests running side by side write to the
/// same log, and each test sees only its own engine's lines.
/// </summary>
public sealed class ScenarioLog : IDisposable
{
    readonly List<LogEntry> _entries = new();
    readonly IDisposable _subscription;

    internal ScenarioLog(Engine engine)
    {
        _subscription = Platform.Log.AddSink(entry =>
        {
            if (Engine.CurrentOrNull != engine) return;
            lock (_entries) _entries.Add(entry);
        });
    }

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (_entries) return _entries.ToArray();
        }
    }

    public IEnumerable<LogEntry> Errors => Entries.Where(e => e.Level == LogLevel.Error);
    public IEnumerable<LogEntry> Warnings => Entries.Where(e => e.Level == LogLevel.Warning);

    public bool Contains(string text) => Entries.Any(e => e.Message.Contains(text, StringComparison.Ordinal));

    /// <summary>Forgets the lines so far (a test's setup logged what it asserts on later).</summary>
    public void Clear()
    {
        lock (_entries) _entries.Clear();
    }

    public void Dispose() => _subscription.Dispose();
}
