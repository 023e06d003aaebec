namespace Wavewarden.Platform;

/// <summary>
/// One state of a controller: a clip of <see cref="Length"/> seconds that the renderer poses from
/// the state's name and normalised time. Configure it fluently right after adding it.
/// </summary>
public sealed class AnimatorState
{
    readonly AnimatorController _owner;
    readonly List<AnimatorStateEvent> _events = new();
    float _speed = 1f;

    internal AnimatorState(AnimatorController owner, string name, float length, bool loop)
    {
        _owner = owner;
        Name = name;
        Hash = AnimatorHash.Of(name);
        Length = length;
        Loop = loop;
    }

    public string Name { get; }
    public int Hash { get; }
    public float Length { get; }
    public bool Loop { get; }

    /// <summary>Playback rate of the state; 1 plays the clip in <see cref="Length"/> seconds.</summary>
    public float Speed
    {
        get => _speed;
        set
        {
            _owner.EnsureEditable();
            if (!float.IsFinite(value) || value < 0f)
                throw new ArgumentOutOfRangeException(nameof(value), $"State '{Name}' of controller '{_owner.Name}': speed must be a finite number >= 0, not {value}.");
            _speed = value;
        }
    }

    /// <summary>A float parameter multiplying <see cref="Speed"/> (an attack-rate stat, for example); null for none.</summary>
    public string? SpeedParameter { get; private set; }

    /// <summary>For a state that does not loop: the state that follows when it reaches its end.</summary>
    public string? NextState { get; private set; }

    /// <summary>Seconds of the cross-fade into <see cref="NextState"/>.</summary>
    public float NextStateFade { get; private set; }

    public IReadOnlyList<AnimatorStateEvent> Events => _events;

    public AnimatorState WithSpeed(float speed)
    {
        Speed = speed;
        return this;
    }

    public AnimatorState SpeedFrom(string floatParameter)
    {
        _owner.EnsureEditable();
        SpeedParameter = floatParameter;
        return this;
    }

    /// <summary>When this state (which must not loop) ends, cross-fade to <paramref name="state"/> over <paramref name="fadeSeconds"/>.</summary>
    public AnimatorState Then(string state, float fadeSeconds = 0f)
    {
        _owner.EnsureEditable();
        if (!float.IsFinite(fadeSeconds) || fadeSeconds < 0f)
            throw new ArgumentOutOfRangeException(nameof(fadeSeconds), $"State '{Name}' of controller '{_owner.Name}': fade must be >= 0.");
        NextState = state;
        NextStateFade = fadeSeconds;
        return this;
    }

    /// <summary>Raises the animator's <c>StateEvent</c> with <paramref name="name"/> each time playback passes <paramref name="normalizedTime"/>.</summary>
    public AnimatorState WithEvent(float normalizedTime, string name)
    {
        _owner.EnsureEditable();
        if (!float.IsFinite(normalizedTime) || normalizedTime < 0f || normalizedTime > 1f)
            throw new ArgumentOutOfRangeException(nameof(normalizedTime), $"Event '{name}' of state '{Name}': time must be within 0..1.");
        _events.Add(new AnimatorStateEvent(normalizedTime, name));
        _events.Sort((a, b) => a.NormalizedTime.CompareTo(b.NormalizedTime));
        return this;
    }

    public override string ToString() => Name;
}
