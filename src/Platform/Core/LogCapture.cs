/*
 * Collects log entries by registering its own list as a sink from construction until Dispose; the
 * entries stay readable afterwards.
 */
namespace Wavewarden.Platform;

public sealed class LogCapture : IDisposable
{
    readonly IDisposable _subscription;
    public List<LogEntry> Entries { get; } = new();

    internal LogCapture() => _subscription = Log.AddSink(Entries.Add);

    public bool Contains(string text) => Entries.Any(e => e.Message.Contains(text, StringComparison.Ordinal));
    /// <summary>
    /// Filtered lazily, so enumerating again includes entries added since.
    /// </summary>
    public IEnumerable<LogEntry> Errors => Entries.Where(e => e.Level == LogLevel.Error);
    public IEnumerable<LogEntry> Warnings => Entries.Where(e => e.Level == LogLevel.Warning);

    public void Dispose() => _subscription.Dispose();
}
