namespace Wavewarden.Platform;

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
