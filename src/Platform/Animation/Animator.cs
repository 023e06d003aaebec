using System.Collections.Concurrent;
using System.Reflection;

namespace Wavewarden.Platform;

/// <summary>
/// Plays the state machine of its <see cref="Controller"/>: parameters drive transitions between
/// named states with cross-fades, and the renderer poses the character from the current state, its
/// normalised time and the state being faded to. Advanced by the animation module after the frame's
/// routines. Disabling the component holds the pose; deactivating its entity resets it to the
/// default state (unless <see cref="KeepStateOnDeactivate"/>), so a pooled character comes back fresh.
/// </summary>
public sealed class Animator : Component, IActiveListItem
{
    const int MaxChainedTransitions = 8;
    const int MaxEventRepeatsPerStep = 64;

    // Shared by engines running side by side (tests in parallel).
    static readonly ConcurrentDictionary<(Type, string), MethodInfo?> EventMethods = new();

    AnimatorController? _controller;
    float _speed = 1f;

    [NonCloned] CompiledController? _compiled;
    [NonCloned] float[] _values = Array.Empty<float>();
    [NonCloned] int _current = -1;
    [NonCloned] float _currentTime;
    [NonCloned] int _next = -1;
    [NonCloned] float _nextTime;
    [NonCloned] float _fadeElapsed;
    [NonCloned] float _fadeDuration;
    [NonCloned] int _version;
    [NonCloned] HashSet<long>? _warnedWithoutController;
    [NonCloned] int _activeSlot = -1;

    /// <summary>The stable hash of a state or parameter name, the same in every run.</summary>
    public static int StringToHash(string name) => AnimatorHash.OfAndRemember(name);

