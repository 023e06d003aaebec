/*
 * Collects the clips of one timeline row through calls that return the track, so they can be
 * chained, while PlayableDirector walks the list to play them.
 */
namespace Wavewarden.Platform;

/// <summary>A named row of clips; a muted track is skipped.</summary>
public sealed class TimelineTrack(string name)
{
    readonly List<TimelineClip> _clips = new();

    public string Name { get; } = name;
    public bool Muted { get; set; }
    public IReadOnlyList<TimelineClip> Clips => _clips;
    /// <summary>
    /// The same list as Clips, typed as List so that a foreach over it uses the struct enumerator
    /// and allocates nothing.
    /// </summary>
    internal List<TimelineClip> ClipList => _clips;

    public TimelineTrack Add(TimelineClip clip)
    {
        // A null clip throws before the list changes; clips stay in the order added, not sorted by
        // start.
        _clips.Add(clip ?? throw new ArgumentNullException(nameof(clip)));
        return this;
    }

    public TimelineTrack Signal(float time, Action callback, string? name = null) => Add(new SignalClip(time, callback, name));

    public TimelineTrack Span(float start, float duration, Action? onEnter = null, Action<float>? onUpdate = null, Action? onExit = null) =>
        Add(new SpanClip(start, duration, onEnter, onUpdate, onExit));

    public TimelineTrack Activation(Entity target, float start, float duration, ActivationPostPlayback postPlayback = ActivationPostPlayback.Revert) =>
        Add(new ActivationClip(target, start, duration, postPlayback));
}
