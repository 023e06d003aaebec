using System.Globalization;

namespace Wavewarden.Platform;

/// <summary>
/// Mixes tones placed in time into one clip, with an optional echo: an effect (a shot, a coin) as
/// designer data written in code. A recipe built again (every scene build asks for its sounds)
/// gives the clip made the first time: clips are kept by whoever plays them, and a fresh copy per
/// build would be a fresh copy kept per build.
/// </summary>
public sealed class SoundBuilder
{
    /// <summary>Recipes in code are few; one made from run-time data (a random pitch) is built, not kept.</summary>
    const int CacheLimit = 256;

    static readonly Dictionary<string, AudioClip> Built = new(StringComparer.Ordinal);
    static readonly Lock BuiltGate = new();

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
        var recipe = Recipe(normalizeTo);
        lock (BuiltGate)
            if (Built.TryGetValue(recipe, out var made)) return made;
        var clip = Render(normalizeTo);
        lock (BuiltGate)
        {
            if (Built.TryGetValue(recipe, out var first)) return first;
            if (Built.Count < CacheLimit) Built[recipe] = clip;
        }
        return clip;
    }

    /// <summary>Everything the samples depend on, as text: tones are records, so their text holds every setting.</summary>
    string Recipe(float? normalizeTo)
    {
        var text = new System.Text.StringBuilder(Name).Append('|').Append(SampleRate);
        foreach (var (tone, at) in _tones) text.Append('|').Append(at.ToString("R", CultureInfo.InvariantCulture)).Append(tone);
        text.Append("|echo ").Append(_echoDelay.ToString("R", CultureInfo.InvariantCulture)).Append(' ')
            .Append(_echoFeedback.ToString("R", CultureInfo.InvariantCulture)).Append(' ').Append(_echoRepeats);
        text.Append("|length ").Append(_length?.ToString("R", CultureInfo.InvariantCulture) ?? "-");
        text.Append("|peak ").Append(normalizeTo?.ToString("R", CultureInfo.InvariantCulture) ?? "-");
        return text.ToString();
    }

    AudioClip Render(float? normalizeTo)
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
