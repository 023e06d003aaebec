using System.Globalization;

namespace Wavewarden.Platform;

/// <summary>
/// A looping piece of music built from step patterns over a tempo: each instrument is a tone whose
/// pitch and length the pattern sets. A pattern is a line of steps separated by spaces:
/// a note ("A4", "F#3"), a chord of notes joined by "+" ("C4+E4+G4"), "x" (the instrument as it is,
/// its own pitch and length: a drum hit), "-" (hold the previous step's note longer) or "." (rest); "|" may separate
/// bars for reading and is skipped. A pattern shorter than its bars repeats.
/// </summary>
public sealed class MusicBuilder
{
    readonly List<(Tone Tone, float At)> _notes = new();

    public MusicBuilder(string name, float beatsPerMinute, int bars, int beatsPerBar = 4, int sampleRate = Synth.DefaultSampleRate)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("Music needs a name.", nameof(name));
        if (!(beatsPerMinute is > 20f and < 400f)) throw new ArgumentOutOfRangeException(nameof(beatsPerMinute), $"Music '{name}': tempo {beatsPerMinute}.");
        if (bars < 1 || beatsPerBar < 1) throw new ArgumentOutOfRangeException(nameof(bars), $"Music '{name}': {bars} bars of {beatsPerBar} beats.");
        if (sampleRate is < 1000 or > 384000) throw new ArgumentOutOfRangeException(nameof(sampleRate), $"Music '{name}': sample rate {sampleRate}.");
        Name = name;
        BeatSeconds = 60f / beatsPerMinute;
        Bars = bars;
        BeatsPerBar = beatsPerBar;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public float BeatSeconds { get; }
    public int Bars { get; }
    public int BeatsPerBar { get; }
    public int SampleRate { get; }
    public float BarSeconds => BeatSeconds * BeatsPerBar;

    /// <summary>Seconds of one pass of the loop.</summary>
    public float Length => BarSeconds * Bars;

    /// <summary>
    /// Plays <paramref name="steps"/> on <paramref name="instrument"/>, <paramref name="stepsPerBeat"/>
    /// steps to the beat, from bar <paramref name="fromBar"/> (0-based) for <paramref name="barCount"/>
    /// bars (to the end when null). A note sounds for <paramref name="gate"/> of its steps.
    /// </summary>
    public MusicBuilder Pattern(Tone instrument, string steps, int stepsPerBeat = 4, float gate = 0.85f,
        int fromBar = 0, int? barCount = null)
    {
        ArgumentNullException.ThrowIfNull(instrument);
        instrument.Check(Name);
        if (stepsPerBeat < 1) throw new ArgumentOutOfRangeException(nameof(stepsPerBeat), $"Music '{Name}': {stepsPerBeat} steps per beat.");
        if (!(gate is > 0f and <= 1f)) throw new ArgumentOutOfRangeException(nameof(gate), $"Music '{Name}': gate must be within 0..1.");
        var bars = barCount ?? Bars - fromBar;
        if (fromBar < 0 || bars < 1 || fromBar + bars > Bars)
            throw new ArgumentOutOfRangeException(nameof(fromBar), $"Music '{Name}': bars {fromBar}..{fromBar + bars - 1} are outside its {Bars} bars.");

        var tokens = Parse(steps);
        var stepSeconds = BeatSeconds / stepsPerBeat;
        var total = bars * BeatsPerBar * stepsPerBeat;
        var start = fromBar * BarSeconds;
        for (var i = 0; i < total; i++)
        {
            var token = tokens[i % tokens.Length];
            if (token is "." or "-") continue;
            // A note lasts its own step and the holds that follow it (up to the end of the span).
            var length = 1;
            while (i + length < total && tokens[(i + length) % tokens.Length] == "-") length++;
            var held = length * stepSeconds * gate;
            var at = start + i * stepSeconds;
            if (token == "x") _notes.Add((instrument, at));
            else
                foreach (var note in token.Split('+'))
                    _notes.Add((instrument with { Frequency = Note.Frequency(note), EndFrequency = Slide(instrument, note), Duration = held }, at));
        }
        return this;
    }

    /// <summary>Adds a single tone <paramref name="at"/> seconds into the loop.</summary>
    public MusicBuilder Add(Tone tone, float at)
    {
        ArgumentNullException.ThrowIfNull(tone);
        tone.Check(Name);
        if (!(at >= 0f && at < Length)) throw new ArgumentOutOfRangeException(nameof(at), $"Music '{Name}': {at} s is outside the loop.");
        _notes.Add((tone, at));
        return this;
    }

    /// <summary>
    /// One pass of the loop as a streamed clip. Notes ringing past the end are folded onto the
    /// start, so the loop joins without a gap or a click. The samples are made when first needed
    /// (a device's backend asks ahead, on a worker thread); a silent run never makes them.
    /// </summary>
    public AudioClip Build(float peak = 0.9f)
    {
        var count = (int)MathF.Round(Length * SampleRate);
        var notes = _notes.ToArray();
        var sampleRate = SampleRate;
        var length = Length;
        return AudioClip.Deferred(Name, sampleRate, count, true, Recipe(notes, peak), () => Render(notes, count, length, sampleRate, peak));
    }

    /// <summary>Everything the samples depend on, as text: tones are records, so their text holds every setting.</summary>
    string Recipe((Tone Tone, float At)[] notes, float peak)
    {
        var text = new System.Text.StringBuilder("music|").Append(Name).Append('|').Append(SampleRate)
            .Append("|length ").Append(Length.ToString("R", CultureInfo.InvariantCulture))
            .Append("|peak ").Append(peak.ToString("R", CultureInfo.InvariantCulture));
        foreach (var (tone, at) in notes) text.Append('|').Append(at.ToString("R", CultureInfo.InvariantCulture)).Append(tone);
        return text.ToString();
    }

    static float[] Render((Tone Tone, float At)[] notes, int count, float length, int sampleRate, float peak)
    {
        var tail = 0f;
        foreach (var (tone, at) in notes) tail = MathF.Max(tail, at + tone.Length - length);
        var scratch = new float[count + (int)MathF.Ceiling(MathF.Max(0f, tail) * sampleRate) + 1];
        foreach (var (tone, at) in notes) Synth.Render(tone, scratch, (int)MathF.Round(at * sampleRate), sampleRate);
        var samples = new float[count];
        for (var i = 0; i < scratch.Length; i++) samples[i % count] += scratch[i];
        SoundBuilder.Finish(samples, peak);
        return samples;
    }

    string[] Parse(string steps)
    {
        ArgumentNullException.ThrowIfNull(steps);
        var tokens = steps.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries).Where(t => t != "|").ToArray();
        if (tokens.Length == 0) throw new FormatException($"Music '{Name}': a pattern has no steps.");
        for (var i = 0; i < tokens.Length; i++)
        {
            var token = tokens[i];
            if (token is "." or "-" or "x") continue;
            foreach (var note in token.Split('+'))
                if (!Note.TryMidi(note, out _))
                    throw new FormatException($"Music '{Name}': step {i + 1} '{token}' is not a note, a chord, 'x', '-' or '.'.");
        }
        if (tokens[0] == "-") throw new FormatException($"Music '{Name}': a pattern cannot start by holding a note it has not played.");
        return tokens;
    }

    /// <summary>An instrument that slides keeps the same slide ratio on every note.</summary>
    static float? Slide(Tone instrument, string note) =>
        instrument.EndFrequency is { } end ? Note.Frequency(note) * end / instrument.Frequency : null;
}
