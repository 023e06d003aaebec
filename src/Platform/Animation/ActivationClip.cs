namespace Wavewarden.Platform;

/// <summary>Keeps its entity active during the span and inactive outside it while the timeline plays.</summary>
public sealed class ActivationClip(Entity target, float start, float duration, ActivationPostPlayback postPlayback = ActivationPostPlayback.Revert)
    : TimelineClip(start, duration)
{
    public Entity Target { get; } = target ?? throw new ArgumentNullException(nameof(target));
    public ActivationPostPlayback PostPlayback { get; } = postPlayback;
    internal bool ActiveBeforePlay;
}
