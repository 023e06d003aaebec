namespace Wavewarden.Platform;

public enum Waveform { Sine, Square, Saw, Triangle, Noise }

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

/// <summary>Renders tones into sample buffers.</summary>
public static class Synth
{
    public const int DefaultSampleRate = 44100;

    /// <summary>Adds the tone into <paramref name="buffer"/> starting at sample <paramref name="start"/> (clipped to the buffer).</summary>
    public static void Render(Tone tone, float[] buffer, int start, int sampleRate, float gain = 1f)
    {
        var count = (int)MathF.Ceiling(tone.Length * sampleRate);
        var dt = 1f / sampleRate;
        double phase = 0, phase2 = 0;
        var detuneRatio = tone.Detune != 0f ? MathF.Pow(2f, tone.Detune / 1200f) : 1f;
        var amplitude = tone.Volume * gain * (tone.Detune != 0f ? 0.5f : 1f);
        var noise = new Noise(tone.Seed);
        var noise2 = new Noise(tone.Seed ^ 0x5bd1e995u);

        // Exponential pitch slide as a per-sample factor (an octave sounds the same wherever it starts).
        var slideSamples = Math.Max(1, (int)MathF.Round((tone.SlideTime > 0f ? tone.SlideTime : tone.Length) * sampleRate));
        var endFrequency = tone.EndFrequency ?? tone.Frequency;
        var slideFactor = MathF.Exp(MathF.Log(endFrequency / tone.Frequency) / slideSamples);
        var frequency = tone.Frequency;
        var vibrato = tone.VibratoSemitones != 0f && tone.VibratoRate > 0f;

        // The low-pass cutoff sweeps exponentially; its coefficient is refreshed every few samples.
        const int filterBlock = 16;
        var lowStart = tone.LowPass;
        var lowEnd = tone.LowPassEnd ?? tone.LowPass;
        var lowPass = lowStart > 0f || lowEnd > 0f;
        float lowState = 0f, lowAlpha = 0f, highState = 0f, highInput = 0f;
        var highAlpha = tone.HighPass > 0f ? 1f / (1f + 2f * MathF.PI * tone.HighPass * dt) : 0f;

        var wave = tone.Wave;
        var duty = tone.Duty;
        var detuned = tone.Detune != 0f;
        var envelope = tone.Envelope;
        var held = tone.Duration;
        var vibratoDepth = tone.VibratoSemitones / 12f;
        var vibratoRate = 2f * MathF.PI * tone.VibratoRate;
        var end = Math.Min(count, buffer.Length - start);
        for (var i = 0; i < end; i++)
        {
            var index = start + i;
            var t = i * dt;
            var f = frequency;
            if (i < slideSamples) frequency *= slideFactor;
            if (vibrato) f *= MathF.Exp(0.6931472f * vibratoDepth * MathF.Sin(vibratoRate * t));

            var step = f * dt;
            var value = Oscillate(wave, ref phase, step, duty, ref noise);
            if (detuned) value += Oscillate(wave, ref phase2, step * detuneRatio, duty, ref noise2);
            value *= envelope.Level(t, held) * amplitude;

            if (lowPass)
            {
                if (i % filterBlock == 0)
                {
                    var progress = count > 1 ? (float)i / (count - 1) : 0f;
                    var cutoff = lowStart > 0f && lowEnd > 0f
                        ? lowStart * MathF.Pow(lowEnd / lowStart, progress)
                        : lowStart + (lowEnd - lowStart) * progress;
                    lowAlpha = 1f - MathF.Exp(-2f * MathF.PI * MathF.Max(10f, cutoff) * dt);
                }
                lowState += lowAlpha * (value - lowState);
                value = lowState;
            }
            if (highAlpha > 0f)
            {
                highState = highAlpha * (highState + value - highInput);
                highInput = value;
                value = highState;
            }
            if (index >= 0) buffer[index] += value;
        }
    }

    static float Oscillate(Waveform wave, ref double phase, float step, float duty, ref Noise noise)
    {
        var p = (float)phase;
        float value;
        switch (wave)
        {
            case Waveform.Sine:
                value = MathF.Sin(2f * MathF.PI * p);
                break;
            case Waveform.Square:
                {
                    var d = Math.Clamp(duty, 0.05f, 0.95f);
                    value = p < d ? 1f : -1f;
                    // Band-limited edges keep high notes from sounding harsh.
                    value += PolyBlep(p, step);
                    var falling = p - d;
                    if (falling < 0f) falling += 1f;
                    value -= PolyBlep(falling, step);
                    break;
                }
            case Waveform.Saw:
                value = 2f * p - 1f - PolyBlep(p, step);
                break;
            case Waveform.Triangle:
                value = 1f - 4f * MathF.Abs(p - 0.5f);
                break;
            default:
                value = noise.Sample(p + step >= 1f);
                break;
        }
        phase += step;
        if (phase >= 1.0) phase -= Math.Floor(phase);
        return value;
    }

    static float PolyBlep(float t, float dt)
    {
        if (dt <= 0f) return 0f;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }

    /// <summary>Sample-and-hold noise from a small xorshift generator: sound design, not game randomness.</summary>
    struct Noise(uint seed)
    {
        uint _state = seed == 0 ? 1u : seed;
        float _held = 0f;
        bool _started;

        public float Sample(bool advance)
        {
            if (advance || !_started)
            {
                _started = true;
                _state ^= _state << 13;
                _state ^= _state >> 17;
                _state ^= _state << 5;
                _held = (_state & 0xFFFFFF) * (2f / 0xFFFFFF) - 1f;
            }
            return _held;
        }
    }

    /// <summary>Scales the buffer so its loudest sample is <paramref name="peak"/> (a silent buffer stays silent).</summary>
    public static void Normalize(float[] buffer, float peak)
    {
        var max = Peak(buffer);
        if (max <= 0f) return;
        var scale = peak / max;
        for (var i = 0; i < buffer.Length; i++) buffer[i] *= scale;
    }

    public static float Peak(ReadOnlySpan<float> samples)
    {
        var max = 0f;
        foreach (var s in samples) max = MathF.Max(max, MathF.Abs(s));
        return max;
    }
}

/// <summary>Note names to pitches: "A4" is 440 Hz, "C4" is middle C, "F#3" and "Bb2" take sharps and flats.</summary>
public static class Note
{
    public static float Frequency(string note) => 440f * MathF.Pow(2f, (Midi(note) - 69) / 12f);

    public static int Midi(string note)
    {
        if (!TryMidi(note, out var midi)) throw new FormatException($"'{note}' is not a note name such as A4, C#5 or Bb2.");
        return midi;
    }

    public static bool TryMidi(string note, out int midi)
    {
        midi = 0;
        if (string.IsNullOrEmpty(note) || note.Length < 2) return false;
        var semitone = char.ToUpperInvariant(note[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => -1,
        };
        if (semitone < 0) return false;
        var rest = note.AsSpan(1);
        if (rest.Length > 0 && rest[0] == '#') { semitone++; rest = rest[1..]; }
        else if (rest.Length > 0 && rest[0] == 'b') { semitone--; rest = rest[1..]; }
        if (!int.TryParse(rest, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var octave)
            || octave is < -1 or > 9) return false;
        midi = 12 * (octave + 1) + semitone;
        return true;
    }
}
