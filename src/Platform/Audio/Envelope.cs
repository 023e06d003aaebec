namespace Wavewarden.Platform;

/// <summary>
/// Attack-decay-sustain-release loudness of a tone, in seconds and (sustain) a level 0..1. The tone
/// is held for its duration, then released; the release rings on after the duration.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    // Below these a change of loudness is heard as a click.
    const float MinAttack = 0.001f, MinRelease = 0.003f;

    /// <summary>A plucked string: quick hit, falls to a low sustain.</summary>
    public static Envelope Pluck => new(0.003f, 0.12f, 0.3f, 0.08f);

    /// <summary>A slow swell for pads and held chords.</summary>
    public static Envelope Pad => new(0.25f, 0.5f, 0.75f, 0.6f);

    /// <summary>Full level while held, short ends.</summary>
    public static Envelope Organ => new(0.008f, 0.05f, 0.9f, 0.05f);

    /// <summary>A hit that dies away over <paramref name="decay"/> seconds with nothing held.</summary>
    public static Envelope Percussive(float decay) => new(0.002f, decay, 0f, 0.01f);

    /// <summary>Loudness <paramref name="t"/> seconds into a tone held for <paramref name="held"/> seconds.</summary>
    public float Level(float t, float held)
    {
        if (t < 0f) return 0f;
        if (t < held) return HeldLevel(t);
        var release = MathF.Max(MinRelease, Release);
        var since = t - held;
        return since >= release ? 0f : HeldLevel(held) * (1f - since / release);
    }

    float HeldLevel(float t)
    {
        var attack = MathF.Max(MinAttack, Attack);
        if (t < attack) return t / attack;
        t -= attack;
        var sustain = Math.Clamp(Sustain, 0f, 1f);
        if (Decay > 0f && t < Decay) return 1f - (1f - sustain) * (t / Decay);
        return sustain;
    }

    /// <summary>Seconds the tone sounds after its held time.</summary>
    public float Tail => MathF.Max(MinRelease, Release);
}
