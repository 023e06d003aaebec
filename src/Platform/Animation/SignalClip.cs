namespace Wavewarden.Platform;

/// <summary>Calls its callback once each time playback passes its time.</summary>
public sealed class SignalClip(float time, Action callback, string? name = null) : TimelineClip(time, 0f)
{
    public string? Name { get; } = name;
    public Action Callback { get; } = callback ?? throw new ArgumentNullException(nameof(callback));
}
