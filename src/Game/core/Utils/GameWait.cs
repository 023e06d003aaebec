using System.Collections;
using System.Runtime.CompilerServices;
using Wavewarden.Platform;

namespace Wavewarden.Game.Utils;

/// <summary>
/// Delayed calls of a component's own methods with at most one pending call per component
/// class, entity and method, plus plain delayed actions. Waits run on scaled game time.
/// </summary>
public static class GameWait
{
    const string DefaultMethodName = "default";

    sealed class Pending
    {
        public Routine? Routine;
    }

    static readonly Dictionary<string, Pending> Waits = new(StringComparer.Ordinal);
    static int _sweepAt = 64;

    /// <summary>
    /// Calls <paramref name="method"/> after <paramref name="time"/> seconds unless a call under the
    /// same key is already pending; that one keeps its own time.
    /// </summary>
    public static void Wait(Component component, string methodName, Action method, float time)
    {
        if (!component.IsAlive()) return;
        var key = Key(component, methodName);
        if (Waits.TryGetValue(key, out var existing))
        {
            if (existing.Routine is { IsRunning: true }) return;
            // The routine was stopped with its entity (disabled or destroyed) without a cancel:
            // its key must not block this component for the rest of the process.
            Waits.Remove(key);
        }
        SweepStoppedWaits();
        var pending = new Pending();
        Waits[key] = pending;
        pending.Routine = component.StartRoutine(Run(component, key, pending, method, time));
        if (pending.Routine is null && Waits.TryGetValue(key, out var current) && current == pending) Waits.Remove(key);
    }

    /// <summary>Keyed by the method's own name (or "default" for anything but a plain method call).</summary>
    public static void Wait(Component component, Action method, float time) =>
        Wait(component, GetMethodName(method), method, time);

    /// <summary>Stops the pending call under this key, if any, so a new request is accepted at once.</summary>
    public static void CancleWait(Component component, string methodName)
    {
        var key = Key(component, methodName);
        if (!Waits.Remove(key, out var pending)) return;
        if (pending.Routine is not null) component.StopRoutine(pending.Routine);
    }

    public static void CancleWait(Component component, Action method) => CancleWait(component, GetMethodName(method));

    /// <summary>Runs <paramref name="action"/> after <paramref name="time"/> seconds if the component's entity is active; no key, no cancel.</summary>
    public static void SimpleWait(Component component, Action? action, float time)
    {
        if (!component.IsAlive() || !component.Entity.ActiveInHierarchy) return;
        component.StartRoutine(RunSimple(action, time));
    }

    public static string GetMethodName(Delegate method)
    {
        var info = method.Method;
        if (info.IsDefined(typeof(CompilerGeneratedAttribute), false) || info.Name.Contains('<') ||
            info.DeclaringType?.IsDefined(typeof(CompilerGeneratedAttribute), false) == true)
            return DefaultMethodName;
        return info.Name;
    }

    static string Key(Component component, string methodName) =>
        string.Concat(component.GetType().Name, component.Entity.InstanceId.ToString(System.Globalization.CultureInfo.InvariantCulture),
            methodName);

    static IEnumerator Run(Component component, string key, Pending pending, Action method, float time)
    {
        yield return new WaitForSeconds(time);
        try
        {
            if (component.IsAlive()) method();
            else Log.Error("behaviour already destroyed cant call method", component);
        }
        finally
        {
            // Removed only after the call, so a request for the same key from inside it is ignored.
            if (Waits.TryGetValue(key, out var current) && current == pending) Waits.Remove(key);
        }
    }

    static IEnumerator RunSimple(Action? action, float time)
    {
        yield return new WaitForSeconds(time);
        action?.Invoke();
    }

    /// <summary>Entities are never reused, so keys of stopped routines would pile up; drop them now and then.</summary>
    static void SweepStoppedWaits()
    {
        if (Waits.Count < _sweepAt) return;
        List<string>? stale = null;
        foreach (var (key, pending) in Waits)
            if (pending.Routine is not { IsRunning: true })
                (stale ??= new List<string>()).Add(key);
        if (stale is not null)
            foreach (var key in stale) Waits.Remove(key);
        _sweepAt = Math.Max(64, Waits.Count * 2);
    }

    internal static bool IsPending(Component component, string methodName) =>
        Waits.TryGetValue(Key(component, methodName), out var pending) && pending.Routine is { IsRunning: true };

    internal static int RegisteredCount => Waits.Count;

    internal static string KeyFor(Component component, string methodName) => Key(component, methodName);

    internal static void ResetForTests()
    {
        Waits.Clear();
        _sweepAt = 64;
    }
}
