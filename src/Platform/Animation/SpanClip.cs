namespace Wavewarden.Platform;

/// <summary>A span with calls on entering, every frame inside (with the progress through it, 0..1) and on leaving.</summary>
public sealed class SpanClip(float start, float duration, Action? onEnter = null, Action<float>? onUpdate = null, Action? onExit = null)
    : TimelineClip(start, duration)
{
    public Action? OnEnter { get; } = onEnter;
    public Action<float>? OnUpdate { get; } = onUpdate;
    public Action? OnExit { get; } = onExit;
    internal bool Entered;
}
