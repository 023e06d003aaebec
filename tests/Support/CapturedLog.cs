using Wavewarden.Platform;

namespace Wavewarden.Testing;

/// <summary>
/// The log lines one test wrote while the capture was alive: tests running side by side write
/// to the same log, and each capture keeps only the lines written in its own test's flow of
/// execution (its engine, and threads and tasks started from the test). Made by <see cref="TestLog.Capture"/>.
/// </summary>
public sealed class CapturedLog : IDisposable
{
    readonly List<LogEntry> _entries = new();
    readonly IDisposable _subscription;

    internal CapturedLog(object flow)
    {
        _subscription = Log.AddSink(entry =>
        {
            if (!ReferenceEquals(TestLog.CurrentFlow, flow)) return;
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

    public void Dispose() => _subscription.Dispose();
}
