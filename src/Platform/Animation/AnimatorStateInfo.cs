namespace Wavewarden.Platform;

/// <summary>What the renderer needs of one playing state.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorState state, float normalizedTime, float speed)
    {
        State = state;
        NormalizedTime = normalizedTime;
        Speed = speed;
    }

    readonly AnimatorState? State;

    public bool IsValid => State is not null;
    public string? Name => State?.Name;
    public int NameHash => State?.Hash ?? 0;
    public float Length => State?.Length ?? 0f;
    public bool Loop => State?.Loop ?? false;

    /// <summary>Played fraction of the clip; counts on past 1 (a looping state's whole part is its loop count).</summary>
    public float NormalizedTime { get; }

    /// <summary>The effective rate: the state's speed times its multiplier parameter and the animator's speed.</summary>
    public float Speed { get; }

    /// <summary>Where in its clip the pose is, 0..1: the fraction of the current loop, or clamped at 1 for a clip that has ended.</summary>
    public float Phase => State is null ? 0f : Loop ? NormalizedTime - MathF.Floor(NormalizedTime) : Mathf.Clamp01(NormalizedTime);

    public bool IsName(string name) => State?.Name == name;

    public override string ToString() => State is null ? "(none)" : $"{State.Name} @ {NormalizedTime:0.###}";
}
