namespace Wavewarden.Platform;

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
