/*
 * Events with zero to three arguments, differing only in the delegate they call. Invoke takes the
 * listener array and count from BeginInvoke, calls that many in order, then reaches EndInvoke.
 * Until then the base class replaces its array on a change, so the loop's snapshot stays intact.
 */
namespace Wavewarden.Platform;

public sealed class GameEvent : GameEventBase<Action>
{
    public void Invoke()
    {
        var snapshot = BeginInvoke(out var count);
        // A throwing listener skips those after it, but the invoking count must still drop, or
        // later changes would keep copying the array.
        try
        {
            // Bounded by count, not snapshot.Length: three listeners in an array of four leave a
            // null slot.
            for (var i = 0; i < count; i++) snapshot[i]();
        }
        finally
        {
            EndInvoke();
        }
    }
}

public sealed class GameEvent<T> : GameEventBase<Action<T>>
{
    public void Invoke(T value)
    {
        var snapshot = BeginInvoke(out var count);
        try
        {
            for (var i = 0; i < count; i++) snapshot[i](value);
        }
        finally
        {
            EndInvoke();
        }
    }
}

public sealed class GameEvent<T1, T2> : GameEventBase<Action<T1, T2>>
{
    public void Invoke(T1 first, T2 second)
    {
        var snapshot = BeginInvoke(out var count);
        try
        {
            for (var i = 0; i < count; i++) snapshot[i](first, second);
        }
        finally
        {
            EndInvoke();
        }
    }
}

public sealed class GameEvent<T1, T2, T3> : GameEventBase<Action<T1, T2, T3>>
{
    public void Invoke(T1 first, T2 second, T3 third)
    {
        var snapshot = BeginInvoke(out var count);
        try
        {
            for (var i = 0; i < count; i++) snapshot[i](first, second, third);
        }
        finally
        {
            EndInvoke();
        }
    }
}
