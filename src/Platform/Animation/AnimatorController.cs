namespace Wavewarden.Platform;

public enum AnimatorParameterType { Float, Int, Bool, Trigger }

/// <summary>How a transition condition compares its parameter with the threshold.</summary>
public enum AnimatorConditionMode
{
    /// <summary>Bool is true, or trigger is set.</summary>
    If,

    /// <summary>Bool is false.</summary>
    IfNot,

    /// <summary>Float or int is strictly greater than the threshold.</summary>
    Greater,

    /// <summary>Float or int is strictly less than the threshold.</summary>
    Less,

    /// <summary>Int equals the threshold.</summary>
    Equals,

    /// <summary>Int differs from the threshold.</summary>
    NotEqual,
}

public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultValue)
{
    public int Hash { get; } = AnimatorHash.Of(Name);
}

public sealed record AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold);

/// <summary>A named point of a state's clip that raises the animator's state event when playback passes it.</summary>
public sealed record AnimatorStateEvent(float NormalizedTime, string Name);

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

/// <summary>
/// A change of state, from one state or from any state, when all its conditions hold (and, with an
/// exit time, once the source state has played that far). Starting it consumes the triggers it tests.
/// </summary>
public sealed class AnimatorTransition
{
    readonly AnimatorController _owner;
    readonly List<AnimatorCondition> _conditions = new();

    internal AnimatorTransition(AnimatorController owner, string? from, string to)
    {
        _owner = owner;
        From = from;
        To = to;
    }

    /// <summary>Source state; null for a transition from any state.</summary>
    public string? From { get; }
    public string To { get; }
    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    /// <summary>Cross-fade length: seconds, or a fraction of the source state's length when not <see cref="FixedDuration"/>.</summary>
    public float Duration { get; private set; } = 0.1f;
    public bool FixedDuration { get; private set; } = true;
    public bool HasExitTime { get; private set; }

    /// <summary>Normalised time of the source state from which the transition may start.</summary>
    public float ExitTime { get; private set; } = 1f;

    /// <summary>Normalised time at which the destination starts.</summary>
    public float Offset { get; private set; }

    /// <summary>For a transition from any state: whether it may restart the state that is already playing.</summary>
    public bool CanTransitionToSelf { get; private set; }

    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        _owner.EnsureEditable();
        _conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    public AnimatorTransition WhenTrigger(string trigger) => When(trigger, AnimatorConditionMode.If);
    public AnimatorTransition WhenBool(string parameter, bool value) => When(parameter, value ? AnimatorConditionMode.If : AnimatorConditionMode.IfNot);
    public AnimatorTransition WhenGreater(string parameter, float threshold) => When(parameter, AnimatorConditionMode.Greater, threshold);
    public AnimatorTransition WhenLess(string parameter, float threshold) => When(parameter, AnimatorConditionMode.Less, threshold);
    public AnimatorTransition WhenEquals(string intParameter, int value) => When(intParameter, AnimatorConditionMode.Equals, value);
    public AnimatorTransition WhenNotEquals(string intParameter, int value) => When(intParameter, AnimatorConditionMode.NotEqual, value);

    /// <summary>Cross-fade over <paramref name="seconds"/>.</summary>
    public AnimatorTransition Fade(float seconds)
    {
        SetDuration(seconds, true);
        return this;
    }

    /// <summary>Cross-fade over <paramref name="fraction"/> of the source state's length.</summary>
    public AnimatorTransition FadeNormalized(float fraction)
    {
        SetDuration(fraction, false);
        return this;
    }

    public AnimatorTransition AfterExitTime(float normalizedTime = 1f)
    {
        _owner.EnsureEditable();
        if (!float.IsFinite(normalizedTime) || normalizedTime < 0f)
            throw new ArgumentOutOfRangeException(nameof(normalizedTime), $"Transition {this}: exit time must be >= 0.");
        HasExitTime = true;
        ExitTime = normalizedTime;
        return this;
    }

    public AnimatorTransition StartAt(float normalizedOffset)
    {
        _owner.EnsureEditable();
        if (!float.IsFinite(normalizedOffset) || normalizedOffset < 0f)
            throw new ArgumentOutOfRangeException(nameof(normalizedOffset), $"Transition {this}: offset must be >= 0.");
        Offset = normalizedOffset;
        return this;
    }

