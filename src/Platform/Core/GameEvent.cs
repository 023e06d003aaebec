namespace Wavewarden.Platform;

/// <summary>
/// Multicast listener list invoked in subscription order. Listeners live in an array that is
/// replaced on every change, so invoking walks a snapshot (a listener may remove itself) and
/// allocates nothing once the listeners are set.
/// </summary>
public abstract class GameEventBase<TDelegate> where TDelegate : Delegate
{
    internal TDelegate[] Listeners = Array.Empty<TDelegate>();

    public int ListenerCount => Listeners.Length;

    public void AddListener(TDelegate listener)
    {
        var next = new TDelegate[Listeners.Length + 1];
        Listeners.CopyTo(next, 0);
        next[^1] = listener;
        Listeners = next;
    }

    /// <summary>Removes the most recent registration of the listener, if any.</summary>
    public void RemoveListener(TDelegate listener)
    {
        var index = Array.LastIndexOf(Listeners, listener);
        if (index < 0) return;
        var next = new TDelegate[Listeners.Length - 1];
        Array.Copy(Listeners, 0, next, 0, index);
        Array.Copy(Listeners, index + 1, next, index, Listeners.Length - index - 1);
        Listeners = next;
    }

    public void RemoveAllListeners() => Listeners = Array.Empty<TDelegate>();
}

public sealed class GameEvent : GameEventBase<Action>
{
    public void Invoke()
    {
        var snapshot = Listeners;
        for (var i = 0; i < snapshot.Length; i++) snapshot[i]();
    }
}

public sealed class GameEvent<T> : GameEventBase<Action<T>>
{
    public void Invoke(T value)
    {
        var snapshot = Listeners;
        for (var i = 0; i < snapshot.Length; i++) snapshot[i](value);
    }
}

public sealed class GameEvent<T1, T2> : GameEventBase<Action<T1, T2>>
{
    public void Invoke(T1 first, T2 second)
    {
        var snapshot = Listeners;
        for (var i = 0; i < snapshot.Length; i++) snapshot[i](first, second);
    }
}

public sealed class GameEvent<T1, T2, T3> : GameEventBase<Action<T1, T2, T3>>
{
    public void Invoke(T1 first, T2 second, T3 third)
    {
        var snapshot = Listeners;
        for (var i = 0; i < snapshot.Length; i++) snapshot[i](first, second, third);
    }
}
