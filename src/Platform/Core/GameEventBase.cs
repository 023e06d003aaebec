namespace Wavewarden.Platform;

/// <summary>
/// Multicast listener list invoked in subscription order. A change made while the event is being
/// invoked replaces the array, so the running invocation walks its snapshot (a listener may remove
/// itself, and one added then waits for the next invocation); any other change is made in place,
/// so subscribing and unsubscribing on every attack allocates nothing once the array has grown.
/// </summary>
public abstract class GameEventBase<TDelegate> where TDelegate : Delegate
{
    TDelegate[] _listeners = Array.Empty<TDelegate>();
    int _count;
    [NonCloned] int _invoking;

    public int ListenerCount => _count;

    public void AddListener(TDelegate listener)
    {
        if (_invoking > 0 || _count == _listeners.Length)
        {
            var next = new TDelegate[Math.Max(4, _count == _listeners.Length ? _count * 2 : _listeners.Length)];
            Array.Copy(_listeners, next, _count);
            _listeners = next;
        }
        _listeners[_count++] = listener;
    }

    /// <summary>Removes the most recent registration of the listener, if any.</summary>
    public void RemoveListener(TDelegate listener)
    {
        if (_count == 0) return;
        var index = Array.LastIndexOf(_listeners, listener, _count - 1, _count);
        if (index < 0) return;
        if (_invoking > 0) _listeners = (TDelegate[])_listeners.Clone();
        Array.Copy(_listeners, index + 1, _listeners, index, _count - index - 1);
        _listeners[--_count] = null!;
    }

    public void RemoveAllListeners()
    {
        _listeners = Array.Empty<TDelegate>();
        _count = 0;
    }

    /// <summary>The listeners to call now; pair with <see cref="EndInvoke"/>.</summary>
    protected TDelegate[] BeginInvoke(out int count)
    {
        _invoking++;
        count = _count;
        return _listeners;
    }

    protected void EndInvoke() => _invoking--;
}
