namespace Wavewarden.Platform;

/// <summary>A timed piece of a track.</summary>
public abstract class TimelineClip
{
    protected TimelineClip(float start, float duration)
    {
        if (!float.IsFinite(start) || start < 0f)
            throw new ArgumentOutOfRangeException(nameof(start), $"{GetType().Name}: start must be a time >= 0, not {start}.");
        if (!float.IsFinite(duration) || duration < 0f)
            throw new ArgumentOutOfRangeException(nameof(duration), $"{GetType().Name}: duration must be >= 0, not {duration}.");
        Start = start;
        Duration = duration;
    }

    public float Start { get; }
    public float Duration { get; }
    public float End => Start + Duration;

    /// <summary>Inside the clip: from its start up to (not including) its end, except that a clip ending with the timeline holds its last moment.</summary>
    internal bool Contains(float time, float timelineDuration) =>
        time >= Start && (time < End || (time == End && End >= timelineDuration));
}
