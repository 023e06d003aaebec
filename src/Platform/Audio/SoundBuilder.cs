namespace Wavewarden.Platform;

/// <summary>
/// Mixes tones placed in time into one clip, with an optional echo: an effect (a shot, a coin) as
/// designer data written in code.
/// </summary>
public sealed class SoundBuilder
{
    readonly List<(Tone Tone, float At)> _tones = new();
    float _echoDelay, _echoFeedback;
    int _echoRepeats;
    float? _length;

    public SoundBuilder(string name, int sampleRate = Synth.DefaultSampleRate)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("A sound needs a name.", nameof(name));
        if (sampleRate is < 1000 or > 384000) throw new ArgumentOutOfRangeException(nameof(sampleRate), $"Sound '{name}': sample rate {sampleRate}.");
        Name = name;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public int SampleRate { get; }

    /// <summary>Adds a tone starting <paramref name="at"/> seconds in.</summary>
    public SoundBuilder Add(Tone tone, float at = 0f)
    {
        ArgumentNullException.ThrowIfNull(tone);
        tone.Check(Name);
        if (!float.IsFinite(at) || at < 0f) throw new ArgumentOutOfRangeException(nameof(at), $"Sound '{Name}': a tone starts at {at} s.");
        _tones.Add((tone, at));
        return this;
    }

    /// <summary>Repeats the mix <paramref name="repeats"/> times, <paramref name="delay"/> s apart, each <paramref name="feedback"/> times as loud.</summary>
    public SoundBuilder Echo(float delay, float feedback, int repeats = 3)
    {
        if (!(delay > 0f) || !float.IsFinite(delay)) throw new ArgumentOutOfRangeException(nameof(delay), $"Sound '{Name}': echo delay {delay}.");
        if (!(feedback is >= 0f and < 1f)) throw new ArgumentOutOfRangeException(nameof(feedback), $"Sound '{Name}': echo feedback must be within 0..1.");
        _echoDelay = delay;
        _echoFeedback = feedback;
        _echoRepeats = Math.Clamp(repeats, 0, 16);
        return this;
    }

    /// <summary>Fixes the clip's length, cutting or padding with silence.</summary>
    public SoundBuilder WithLength(float seconds)
    {
        if (!(seconds > 0f) || !float.IsFinite(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), $"Sound '{Name}': length {seconds}.");
        _length = seconds;
        return this;
    }

    /// <summary>
    /// Renders the clip. With <paramref name="normalizeTo"/> its peak is set to that level; without,
    /// only a mix that would clip is scaled down.
    /// </summary>
    public AudioClip Build(float? normalizeTo = null)
    {
        var dry = 0f;
        foreach (var (tone, at) in _tones) dry = MathF.Max(dry, at + tone.Length);
        var length = _length ?? dry + _echoDelay * _echoRepeats;
        var samples = new float[Math.Max(1, (int)MathF.Ceiling(length * SampleRate))];
        foreach (var (tone, at) in _tones) Synth.Render(tone, samples, (int)MathF.Round(at * SampleRate), SampleRate);
        if (_echoRepeats > 0) AddEcho(samples);
        Finish(samples, normalizeTo);
        return AudioClip.Adopt(Name, SampleRate, samples, false);
    }

    void AddEcho(float[] samples)
    {
        var delay = (int)MathF.Round(_echoDelay * SampleRate);
        var dry = (float[])samples.Clone();
        var gain = 1f;
        for (var r = 1; r <= _echoRepeats; r++)
        {
            gain *= _echoFeedback;
            var offset = delay * r;
            for (var i = 0; i + offset < samples.Length && i < dry.Length; i++) samples[i + offset] += dry[i] * gain;
        }
    }

    internal static void Finish(float[] samples, float? normalizeTo)
    {
        if (normalizeTo is { } peak) Synth.Normalize(samples, Math.Clamp(peak, 0f, 1f));
        else if (Synth.Peak(samples) > 0.98f) Synth.Normalize(samples, 0.98f);
        for (var i = 0; i < samples.Length; i++) samples[i] = Math.Clamp(samples[i], -1f, 1f);
    }
}
