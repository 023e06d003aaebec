/*
 * Renders tones and note patterns through SoundBuilder and MusicBuilder, then judges the resulting
 * AudioClip by measuring its samples: length, peak level, zero crossings and exact repeatability.
 * Further tests feed in bad patterns, tones and samples to see where they are refused, compare
 * note names with known pitches, and read back the bytes of an exported WAV. The tests share no
 * state, and none needs a running engine host.
 */
using System.Buffers.Binary;

namespace Wavewarden.Platform.Tests.Audio;

public sealed class SynthTests
{
    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Noise)]
    public void A_tone_lasts_its_held_time_plus_release_and_stays_within_bounds(Waveform wave)
    {
        var tone = new Tone
        {
            Wave = wave,
            Frequency = 660f,
            EndFrequency = 220f,
            Duration = 0.2f,
            Volume = 3f, // loud enough to need limiting
            Envelope = new Envelope(0.01f, 0.05f, 0.5f, 0.1f),
            LowPass = 4000f,
            LowPassEnd = 800f,
            Detune = 7f,
        };
        var clip = new SoundBuilder("test", 22050).Add(tone, 0.05f).Build();

        // The 0.05 s offset, 0.2 s held and 0.1 s release add up to 0.35 s. Two decimals leave
        // room for rounding to whole samples.
        Assert.Equal(0.35f, clip.Length, 2);
        Assert.All(clip.Samples.ToArray(), s => Assert.InRange(s, -1f, 1f));
        // The upper bound shows that a volume of 3 was limited to below full scale; the lower one
        // shows that limiting did not flatten the tone to near silence.
        Assert.InRange(Synth.Peak(clip.Samples), 0.5f, 0.98f);
        // Silent before the tone starts and after its release.
        Assert.Equal(0f, Synth.Peak(clip.Samples[..(int)(0.05f * 22050)]));
        // Ten samples at 22050 Hz are about 0.45 ms, so the release must have almost faded out by
        // then.
        Assert.True(Synth.Peak(clip.Samples[^10..]) < 0.05f);
    }

    [Fact]
    public void A_sine_plays_its_pitch()
    {
        var clip = new SoundBuilder("a4", 44100).Add(new Tone { Frequency = 440f, Duration = 1f, Envelope = Envelope.Organ }).Build();
        // Count upward zero crossings over the held middle half second.
        var samples = clip.Samples[(44100 / 4)..(44100 * 3 / 4)];
        // A 440 Hz wave crosses zero upward once per cycle, so half a second holds 220 crossings.
        // The cut can fall anywhere in a cycle, hence the tolerance of one.
        var crossings = 0;
        for (var i = 1; i < samples.Length; i++)
            if (samples[i - 1] < 0f && samples[i] >= 0f) crossings++;
        Assert.InRange(crossings, 219, 221);
    }

    [Fact]
    public void Building_twice_gives_the_same_samples()
    {
        AudioClip Make() => new SoundBuilder("noise").Add(new Tone { Wave = Waveform.Noise, Frequency = 9000f, Duration = 0.1f }).Echo(0.05f, 0.4f).Build();
        Assert.Equal(Make().Samples.ToArray(), Make().Samples.ToArray());
    }

    [Fact]
    public void Music_is_exactly_its_bars_long_and_folds_ringing_notes_onto_its_start()
    {
        var pad = new Tone { Wave = Waveform.Triangle, Envelope = Envelope.Pad, Volume = 0.3f };
        // At 120 beats a minute a beat lasts 0.5 s, so two bars of four beats take 4 s, or 32000
        // samples at 8000 Hz.
        var clip = new MusicBuilder("loop", 120f, 2, sampleRate: 8000)
            .Pattern(pad, ". . . C4+E4+G4", stepsPerBeat: 1) // the last beat of each bar; its release rings past the end
            .Build();

        Assert.True(clip.Streamed);
        // Exact equality matters: a release that lengthened the clip would put the loop out of
        // time.
        Assert.Equal(2 * 4 * 0.5f * 8000, clip.SampleCount);
        Assert.All(clip.Samples.ToArray(), s => Assert.InRange(s, -1f, 1f));
        // The pattern opens with three rests, so sound in the first 400 samples (0.05 s) can come
        // only from the release wrapped round from the end.
        Assert.True(Synth.Peak(clip.Samples[..400]) > 0.01f); // the tail of the last chord
    }

    /// <summary>
    /// A dash holds the note before it, so a pattern cannot open with one, and a blank string has
    /// no steps at all.
    /// </summary>
    [Theory]
    [InlineData("C4 . Q4", "'Q4'")]
    [InlineData("- C4", "cannot start by holding")]
    [InlineData("  ", "no steps")]
    public void A_bad_pattern_names_the_step_it_cannot_read(string steps, string expected)
    {
        var builder = new MusicBuilder("tune", 100f, 1);
        // The error comes from Pattern itself, before Build is called, and names the tune as well
        // as the problem.
        var error = Assert.Throws<FormatException>(() => builder.Pattern(new Tone(), steps));
        Assert.Contains("'tune'", error.Message);
        Assert.Contains(expected, error.Message);
    }

    /// <summary>
    /// Each semitone multiplies the pitch by 2^(1/12), counted from A4 = 440 Hz. C4 lies nine
    /// semitones lower: 440 * 2^(-9/12) = 261.626.
    /// </summary>
    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("A5", 880f)]
    [InlineData("C4", 261.626f)]
    [InlineData("F#3", 184.997f)]
    [InlineData("Bb2", 116.541f)]
    public void Note_names_give_equal_tempered_pitches(string note, float hz) => Assert.Equal(hz, Note.Frequency(note), 2);

    [Fact]
    public void Bad_tones_and_samples_are_refused()
    {
        Assert.Throws<ArgumentException>(() => new SoundBuilder("bad").Add(new Tone { Frequency = 0f }));
        // The third envelope value is a level, and 2 is too high for it.
        Assert.Throws<ArgumentException>(() => new SoundBuilder("bad").Add(new Tone { Envelope = new Envelope(0f, 0f, 2f, 0f) }));
        // NaN has no nearest valid level, so the constructor throws, whereas finite samples beyond
        // the range are clamped to -1 or 1 as the next check shows.
        Assert.Throws<ArgumentException>(() => new AudioClip("bad", 8000, [0f, float.NaN]));
        Assert.Equal([1f, -1f], new AudioClip("loud", 8000, [3f, -2f]).Samples.ToArray());
    }

    [Fact]
    public void A_wav_file_of_a_clip_has_a_valid_header_and_its_samples()
    {
        var clip = new AudioClip("tick", 22050, [0f, 0.5f, -1f]);
        var wav = clip.ToWav();
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        // The RIFF size field leaves out the eight bytes of the tag and the field itself.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(wav, 8, 8));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        // Three samples of 16 bits each make six bytes of data.
        Assert.Equal(6, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        // Sample data starts at byte 44, so the second sample is at 46. Full scale is 32767: 0.5
        // gives 16383.5, stored as 16384, and -1 gives -32767 rather than -32768.
        Assert.Equal(16384, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(46)));
        Assert.Equal(-32767, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(48)));
    }
}
