/*
 * Generates tone samples by arithmetic and mixes them into a caller's buffer. Render runs one loop
 * per tone: Oscillate gives the raw wave, the envelope and volume scale it, the optional low-pass
 * and then high-pass filters shape it, and the result is added to what the buffer already holds.
 * Oscillator phase, noise and filter state live in locals of that call, so tones don't affect each
 * other. Normalize and Peak work on the finished mix, which is why SoundBuilder calls them after
 * its tones and echo are in.
 */
namespace Wavewarden.Platform;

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
        // Two detuned oscillators are summed, so each gets half the amplitude to keep the peak
        // level near that of a single one.
        var amplitude = tone.Volume * gain * (tone.Detune != 0f ? 0.5f : 1f);
        var noise = new Noise(tone.Seed);
        // A different seed keeps the second noise oscillator from following the first one's
        // sequence of values.
        var noise2 = new Noise(tone.Seed ^ 0x5bd1e995u);

        // Exponential pitch slide as a per-sample factor (an octave sounds the same wherever it starts).
        var slideSamples = Math.Max(1, (int)MathF.Round((tone.SlideTime > 0f ? tone.SlideTime : tone.Length) * sampleRate));
        var endFrequency = tone.EndFrequency ?? tone.Frequency;
        // Multiplying by this factor slideSamples times goes from the start to the end frequency:
        // 440 to 880 Hz over 100 samples uses 2^(1/100). Both frequencies must be positive for the
        // logarithm, which Tone.Check enforces for tones added through SoundBuilder.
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
        // A start at or past the buffer's end makes this zero or negative, and the loop does not
        // run.
        var end = Math.Min(count, buffer.Length - start);
        for (var i = 0; i < end; i++)
        {
            var index = start + i;
            var t = i * dt;
            // Read before the slide step, so the first sample sounds at the starting frequency;
            // after slideSamples steps the pitch holds.
            var f = frequency;
            if (i < slideSamples) frequency *= slideFactor;
            // 0.6931472 is ln 2, so this multiplies by 2^(depth * sine), with the depth in
            // octaves: 12 semitones of vibrato swing between half and double the pitch.
            if (vibrato) f *= MathF.Exp(0.6931472f * vibratoDepth * MathF.Sin(vibratoRate * t));

            var step = f * dt;
            var value = Oscillate(wave, ref phase, step, duty, ref noise);
            if (detuned) value += Oscillate(wave, ref phase2, step * detuneRatio, duty, ref noise2);
            value *= envelope.Level(t, held) * amplitude;

            if (lowPass)
            {
                // Sample 0 meets this test, so lowAlpha is set before its first use below.
                if (i % filterBlock == 0)
                {
                    var progress = count > 1 ? (float)i / (count - 1) : 0f;
                    // The exponential sweep needs both ends above zero; if one is 0, the cutoff
                    // moves linearly instead, so 0 to 1000 Hz is at 500 halfway.
                    var cutoff = lowStart > 0f && lowEnd > 0f
                        ? lowStart * MathF.Pow(lowEnd / lowStart, progress)
                        : lowStart + (lowEnd - lowStart) * progress;
                    // The 10 Hz floor keeps the coefficient above zero, since at zero the filter
                    // would never follow its input.
                    lowAlpha = 1f - MathF.Exp(-2f * MathF.PI * MathF.Max(10f, cutoff) * dt);
                }
                lowState += lowAlpha * (value - lowState);
                value = lowState;
            }
            if (highAlpha > 0f)
            {
                // Responds to changes in the input, so a constant level decays towards zero.
                highState = highAlpha * (highState + value - highInput);
                highInput = value;
                value = highState;
            }
            // With a negative start the early samples are still computed, so phase and filters are
            // in the right state when index 0 is reached.
            if (index >= 0) buffer[index] += value;
        }
    }

    static float Oscillate(Waveform wave, ref double phase, float step, float duty, ref Noise noise)
    {
        // Phase counts cycles, not radians, and is used before it advances; the caller's double
        // keeps rounding error small over long tones.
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
                    // Distance since the falling edge, wrapped into one cycle: with duty 0.5 and p
                    // 0.25 it is -0.25, which becomes 0.75.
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
                // A new value is drawn when this step completes a cycle, which makes the tone's
                // frequency the noise rate.
                value = noise.Sample(p + step >= 1f);
                break;
        }
        phase += step;
        if (phase >= 1.0) phase -= Math.Floor(phase);
        return value;
    }

    /// <summary>
    /// Correction for an upward jump at phase 0, nonzero only within one step of it. It rises from
    /// 0 to 1 just before the wrap and from -1 to 0 just after, so a jump from -1 to 1 passes
    /// through 0. Falling edges subtract it.
    /// </summary>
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
        /// <summary>
        /// Xorshift maps zero to zero forever, so a zero seed is replaced.
        /// </summary>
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
                // Maps the low 24 bits onto -1..1: 0 gives -1 and 0xFFFFFF gives 1.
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
