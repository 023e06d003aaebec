/*
 * Resolves methods by name through reflection, binds them to their component and runs them from
 * RunDue once game time reaches their due time. Schedule, Cancel and RunDue share one entry list.
 * Cancelling just marks an entry; RunDue drops marked ones after its loop, so callbacks may
 * schedule or cancel while the list is being walked by index.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Wavewarden.Platform;

/// <summary>Calls of a component's own method by name after a delay of game time, once or repeating.</summary>
public sealed class DelayedCallScheduler
{
    sealed class Entry
    {
        public required Component Owner;
        public required string Method;
        public required Action Call;
        public double DueTime;
        public float RepeatRate;
        public bool Cancelled;
    }

    // Shared by engines running side by side (tests in parallel).
    static readonly ConcurrentDictionary<(Type, string), MethodInfo?> MethodCache = new();

    readonly List<Entry> _entries = new();
    readonly Clock _clock;

    internal DelayedCallScheduler(Clock clock) => _clock = clock;

    internal void Schedule(Component owner, string method, float delay, float repeatRate)
    {
        // An unknown method is logged and nothing is queued.
        var info = FindMethod(owner.GetType(), method);
        if (info is null)
        {
            Log.Error($"Trying to Invoke method: {owner.GetType().Name}.{method} couldn't be called.", owner);
            return;
        }
        var call = (Action)Delegate.CreateDelegate(typeof(Action), owner, info);
        _entries.Add(new Entry
        {
            Owner = owner,
            Method = method,
            Call = call,
            DueTime = _clock.ScaledDueAfter(MathF.Max(0f, delay)),
            RepeatRate = repeatRate,
        });
    }

    /// <summary>
    /// Searches from the component's own type up through its bases, one level at a time, because
    /// DeclaredOnly is what lets a base class's private method be found. The nearest declaration
    /// wins.
    /// </summary>
    static MethodInfo? FindMethod(Type type, string name)
    {
        if (MethodCache.TryGetValue((type, name), out var cached)) return cached;
        MethodInfo? found = null;
        for (var t = type; t is not null && found is null; t = t.BaseType)
            found = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                Type.EmptyTypes);
        // Failed lookups are cached as null too, so a wrong name is searched for once per type.
        MethodCache[(type, name)] = found;
        return found;
    }

    internal void Cancel(Component owner, string? method)
    {
        foreach (var entry in _entries)
            if (entry.Owner == owner && (method is null || entry.Method == method)) entry.Cancelled = true;
    }

    internal bool IsPending(Component owner, string? method)
    {
        foreach (var entry in _entries)
            if (!entry.Cancelled && entry.Owner == owner && (method is null || entry.Method == method)) return true;
        return false;
    }

    internal void RunDue()
    {
        // The count is fixed up front, so an entry added by a callback waits for the next RunDue
        // even with zero delay.
        var count = _entries.Count;
        for (var i = 0; i < count; i++)
        {
            var entry = _entries[i];
            if (entry.Cancelled || _clock.GameSeconds < entry.DueTime) continue;
            if (entry.Owner.IsDestroyed)
            {
                entry.Cancelled = true;
                continue;
            }
            // The call and what it asks for are measured from when it was due, so repeats and
            // calls that schedule the next one keep their schedule.
            var saved = _clock.EnterTimedCallback(entry.DueTime, realTime: false);
            // Settled before the call, so the callback can cancel its own repeat. An entry due at
            // 2.0 with rate 0.5, run at 2.1, is next due at 2.5; it runs at most once per pass,
            // however late.
            if (entry.RepeatRate > 0f) entry.DueTime = _clock.ScaledDueAfter(entry.RepeatRate);
            else entry.Cancelled = true;
            try
            {
                entry.Call();
            }
            catch (Exception e)
            {
                Log.Error($"Delayed call {entry.Owner.GetType().Name}.{entry.Method} failed: {e}", entry.Owner);
            }
            finally
            {
                _clock.LeaveCallback(saved);
            }
        }
        _entries.RemoveAll(e => e.Cancelled);
    }
}
