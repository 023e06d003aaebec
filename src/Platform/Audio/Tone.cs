namespace Wavewarden.Platform;

/// <summary>
/// One synthesised sound: an oscillator with a pitch slide and vibrato, shaped by an envelope and
/// optional low-pass (with a sweep) and high-pass filters. Designer data written as code.
/// </summary>
public sealed record Tone
{
    public Waveform Wave { get; init; } = Waveform.Sine;

    /// <summary>Hz at the start. For noise: how often the noise takes a new value (higher is hissier).</summary>
    public float Frequency { get; init; } = 440f;

    /// <summary>Hz reached by the end of the slide; null for a steady pitch.</summary>
    public float? EndFrequency { get; init; }

    /// <summary>Seconds of the pitch slide; 0 slides over the whole tone.</summary>
    public float SlideTime { get; init; }

    /// <summary>Seconds the tone is held before its release.</summary>
    public float Duration { get; init; } = 0.2f;

    public Envelope Envelope { get; init; } = Envelope.Pluck;
    public float Volume { get; init; } = 0.5f;

    /// <summary>Share of each square cycle spent high, 0.05..0.95 (0.5 is hollow, 0.125 is thin and nasal).</summary>
    public float Duty { get; init; } = 0.5f;

    public float VibratoRate { get; init; }
    public float VibratoSemitones { get; init; }

    /// <summary>A second oscillator this many cents above the first thickens the sound; 0 for one.</summary>
    public float Detune { get; init; }

    /// <summary>Low-pass cutoff in Hz at the start (0 for none), sweeping to <see cref="LowPassEnd"/> over the tone.</summary>
    public float LowPass { get; init; }
    public float? LowPassEnd { get; init; }

    /// <summary>High-pass cutoff in Hz (0 for none): thins out the low end.</summary>
    public float HighPass { get; init; }

    /// <summary>Seed of the noise oscillator, so a noise sound is the same every run.</summary>
    public uint Seed { get; init; } = 0x9E3779B9u;

    /// <summary>Held time plus release, in seconds.</summary>
    public float Length => Duration + Envelope.Tail;

    public Tone At(float frequency) => this with { Frequency = frequency };
    public Tone Held(float seconds) => this with { Duration = seconds };

    internal void Check(string sound)
    {
        static bool Positive(float v) => float.IsFinite(v) && v > 0f;
        if (!Positive(Frequency)) throw Bad(sound, $"frequency {Frequency}");
        if (EndFrequency is { } end && !Positive(end)) throw Bad(sound, $"end frequency {end}");
        if (!float.IsFinite(Duration) || Duration < 0f) throw Bad(sound, $"duration {Duration}");
        if (!float.IsFinite(Volume) || Volume < 0f) throw Bad(sound, $"volume {Volume}");
        if (!float.IsFinite(SlideTime) || SlideTime < 0f) throw Bad(sound, $"slide time {SlideTime}");
        if (!float.IsFinite(LowPass) || LowPass < 0f || LowPassEnd is { } lp && (!float.IsFinite(lp) || lp < 0f)) throw Bad(sound, "low-pass cutoff");
        if (!float.IsFinite(HighPass) || HighPass < 0f) throw Bad(sound, $"high-pass cutoff {HighPass}");
        var e = Envelope;
        if (!(float.IsFinite(e.Attack) && float.IsFinite(e.Decay) && float.IsFinite(e.Sustain) && float.IsFinite(e.Release)) ||
            e.Attack < 0f || e.Decay < 0f || e.Release < 0f || e.Sustain < 0f || e.Sustain > 1f)
            throw Bad(sound, $"envelope {e}");
    }

    static ArgumentException Bad(string sound, string what) => new($"Sound '{sound}': a tone has an invalid {what}.");
}
