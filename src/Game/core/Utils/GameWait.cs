using System.Globalization;
using System.Runtime.CompilerServices;
using Wavewarden.Platform;

namespace Wavewarden.Game.Core.Utils;

/// <summary>
/// Delayed calls of a component's own methods with at most one pending call per component
/// class, entity and method, plus plain delayed actions. Waits run on scaled game time.
/// Enemies ask for one on every state change, so a request allocates nothing once warm.
/// </summary>
public static class GameWait
{
    const string DefaultMethodName = "default";

    /// <summary>The component's class name, its entity's id and the method's name: one pending call each.</summary>
    readonly record struct WaitKey(string ClassName, int EntityId, string MethodName)
    {
        public override string ToString() =>
            ClassName + EntityId.ToString(CultureInfo.InvariantCulture) + MethodName;
    }

    /// <summary>One registered call; kept for reuse once it is over, with its own callback made once.</summary>
    sealed class Pending
    {
        public WaitKey Key;
        public Component? Component;
        public Action? Method;
        public TimedCall Call;
        public readonly Action Fire;
        // While the call runs it may cancel itself and ask again: this object must not be reused
        // for that new request, or the end of this call would remove it.
        public bool Firing;
        public bool ReleaseWhenFired;

        public Pending() => Fire = Run;

        void Run()
        {
            Firing = true;
            try
            {
                if (Component.IsAlive()) Method!();
                else Log.Error("behaviour already destroyed cant call method", Component);
            }
            finally
            {
                Firing = false;
                if (ReleaseWhenFired)
                {
                    ReleaseWhenFired = false;
                    Release(this);
                }
                // Removed only after the call, so a request for the same key from inside it is ignored.
                else if (Waits.TryGetValue(Key, out var current) && current == this) Remove(Key, this);
            }
        }
    }

    /// <summary>The pending calls of one engine.</summary>
    sealed class WaitState
    {
        public readonly Dictionary<WaitKey, Pending> Waits = new();
        public readonly Stack<Pending> Idle = new();
        public readonly List<WaitKey> Stale = new();
        public int SweepAt = 64;

        // A call stopped with its scene still holds its component, and through it the whole
        // scene: each scene change lets go of them, or every run would keep the one before.
        public WaitState() => Engine.Current.Scenes.SceneLoaded += _ => SweepStopped(this);
    }

    static readonly EngineLocal<WaitState> State = new(() => new WaitState());

    static Dictionary<WaitKey, Pending> Waits => State.Value.Waits;
    static Stack<Pending> Idle => State.Value.Idle;
    static List<WaitKey> Stale => State.Value.Stale;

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
            if (existing.Call.IsRunning) return;
            // The call was stopped with its entity (disabled or destroyed) without a cancel:
            // its key must not block this component for the rest of the run.
            Remove(key, existing);
        }
        SweepStoppedWaits();
        var pending = Idle.TryPop(out var reused) ? reused : new Pending();
        pending.Key = key;
        pending.Component = component;
        pending.Method = method;
        pending.Call = component.CallAfter(time, pending.Fire);
        if (pending.Call.IsRunning) Waits[key] = pending;
        else Release(pending);
    }

    /// <summary>Keyed by the method's own name (or "default" for anything but a plain method call).</summary>
    public static void Wait(Component component, Action method, float time) =>
        Wait(component, GetMethodName(method), method, time);

    /// <summary>Stops the pending call under this key, if any, so a new request is accepted at once.</summary>
    public static void CancleWait(Component component, string methodName)
    {
        var key = Key(component, methodName);
        if (!Waits.TryGetValue(key, out var pending)) return;
        pending.Call.Stop();
        Remove(key, pending);
    }

    public static void CancleWait(Component component, Action method) => CancleWait(component, GetMethodName(method));

    /// <summary>Runs <paramref name="action"/> after <paramref name="time"/> seconds if the component's entity is active; no key, no cancel.</summary>
    public static void SimpleWait(Component component, Action? action, float time)
    {
        if (!component.IsAlive() || !component.Entity.ActiveInHierarchy || action is null) return;
        component.CallAfter(time, action);
    }

    public static string GetMethodName(Delegate method)
    {
        var info = method.Method;
        if (info.IsDefined(typeof(CompilerGeneratedAttribute), false) || info.Name.Contains('<') ||
            info.DeclaringType?.IsDefined(typeof(CompilerGeneratedAttribute), false) == true)
            return DefaultMethodName;
        return info.Name;
    }

    static WaitKey Key(Component component, string methodName) =>
        new(component.GetType().Name, component.Entity.InstanceId, methodName);

    static void Remove(WaitKey key, Pending pending)
    {
        Waits.Remove(key);
        Release(pending);
    }

    static void Release(Pending pending)
    {
        if (pending.Firing)
        {
            pending.ReleaseWhenFired = true;
            return;
        }
        pending.Component = null;
        pending.Method = null;
        pending.Call = default;
        Idle.Push(pending);
    }

    /// <summary>Entities are never reused, so keys of calls stopped with their entity would pile up; drop them now and then.</summary>
    static void SweepStoppedWaits()
    {
        if (Waits.Count >= State.Value.SweepAt) SweepStopped(State.Value);
    }

    static void SweepStopped(WaitState state)
    {
        foreach (var (key, pending) in state.Waits)
            if (!pending.Call.IsRunning)
                state.Stale.Add(key);
        foreach (var key in state.Stale) Remove(key, state.Waits[key]);
        state.Stale.Clear();
        state.SweepAt = Math.Max(64, state.Waits.Count * 2);
    }

    internal static bool IsPending(Component component, string methodName) =>
        Waits.TryGetValue(Key(component, methodName), out var pending) && pending.Call.IsRunning;

    internal static int RegisteredCount => Waits.Count;

    internal static string KeyFor(Component component, string methodName) => Key(component, methodName).ToString();
}
