using Wavewarden.Platform;

namespace Wavewarden.Game.Core.Utils;

/// <summary>Raises its event a delay after it is asked to; asking again restarts the delay.</summary>
public sealed class DelayedEventPlayer : Component
{
    public GameEvent delayedEvent = new();
    public float delay;

    public void PlayEvent()
    {
        GameWait.CancleWait(this, nameof(InvokeEvent));
        if (delay > 0f) GameWait.Wait(this, nameof(InvokeEvent), InvokeEvent, delay);
        else delayedEvent.Invoke();
    }

    public void InvokeEvent() => delayedEvent.Invoke();
}