    public AnimatorTransition AllowSelf()
    {
        _owner.EnsureEditable();
        CanTransitionToSelf = true;
        return this;
    }

    void SetDuration(float value, bool fixedDuration)
    {
        _owner.EnsureEditable();
        if (!float.IsFinite(value) || value < 0f)
            throw new ArgumentOutOfRangeException(nameof(value), $"Transition {this}: fade must be >= 0.");
        Duration = value;
        FixedDuration = fixedDuration;
    }

    public override string ToString() => $"{From ?? "Any State"} -> {To}";
}

/// <summary>
/// The state machine of an animator, written in code as designer data: parameters, states and
/// transitions. It is shared by every animator that uses it and becomes read-only once an
/// animator starts using it, when it is checked as a whole.
/// </summary>
[SharedAsset]
public sealed class AnimatorController
{
    readonly List<AnimatorParameter> _parameters = new();
    readonly List<AnimatorState> _states = new();
    readonly List<AnimatorTransition> _transitions = new();
    string? _defaultState;
    CompiledController? _compiled;

    public AnimatorController(string name) => Name = name;

    public string Name { get; }
    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;
    public IReadOnlyList<AnimatorState> States => _states;
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    /// <summary>The state an animator starts in; the first state added unless set.</summary>
    public string? DefaultState
    {
        get => _defaultState ?? (_states.Count > 0 ? _states[0].Name : null);
        set
        {
            EnsureEditable();
            _defaultState = value;
        }
    }

    public AnimatorController AddFloat(string name, float defaultValue = 0f) => AddParameter(name, AnimatorParameterType.Float, defaultValue);
    public AnimatorController AddInt(string name, int defaultValue = 0) => AddParameter(name, AnimatorParameterType.Int, defaultValue);
    public AnimatorController AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorParameterType.Bool, defaultValue ? 1f : 0f);
    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger, 0f);

    public AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue)
    {
        EnsureEditable();
        RequireName(name, "parameter");
        if (_parameters.Any(p => p.Name == name))
            throw new InvalidOperationException($"Animator controller '{Name}': parameter '{name}' is declared twice.");
        if (!float.IsFinite(defaultValue))
            throw new ArgumentOutOfRangeException(nameof(defaultValue), $"Animator controller '{Name}': parameter '{name}' needs a finite default.");
        _parameters.Add(new AnimatorParameter(name, type, type == AnimatorParameterType.Int ? MathF.Round(defaultValue) : defaultValue));
        return this;
    }

    /// <summary>Adds a state whose clip lasts <paramref name="length"/> seconds at speed 1.</summary>
    public AnimatorState AddState(string name, float length, bool loop = true)
    {
        EnsureEditable();
        RequireName(name, "state");
        if (_states.Any(s => s.Name == name))
            throw new InvalidOperationException($"Animator controller '{Name}': state '{name}' is declared twice.");
        if (!float.IsFinite(length) || length <= 0f)
            throw new ArgumentOutOfRangeException(nameof(length), $"Animator controller '{Name}': state '{name}' needs a length > 0 seconds, not {length}.");
        var state = new AnimatorState(this, name, length, loop);
        _states.Add(state);
        return state;
    }

    public AnimatorTransition AddTransition(string from, string to)
    {
        EnsureEditable();
        var transition = new AnimatorTransition(this, from, to);
        _transitions.Add(transition);
        return transition;
    }

    public AnimatorTransition AddAnyStateTransition(string to)
    {
        EnsureEditable();
        var transition = new AnimatorTransition(this, null, to);
        _transitions.Add(transition);
        return transition;
    }

    /// <summary>Checks the whole controller now rather than when the first animator uses it.</summary>
    public void Validate() => _ = Compiled;

    internal CompiledController Compiled => _compiled ??= new CompiledController(this);

    internal void EnsureEditable()
    {
        if (_compiled is not null)
            throw new InvalidOperationException($"Animator controller '{Name}' is in use and can no longer be changed.");
    }

    void RequireName(string name, string what)
    {
        if (string.IsNullOrWhiteSpace(name))
            throw new ArgumentException($"Animator controller '{Name}': a {what} needs a name.");
    }

    public override string ToString() => Name;
}