    /// <summary>The state machine; changing it restarts the animator in the new controller's default state.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(_controller, value)) return;
            _controller = value;
            _compiled = null;
        }
    }

    public AnimatorUpdateMode UpdateMode { get; set; }

    /// <summary>Multiplies the time of every state; 0 freezes the animator.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) ? MathF.Max(0f, value) : 1f;
    }

    /// <summary>Keep state and parameters when the entity is deactivated instead of starting over.</summary>
    public bool KeepStateOnDeactivate { get; set; }

    /// <summary>Raised with the event's name when playback passes an event of the state being played.</summary>
    public GameEvent<string> StateEvent { get; } = new();

    /// <summary>
    /// Also call the parameterless method named like the event (public or not) on the enabled
    /// components of this entity, the way clip events reach scripts such as an attack handler.
    /// </summary>
    public bool SendEventsToComponents { get; set; } = true;

    int IActiveListItem.ActiveSlot { get => _activeSlot; set => _activeSlot = value; }

    // Reading -------------------------------------------------------------------------

    public bool HasController => _controller is not null;
    public string? CurrentStateName => Ready() ? State(_current).Source.Name : null;
    public int CurrentStateHash => Ready() ? State(_current).Source.Hash : 0;
    public float NormalizedTime => Ready() ? _currentTime : 0f;
    public bool IsInTransition => Ready() && _next >= 0;
    public string? NextStateName => IsInTransition ? State(_next).Source.Name : null;
    public int NextStateHash => IsInTransition ? State(_next).Source.Hash : 0;

    /// <summary>Weight of the state being faded to, rising from 0 to 1 over the fade; 0 when not fading.</summary>
    public float TransitionWeight => IsInTransition && _fadeDuration > 0f ? Mathf.Clamp01(_fadeElapsed / _fadeDuration) : 0f;

    /// <summary>Seconds of the running cross-fade; 0 when not fading.</summary>
    public float TransitionDuration => IsInTransition ? _fadeDuration : 0f;

    public AnimatorStateInfo GetCurrentStateInfo() =>
        Ready() ? new AnimatorStateInfo(State(_current).Source, _currentTime, Rate(State(_current)) * _speed) : default;

    /// <summary>The state being faded to; invalid when not fading.</summary>
    public AnimatorStateInfo GetNextStateInfo() =>
        IsInTransition ? new AnimatorStateInfo(State(_next).Source, _nextTime, Rate(State(_next)) * _speed) : default;

    public int ParameterCount => Ready() ? _values.Length : 0;

    public AnimatorParameterValue GetParameter(int index)
    {
        if (!Ready() || (uint)index >= (uint)_values.Length)
            throw new ArgumentOutOfRangeException(nameof(index), $"Animator on '{Entity.Name}' has {ParameterCount} parameters.");
        var p = _compiled!.Parameters[index];
        return new AnimatorParameterValue(p.Name, p.Hash, p.Type, _values[index]);
    }

    public bool HasState(string name) => Ready() && _compiled!.FindState(AnimatorHash.Of(name)) is var i && i >= 0 && State(i).Source.Name == name;
    public bool HasState(int hash) => Ready() && _compiled!.FindState(hash) >= 0;
    public bool HasParameter(string name) => Ready() && _compiled!.FindParameter(AnimatorHash.Of(name)) is var i && i >= 0 && _compiled.Parameters[i].Name == name;
    public bool HasParameter(int hash) => Ready() && _compiled!.FindParameter(hash) >= 0;

    // Parameters ----------------------------------------------------------------------

    public void SetFloat(string name, float value) => Write(AnimatorHash.Of(name), name, AnimatorParameterType.Float, value);
    public void SetFloat(int hash, float value) => Write(hash, null, AnimatorParameterType.Float, value);
    public float GetFloat(string name) => Read(AnimatorHash.Of(name), name, AnimatorParameterType.Float);
    public float GetFloat(int hash) => Read(hash, null, AnimatorParameterType.Float);

    public void SetInteger(string name, int value) => Write(AnimatorHash.Of(name), name, AnimatorParameterType.Int, value);
    public void SetInteger(int hash, int value) => Write(hash, null, AnimatorParameterType.Int, value);
    public int GetInteger(string name) => (int)Read(AnimatorHash.Of(name), name, AnimatorParameterType.Int);
    public int GetInteger(int hash) => (int)Read(hash, null, AnimatorParameterType.Int);

    public void SetBool(string name, bool value) => Write(AnimatorHash.Of(name), name, AnimatorParameterType.Bool, value ? 1f : 0f);
    public void SetBool(int hash, bool value) => Write(hash, null, AnimatorParameterType.Bool, value ? 1f : 0f);
    public bool GetBool(string name) => Read(AnimatorHash.Of(name), name, AnimatorParameterType.Bool) != 0f;
    public bool GetBool(int hash) => Read(hash, null, AnimatorParameterType.Bool) != 0f;

    /// <summary>Sets the trigger; it stays set until a transition that tests it starts, or <see cref="ResetTrigger(string)"/>.</summary>
    public void SetTrigger(string name) => Write(AnimatorHash.Of(name), name, AnimatorParameterType.Trigger, 1f);
    public void SetTrigger(int hash) => Write(hash, null, AnimatorParameterType.Trigger, 1f);
    public void ResetTrigger(string name) => Write(AnimatorHash.Of(name), name, AnimatorParameterType.Trigger, 0f);
    public void ResetTrigger(int hash) => Write(hash, null, AnimatorParameterType.Trigger, 0f);
    public bool IsTriggerSet(string name) => Read(AnimatorHash.Of(name), name, AnimatorParameterType.Trigger) != 0f;
    public bool IsTriggerSet(int hash) => Read(hash, null, AnimatorParameterType.Trigger) != 0f;

    // Playing states ------------------------------------------------------------------

    /// <summary>Switches to the state at once, at <paramref name="normalizedTime"/>, ending any cross-fade.</summary>
    public void Play(string stateName, float normalizedTime = 0f) => Play(AnimatorHash.Of(stateName), stateName, normalizedTime);
    public void Play(int stateHash, float normalizedTime = 0f) => Play(stateHash, null, normalizedTime);

    /// <summary>Cross-fades to the state over <paramref name="normalizedDuration"/> times the current state's length.</summary>
    public void CrossFade(string stateName, float normalizedDuration, float normalizedTimeOffset = 0f) =>
        CrossFade(AnimatorHash.Of(stateName), stateName, normalizedDuration, normalizedTimeOffset, false);

    public void CrossFade(int stateHash, float normalizedDuration, float normalizedTimeOffset = 0f) =>
        CrossFade(stateHash, null, normalizedDuration, normalizedTimeOffset, false);

    /// <summary>Cross-fades to the state over <paramref name="seconds"/>.</summary>
    public void CrossFadeInFixedTime(string stateName, float seconds, float normalizedTimeOffset = 0f) =>
        CrossFade(AnimatorHash.Of(stateName), stateName, seconds, normalizedTimeOffset, true);

    public void CrossFadeInFixedTime(int stateHash, float seconds, float normalizedTimeOffset = 0f) =>
        CrossFade(stateHash, null, seconds, normalizedTimeOffset, true);

    /// <summary>Back to the default state with every parameter at its default.</summary>
    public void Rebind()
    {
        if (_controller is null) return;
        _compiled = null;
        Ready();
    }

    /// <summary>
    /// Advances by <paramref name="deltaTime"/> seconds (before the animator's own speed). The
    /// animation module calls this each frame for enabled animators; call it yourself only for an
    /// animator the module does not drive.
    /// </summary>
    public void Advance(float deltaTime)
    {
        if (!(deltaTime > 0f) || !Ready()) return;
        var dt = deltaTime * _speed;
        if (dt > 0f) Step(dt, 0);
    }

    // Lifetime ------------------------------------------------------------------------

    protected internal override void Awake() => Ready();

    protected internal override void OnEnable() => AnimationModule.Of(Engine.Current).Register(this);

    protected internal override void OnDisable()
    {
        if (Engine.HasCurrent) AnimationModule.Of(Engine.Current).Unregister(this);
        if (!Entity.ActiveInHierarchy && !KeepStateOnDeactivate && !IsDestroyed) Rebind();
    }

    // The state machine ---------------------------------------------------------------

    /// <summary>Compiles the controller on first use and starts in its default state.</summary>
    bool Ready()
    {
        if (_compiled is not null) return true;
        if (_controller is null) return false;
        _compiled = _controller.Compiled;
        var parameters = _compiled.Parameters;
        _values = new float[parameters.Length];
        for (var i = 0; i < parameters.Length; i++) _values[i] = parameters[i].DefaultValue;
        _current = _compiled.DefaultState;
        _currentTime = 0f;
        ClearFade();
        _version++;
        return true;
    }

    CompiledController.State State(int index) => _compiled!.States[index];

    /// <summary>Normalised units per second of a state, before the animator's speed.</summary>
    float Rate(CompiledController.State state)
    {
        var speed = state.Source.Speed;
        if (state.SpeedParameter >= 0) speed *= MathF.Max(0f, _values[state.SpeedParameter]);
        return speed / state.Source.Length;
    }

    void ClearFade()
    {
        _next = -1;
        _nextTime = 0f;
        _fadeElapsed = 0f;
        _fadeDuration = 0f;
    }

    void Step(float dt, int depth)
    {
        if (_next >= 0)
        {
            StepFade(dt);
            return;
        }

        var state = State(_current);
        var from = _currentTime;
        var to = from + dt * Rate(state);
        var version = _version;

        var transition = FindTransition(state, from, to, out var fraction);
        if (transition is not null)
        {
            var at = from + (to - from) * fraction;
            _currentTime = at;
            FireEvents(state, from, at);
            if (version != _version) return; // an event listener changed the state itself
            foreach (var trigger in transition.ConsumedTriggers) _values[trigger] = 0f;
            var t = transition.Source;
            var seconds = t.FixedDuration ? t.Duration : t.Duration * state.Source.Length;
            StartFade(transition.Destination, seconds, t.Offset);
            Continue(dt * (1f - fraction), depth);
            return;
        }

        _currentTime = to;
        FireEvents(state, from, to);
        if (version != _version) return;
        if (state.NextState >= 0 && to >= 1f)
        {
            fraction = from >= 1f ? 0f : (1f - from) / (to - from);
            _currentTime = MathF.Max(from, 1f);
            StartFade(state.NextState, state.Source.NextStateFade, 0f);
            Continue(dt * (1f - fraction), depth);
        }
    }

    void Continue(float leftover, int depth)
    {
        // Zero-length fades may chain through several states in one step; the cap stops a cycle.
        if (leftover > 0f && depth < MaxChainedTransitions) Step(leftover, depth + 1);
    }

    void StepFade(float dt)
    {
        _currentTime += dt * Rate(State(_current));
        var next = State(_next);
        var from = _nextTime;
        _nextTime += dt * Rate(next);
        var version = _version;
        FireEvents(next, from, _nextTime);
        if (version != _version) return;
        _fadeElapsed += dt;
        if (_fadeElapsed < _fadeDuration) return;
        _current = _next;
        _currentTime = _nextTime;
        ClearFade();
        _version++;
    }

    /// <summary>The first transition that may start during this step (any-state ones first), and when in the step it does.</summary>
    CompiledController.Transition? FindTransition(CompiledController.State state, float from, float to, out float fraction)
    {
        foreach (var t in _compiled!.AnyState)
        {
            if (t.Destination == _current && !t.Source.CanTransitionToSelf) continue;
            if (CanStart(t, state, from, to, out fraction)) return t;
        }
        foreach (var t in state.Transitions)
            if (CanStart(t, state, from, to, out fraction))
                return t;
        fraction = 0f;
        return null;
    }

    bool CanStart(CompiledController.Transition t, CompiledController.State state, float from, float to, out float fraction)
    {
        fraction = 0f;
        if (t.Source.HasExitTime && !ExitReached(t.Source.ExitTime, state.Source.Loop, from, to, out fraction)) return false;
        foreach (var c in t.Conditions)
        {
            var v = _values[c.Parameter];
            var holds = c.Mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > c.Threshold,
                AnimatorConditionMode.Less => v < c.Threshold,
                AnimatorConditionMode.Equals => v == c.Threshold,
                AnimatorConditionMode.NotEqual => v != c.Threshold,
                _ => false,
            };
            if (!holds) return false;
        }
        return true;
    }

    /// <summary>
    /// A clip that ends (or an exit time of 1 or more) is reached once and stays reached; an exit time
    /// below 1 on a looping state comes round again every loop, and only its passing counts.
    /// </summary>
    static bool ExitReached(float exit, bool loop, float from, float to, out float fraction)
    {
        fraction = 0f;
        float point;
        if (!loop || exit >= 1f)
        {
            if (to < exit) return false;
            if (from >= exit) return !loop;
            point = exit;
        }
        else
        {
            point = exit + MathF.Floor(from - exit) + 1f;
            if (point > to) return false;
        }
        fraction = to > from ? Mathf.Clamp01((point - from) / (to - from)) : 0f;
        return true;
    }

    void FireEvents(CompiledController.State state, float from, float to)
    {
        var times = state.EventTimes;
        if (times.Length == 0 || to <= from) return;
        var names = state.EventNames;
        // The very start of a state counts, so an event at 0 fires as the state begins.
        var low = from == 0f ? -1e-6f : from;
        for (var i = 0; i < times.Length; i++)
        {
            if (!state.Source.Loop)
            {
                if (times[i] > low && times[i] <= to) RaiseEvent(names[i]);
                continue;
            }
            var point = times[i] + MathF.Max(0f, MathF.Floor(low - times[i]) + 1f);
            for (var n = 0; point <= to && n < MaxEventRepeatsPerStep; n++, point += 1f)
                if (point > low) RaiseEvent(names[i]);
        }
    }

    void RaiseEvent(string name)
    {
        StateEvent.Invoke(name);
        if (!SendEventsToComponents || IsDestroyed) return;
        var received = StateEvent.ListenerCount > 0;
        var components = Entity.Components;
        for (int i = 0, count = components.Count; i < count && i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsDestroyed || !component.Enabled || EventMethod(component.GetType(), name) is not { } method) continue;
            method.Invoke(component, BindingFlags.DoNotWrapExceptions, null, null, null);
            received = true;
        }
        if (!received) Warn(9, AnimatorHash.Of(name), $"state event '{name}' of controller '{_compiled!.Name}' has no listener and no method of that name on the entity");
    }

    static MethodInfo? EventMethod(Type type, string name)
    {
        if (EventMethods.TryGetValue((type, name), out var cached)) return cached;
        MethodInfo? found = null;
        for (var t = type; t is not null && t != typeof(Component) && found is null; t = t.BaseType)
            found = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
        EventMethods[(type, name)] = found;
        return found;
    }

    void StartFade(int destination, float seconds, float offset)
    {
        _version++;
        if (!(seconds > 0f))
        {
            _current = destination;
            _currentTime = offset;
            ClearFade();
            return;
        }
        if (_next >= 0)
        {
            if (destination == _next) return; // already heading there
            var weight = TransitionWeight;
            if (destination == _current)
            {
                // Turning back: fade the other way from the pose reached so far.
                (_current, _next) = (_next, _current);
                (_currentTime, _nextTime) = (_nextTime, _currentTime);
                _fadeDuration = seconds;
                _fadeElapsed = (1f - weight) * seconds;
                return;
            }
            if (weight >= 0.5f)
            {
                _current = _next;
                _currentTime = _nextTime;
            }
        }
        _next = destination;
        _nextTime = offset;
        _fadeElapsed = 0f;
        _fadeDuration = seconds;
    }

    void Play(int hash, string? name, float normalizedTime)
    {
        var index = FindState(hash, name, "Play");
        if (index < 0) return;
        StartFade(index, 0f, float.IsFinite(normalizedTime) ? MathF.Max(0f, normalizedTime) : 0f);
    }

    void CrossFade(int hash, string? name, float duration, float offset, bool fixedTime)
    {
        var index = FindState(hash, name, fixedTime ? "CrossFadeInFixedTime" : "CrossFade");
        if (index < 0) return;
        var seconds = fixedTime ? duration : duration * State(_next >= 0 && TransitionWeight >= 0.5f ? _next : _current).Source.Length;
        StartFade(index, float.IsFinite(seconds) ? seconds : 0f, float.IsFinite(offset) ? MathF.Max(0f, offset) : 0f);
    }

    int FindState(int hash, string? name, string action)
    {
        if (!Ready())
        {
            WarnWithoutController(hash, name, action);
            return -1;
        }
        var index = _compiled!.FindState(hash);
        if (index >= 0 && (name is null || State(index).Source.Name == name)) return index;
        Warn(0, hash, $"{action}: animator controller '{_compiled.Name}' has no state {Describe(hash, name)}");
        return -1;
    }

    int FindParameter(int hash, string? name, AnimatorParameterType type)
    {
        if (!Ready())
        {
            WarnWithoutController(hash, name, "parameter");
            return -1;
        }
        var index = _compiled!.FindParameter(hash);
        if (index < 0 || (name is not null && _compiled.Parameters[index].Name != name))
        {
            Warn(1, hash, $"animator controller '{_compiled.Name}' has no parameter {Describe(hash, name)}");
            return -1;
        }
        var actual = _compiled.Parameters[index].Type;
        if (actual != type)
        {
            Warn(2 + (int)type, hash, $"parameter '{_compiled.Parameters[index].Name}' of animator controller '{_compiled.Name}' is a {actual}, not a {type}");
            return -1;
        }
        return index;
    }

    void Write(int hash, string? name, AnimatorParameterType type, float value)
    {
        var index = FindParameter(hash, name, type);
        if (index < 0) return;
        _values[index] = type == AnimatorParameterType.Int ? MathF.Round(value) : value;
    }

    float Read(int hash, string? name, AnimatorParameterType type)
    {
        var index = FindParameter(hash, name, type);
        return index < 0 ? 0f : _values[index];
    }

    static string Describe(int hash, string? name) => name is not null ? $"'{name}'" : AnimatorHash.Describe(hash);

    /// <summary>One line per missing name and controller: a parameter set every frame must not flood the log.</summary>
    void Warn(int kind, int hash, string message)
    {
        if (!_compiled!.Warned.Add(((long)kind << 32) | (uint)hash)) return;
        Log.Warning($"Animator on '{Entity.Name}': {message}.", this);
    }

    void WarnWithoutController(int hash, string? name, string action)
    {
        _warnedWithoutController ??= new HashSet<long>();
        if (!_warnedWithoutController.Add(hash)) return;
        Log.Warning($"Animator on '{Entity.Name}' has no controller: {action} {Describe(hash, name)} ignored.", this);
    }
}
