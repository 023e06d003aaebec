namespace Wavewarden.Platform;

/// <summary>
/// A handle on an action waiting for its time (<see cref="Component.CallAfter"/>). The object behind
/// it is reused once the call is over, so the handle only answers for the call it was given for.
/// </summary>
public readonly struct TimedCall
{
    readonly Routine? _call;
    readonly int _generation;

    internal TimedCall(Routine call)
    {
        _call = call;
        _generation = call.Generation;
    }

    public bool IsRunning => _call is not null && _call.Generation == _generation && _call.IsRunning;

    /// <summary>Drops the call if it is still waiting; nothing for a call that is over.</summary>
    public void Stop()
    {
        if (IsRunning) _call!.Stop();
    }
}
