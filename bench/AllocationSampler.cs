/*
 * Subscribes to the .NET runtime's event source as soon as it appears, then adds up allocation
 * ticks per type name only between Start and Stop. Top ranks the running totals, which carry over
 * if Start is called again.
 */
using System.Collections.Concurrent;
using System.Diagnostics.Tracing;

namespace Wavewarden.Bench;

/// <summary>
/// Counts the runtime's sampled allocation ticks (one per ~100 KB allocated) by type while it is
/// listening, so a benchmark that allocates can name what it allocates.
/// </summary>
sealed class AllocationSampler : EventListener
{
    const EventKeywords GcKeyword = (EventKeywords)0x1;
    /// <summary>
    /// Concurrent because the runtime raises events on whichever thread triggers them.
    /// </summary>
    readonly ConcurrentDictionary<string, long> _bytesByType = new();
    volatile bool _listening;

    public void Start() => _listening = true;

    public void Stop() => _listening = false;

    public IEnumerable<(string Type, long Bytes)> Top(int count) =>
        _bytesByType.OrderByDescending(p => p.Value).Take(count).Select(p => (p.Key, p.Value));

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        // The prefix match accepts versioned event names such as GCAllocationTick_V4.
        if (!_listening || e.EventName is not { } name || !name.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload is null) return;
        var typeIndex = e.PayloadNames!.IndexOf("TypeName");
        var amountIndex = e.PayloadNames.IndexOf("AllocationAmount64");
        if (typeIndex < 0) return;
        var type = e.Payload[typeIndex] as string ?? "?";
        // Without an amount field, the tick counts as its nominal sampling interval.
        var amount = amountIndex >= 0 ? Convert.ToInt64(e.Payload[amountIndex]) : 100_000;
        _bytesByType.AddOrUpdate(type, amount, (_, old) => old + amount);
    }
}
