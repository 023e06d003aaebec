/*
 * Holds the names of the game's sounds and the methods that synthesize them. AddTo pairs each name
 * with its method in a SoundBank, and players such as ArenaSoundCues then ask for a sound by that
 * name. Effects place a few tones at times in seconds on a SoundBuilder, while the loops lay step
 * patterns on a MusicBuilder. Drum tones are shared static fields, and the loops vary them through
 * `with` copies, which leave the shared ones unchanged. Timings are written by hand, so changing a
 * note's length usually means moving the notes after it.
 */
using Wavewarden.Platform;

namespace Wavewarden.Content.Audio;

/// <summary>
/// The game's sound recipes: short, bright effects that stay clear of each other in a busy
/// fight, and two loops (a calm one for menus, a driving one for battle), made by the platform's
/// synthesizer.
/// </summary>
public static class DefaultSounds
{
    /// <summary>
    /// These names are both the keys in the bank and the names given to the builders, so lookups
    /// should use the constants rather than repeat the text.
    /// </summary>
    public const string Shot = "shot";
    public const string Hit = "hit";
    public const string Explosion = "explosion";
    public const string Pickup = "pickup";
    public const string Coin = "coin";
    public const string LevelUp = "level-up";
    public const string Click = "click";
    public const string Alert = "alert";
    public const string Hurt = "hurt";
    public const string Victory = "victory";
    public const string Defeat = "defeat";
    /// <summary>What every loop's name starts with: a level's music names one of them.</summary>
    public const string MusicPrefix = "music-";
    /// <summary>
    /// The prefix is written out here and in the names of the other loops, so a change to
    /// MusicPrefix has to be made in each of them too.
    /// </summary>
    public const string MenuMusic = "music-menu";
    public const string BattleMusic = "music-battle";

    public static SoundBank CreateBank() => AddTo(new SoundBank());

    /// <summary>
    /// Recipes are handed over as methods, not as finished clips. A new sound needs a name, a Make
    /// method and a line here; without the line the bank does not know it.
    /// </summary>
    public static SoundBank AddTo(SoundBank bank) => bank
        .Add(Shot, MakeShot)
        .Add(Hit, MakeHit)
        .Add(Explosion, MakeExplosion)
        .Add(Pickup, MakePickup)
        .Add(Coin, MakeCoin)
        .Add(LevelUp, MakeLevelUp)
        .Add(Click, MakeClick)
        .Add(Alert, MakeAlert)
        .Add(Hurt, MakeHurt)
        .Add(Victory, MakeVictory)
        .Add(Defeat, MakeDefeat)
        .Add(MenuMusic, MakeMenuMusic)
        .Add(BattleMusic, MakeBattleMusic)
        .Add(CitadelMusic.Name, CitadelMusic.Make);

    // Effects ---------------------------------------------------------------------------

    /// <summary>A soft laser "pew": heard several times a second, so short and not too bright.</summary>
    public static AudioClip MakeShot() => new SoundBuilder(Shot)
        .Add(new Tone
        {
            Wave = Waveform.Square,
            Duty = 0.25f,
            Frequency = 1250f,
            EndFrequency = 260f,
            SlideTime = 0.09f,
            Duration = 0.09f,
            Envelope = Envelope.Percussive(0.09f),
            Volume = 0.4f,
            LowPass = 5000f,
            LowPassEnd = 1400f,
        })
        .Add(new Tone
        {
            Wave = Waveform.Noise,
            Frequency = 16000f,
            Duration = 0.025f,
            Envelope = Envelope.Percussive(0.025f),
            Volume = 0.18f,
            HighPass = 2500f,
        })
        .Build(0.7f);

    /// <summary>A dull thud with a crack on top: a bullet landing on an enemy.</summary>
    public static AudioClip MakeHit() => new SoundBuilder(Hit)
        .Add(new Tone
        {
            Wave = Waveform.Sine,
            Frequency = 240f,
            EndFrequency = 80f,
            SlideTime = 0.08f,
            Duration = 0.08f,
            Envelope = Envelope.Percussive(0.08f),
            Volume = 0.6f,
        })
        .Add(new Tone
        {
            Wave = Waveform.Noise,
            Frequency = 9000f,
            Duration = 0.05f,
            Envelope = Envelope.Percussive(0.05f),
            Volume = 0.4f,
            LowPass = 4000f,
            LowPassEnd = 700f,
        })
        .Build(0.75f);

    /// <summary>A boom that falls away into rumble.</summary>
    public static AudioClip MakeExplosion() => new SoundBuilder(Explosion)
        .Add(new Tone
        {
            Wave = Waveform.Noise,
            Frequency = 7000f,
            Duration = 0.7f,
            Envelope = new Envelope(0.002f, 0.7f, 0f, 0.05f),
            Volume = 0.8f,
            LowPass = 3200f,
            LowPassEnd = 140f,
        })
        .Add(new Tone
        {
            Wave = Waveform.Sine,
            Frequency = 120f,
            EndFrequency = 32f,
            SlideTime = 0.5f,
            Duration = 0.55f,
            Envelope = new Envelope(0.002f, 0.55f, 0f, 0.05f),
            Volume = 0.8f,
        })
        .Add(new Tone
        {
            Wave = Waveform.Noise,
            Frequency = 1800f,
            Duration = 0.55f,
            Envelope = new Envelope(0.05f, 0.5f, 0f, 0.1f),
            Volume = 0.25f,
            LowPass = 900f,
            LowPassEnd = 200f,
        }, 0.08f)
        .Build(0.9f);

    /// <summary>Two quick rising notes.</summary>
    public static AudioClip MakePickup()
    {
        // A template for both notes; each `with` below makes a copy with its own pitch and length.
        var note = new Tone { Wave = Waveform.Triangle, Envelope = Envelope.Percussive(0.14f), Volume = 0.5f };
        // The second note starts at 0.055 s, 5 ms after the first ends, and lies a fifth higher,
        // about 1976 Hz over 1319 Hz. The pair is over in about 0.2 s.
        return new SoundBuilder(Pickup)
            .Add(note with { Frequency = Note.Frequency("E6"), Duration = 0.05f }, 0f)
            .Add(note with { Frequency = Note.Frequency("B6"), Duration = 0.14f }, 0.055f)
            .Build(0.6f);
    }

    /// <summary>The classic coin: a short B and a ringing E above it.</summary>
    public static AudioClip MakeCoin()
    {
        // No envelope is set here because the two notes need different ones: an even one for the
        // short B, a long decay for the ringing E.
        var note = new Tone { Wave = Waveform.Square, Duty = 0.5f, Volume = 0.35f, LowPass = 6000f };
        // The B ends at 0.06 s and the E enters at 0.065 s, a fourth higher, and rings until about
        // 0.365 s.
        return new SoundBuilder(Coin)
            .Add(note with { Frequency = Note.Frequency("B5"), Duration = 0.06f, Envelope = Envelope.Organ }, 0f)
            .Add(note with { Frequency = Note.Frequency("E6"), Duration = 0.3f, Envelope = new Envelope(0.002f, 0.3f, 0f, 0.05f) }, 0.065f)
            .Build(0.55f);
    }

    /// <summary>A bright rising arpeggio with an echo: worth pausing the fight for.</summary>
    public static AudioClip MakeLevelUp()
    {
        var lead = new Tone { Wave = Waveform.Triangle, Envelope = Envelope.Pluck, Volume = 0.5f };
        // Plays along with the lead an octave higher, quiet enough to add brightness without being
        // heard as a second voice.
        var shimmer = new Tone { Wave = Waveform.Square, Duty = 0.125f, Envelope = Envelope.Pluck, Volume = 0.12f, LowPass = 5000f };
        var builder = new SoundBuilder(LevelUp);
        string[] notes = ["C5", "E5", "G5", "C6"];
        // Notes start every 0.075 s, at 0, 0.075, 0.15 and 0.225 s. The first three last 0.06 s,
        // which leaves a gap of 15 ms, and the last is held until 0.575 s.
        for (var i = 0; i < notes.Length; i++)
        {
            var last = i == notes.Length - 1;
            var held = last ? 0.35f : 0.06f;
            // Only the held note gets vibrato: at 6 Hz a note of 0.06 s would cover about a third
            // of one swing and just sound out of tune.
            builder.Add(lead with { Frequency = Note.Frequency(notes[i]), Duration = held, VibratoRate = last ? 6f : 0f, VibratoSemitones = last ? 0.15f : 0f }, i * 0.075f);
            // Doubling the frequency raises a note by one octave, so C5 at about 523 Hz becomes
            // 1047 Hz.
            builder.Add(shimmer with { Frequency = Note.Frequency(notes[i]) * 2f, Duration = held }, i * 0.075f);
        }
        return builder.Echo(0.11f, 0.3f, 2).Build(0.7f);
    }

    /// <summary>A tiny tick, felt more than heard.</summary>
    public static AudioClip MakeClick() => new SoundBuilder(Click)
        .Add(new Tone { Wave = Waveform.Sine, Frequency = 1600f, EndFrequency = 1100f, Duration = 0.02f, Envelope = Envelope.Percussive(0.02f), Volume = 0.6f })
        .Add(new Tone { Wave = Waveform.Noise, Frequency = 20000f, Duration = 0.008f, Envelope = Envelope.Percussive(0.008f), Volume = 0.15f, HighPass = 3000f })
        .Build(0.5f);

    /// <summary>A two-tone siren, three times: a boss is coming.</summary>
    public static AudioClip MakeAlert()
    {
        var horn = new Tone { Wave = Waveform.Saw, Envelope = Envelope.Organ, Volume = 0.4f, LowPass = 2200f, Detune = 8f };
        var builder = new SoundBuilder(Alert);
        // Each round takes 0.4 s: E5 at its start, then A4, a fifth lower, 0.2 s later. Both last
        // 0.16 s, so 0.04 s of silence parates the tones, and the last one ends at 1.16 s.
        for (var i = 0; i < 3; i++)
        {
            builder.Add(horn with { Frequency = Note.Frequency("E5"), Duration = 0.16f }, i * 0.4f);
            builder.Add(horn with { Frequency = Note.Frequency("A4"), Duration = 0.16f }, i * 0.4f + 0.2f);
        }
        return builder.Build(0.75f);
    }

    /// <summary>A short growl falling in pitch: the hero takes damage.</summary>
    public static AudioClip MakeHurt() => new SoundBuilder(Hurt)
        .Add(new Tone
        {
            Wave = Waveform.Saw,
            Frequency = 320f,
            EndFrequency = 110f,
            SlideTime = 0.16f,
            Duration = 0.16f,
            Envelope = Envelope.Percussive(0.16f),
            Volume = 0.5f,
            LowPass = 1800f,
            LowPassEnd = 500f,
        })
        .Add(new Tone { Wave = Waveform.Noise, Frequency = 5000f, Duration = 0.06f, Envelope = Envelope.Percussive(0.06f), Volume = 0.25f, LowPass = 2500f })
        .Build(0.7f);

    /// <summary>A short fanfare ending on a held major chord.</summary>
    public static AudioClip MakeVictory()
    {
        var brass = new Tone { Wave = Waveform.Square, Duty = 0.35f, Envelope = new Envelope(0.01f, 0.1f, 0.7f, 0.15f), Volume = 0.3f, LowPass = 3500f };
        var builder = new SoundBuilder(Victory);
        string[] run = ["C5", "E5", "G5"];
        // The run starts its notes at 0, 0.13 and 0.26 s, each 0.1 s long.
        for (var i = 0; i < run.Length; i++) builder.Add(brass with { Frequency = Note.Frequency(run[i]), Duration = 0.1f }, i * 0.13f);
        // The chord enters at 0.42 s, slightly later than the 0.39 s the run's spacing would give,
        // as a small breath before the ending. Four notes sound together, so each drops from 0.3
        // to 0.22 in volume.
        foreach (var note in new[] { "C5", "E5", "G5", "C6" })
            builder.Add(brass with { Frequency = Note.Frequency(note), Duration = 0.6f, VibratoRate = 5f, VibratoSemitones = 0.12f, Volume = 0.22f }, 0.42f);
        return builder.Build(0.8f);
    }

    /// <summary>Four falling notes that slow down: the run is over.</summary>
    public static AudioClip MakeDefeat()
    {
        var voice = new Tone { Wave = Waveform.Triangle, Envelope = new Envelope(0.01f, 0.15f, 0.6f, 0.2f), Volume = 0.5f, LowPass = 2000f };
        // Each note is one semitone below the one before it.
        string[] notes = ["G4", "F#4", "F4", "E4"];
        var builder = new SoundBuilder(Defeat);
        var at = 0f;
        for (var i = 0; i < notes.Length; i++)
        {
            // Lengths grow to 0.22, 0.26 and 0.3 s before the final 0.8 s. With the 0.04 s gaps
            // the notes start at 0, 0.26, 0.56 and 0.9 s, and the last ends at 1.7 s.
            var held = i == notes.Length - 1 ? 0.8f : 0.22f + 0.04f * i;
            // Index 3 is the last of the four notes, so this test has to follow if the list
            // changes length.
            builder.Add(voice with { Frequency = Note.Frequency(notes[i]), Duration = held, VibratoRate = 4.5f, VibratoSemitones = i == 3 ? 0.2f : 0f }, at);
            at += held + 0.04f;
        }
        return builder.Build(0.75f);
    }

    // Music -----------------------------------------------------------------------------

    static readonly Tone Kick = new()
    {
        Wave = Waveform.Sine,
        Frequency = 140f,
        EndFrequency = 42f,
        SlideTime = 0.11f,
        Duration = 0.2f,
        Envelope = Envelope.Percussive(0.2f),
        Volume = 0.9f,
    };

    /// <summary>
    /// Filtered noise between 900 and 7000 Hz, which stays above the kick's 140 to 42 Hz sweep.
    /// </summary>
    static readonly Tone Snare = new()
    {
        Wave = Waveform.Noise,
        Frequency = 12000f,
        Duration = 0.14f,
        Envelope = Envelope.Percussive(0.14f),
        Volume = 0.45f,
        HighPass = 900f,
        LowPass = 7000f,
    };

    /// <summary>
    /// Gives the snare a pitched knock under its noise. It has a pattern of its own, so a stroke
    /// can be played with or without it.
    /// </summary>
    static readonly Tone SnareBody = new()
    {
        Wave = Waveform.Triangle,
        Frequency = 200f,
        EndFrequency = 150f,
        Duration = 0.07f,
        Envelope = Envelope.Percussive(0.07f),
        Volume = 0.35f,
    };

    /// <summary>
    /// At 0.035 s it is far shorter than a sixteenth in either loop (about 0.107 s at 140 beats a
    /// minute), so even a run of them stays separate.
    /// </summary>
    static readonly Tone Hat = new()
    {
        Wave = Waveform.Noise,
        Frequency = 22000f,
        Duration = 0.035f,
        Envelope = Envelope.Percussive(0.035f),
        Volume = 0.16f,
        HighPass = 7000f,
    };

    /// <summary>
    /// Calm A minor at 92 beats a minute, eight bars over Am–F–C–G: a soft pad, a round bass and a
    /// plucked arpeggio, with a simple melody in the second half.
    /// </summary>
    public static AudioClip MakeMenuMusic()
    {
        // Three of these sound together in each chord, so their volumes add up to about 0.33.
        var pad = new Tone { Wave = Waveform.Triangle, Envelope = Envelope.Pad, Volume = 0.11f, LowPass = 1400f, Detune = 6f };
        var bass = new Tone { Wave = Waveform.Sine, Envelope = new Envelope(0.01f, 0.3f, 0.6f, 0.15f), Volume = 0.35f };
        var arp = new Tone { Wave = Waveform.Square, Duty = 0.25f, Envelope = Envelope.Pluck, Volume = 0.07f, LowPass = 2600f };
        var lead = new Tone { Wave = Waveform.Triangle, Envelope = new Envelope(0.02f, 0.2f, 0.7f, 0.25f), Volume = 0.2f, VibratoRate = 5f, VibratoSemitones = 0.1f };
        // A copy at half the volume, as the full kick belongs to the battle loop.
        var softKick = Kick with { Volume = 0.45f };

        // Eight bars of four beats at 92 a minute last about 20.9 s. Pad, bass and arpeggio write
        // out four bars, one pass over the chords, and the melody's four start at bar 4. The C
        // chord puts its G below the C, so C4 is held over from the F chord and G3 into the G
        // chord. The kick falls on beats one and three, the hat halfway between beats.
        return new MusicBuilder(MenuMusic, 92f, 8)
            .Pattern(pad, "A3+C4+E4 - - - | F3+A3+C4 - - - | C4+E4+G3 - - - | G3+B3+D4 - - -", stepsPerBeat: 1, gate: 0.95f)
            .Pattern(bass, "A2 - - A2 - - E2 - | F2 - - F2 - - C3 - | C3 - - C3 - - G2 - | G2 - - G2 - - D3 -", stepsPerBeat: 2)
            .Pattern(arp, "A4 C5 E5 C5 A4 C5 E5 C5 | F4 A4 C5 A4 F4 A4 C5 A4 | C5 E5 G5 E5 C5 E5 G5 E5 | B4 D5 G5 D5 B4 D5 G5 D5", stepsPerBeat: 2, gate: 0.6f)
            .Pattern(lead, "E5 - - D5 C5 - A4 - | C5 - - - A4 - F4 - | G4 - C5 - E5 - - D5 | D5 - - B4 - - G4 -", stepsPerBeat: 2, fromBar: 4)
            .Pattern(softKick, "x . . . . . . . x . . . . . . .", stepsPerBeat: 4)
            .Pattern(Hat with { Volume = 0.07f }, ". . x . . . x . . . x . . . x .", stepsPerBeat: 4)
            .Build(0.85f);
    }

    /// <summary>
    /// Driving E minor at 140 beats a minute, eight bars over Em–C–D–Em, Em–C–D–B: four-on-the-floor
    /// drums, an eighth-note saw bass, chord stabs and a lead riff in the second half.
    /// </summary>
    public static AudioClip MakeBattleMusic()
    {
        // The low-pass closes from 1100 to 500 Hz, so each note starts with a bite and then
        // darkens, which keeps repeated eighths distinct.
        var bass = new Tone { Wave = Waveform.Saw, Envelope = new Envelope(0.003f, 0.08f, 0.55f, 0.04f), Volume = 0.3f, LowPass = 1100f, LowPassEnd = 500f };
        var stab = new Tone { Wave = Waveform.Saw, Envelope = Envelope.Pluck, Volume = 0.07f, LowPass = 2400f, Detune = 10f };
        var lead = new Tone { Wave = Waveform.Square, Duty = 0.5f, Envelope = new Envelope(0.005f, 0.1f, 0.6f, 0.08f), Volume = 0.12f, LowPass = 3200f, VibratoRate = 6f, VibratoSemitones = 0.12f };

        // Eight bars at 140 beats a minute last about 13.7 s. Bass and stabs write out all eight
        // because the halves differ: the first ends on Em, the second on B, whose D# leads back to
        // E as the loop restarts. The `| ` closing each joined string separates its last bar from
        // the next and must stay. Stabs fall on eighths 0, 3 and 6, against the even kick. The
        // snare's extra stroke on step 15 has no SnareBody under it, so it sounds lighter.
        return new MusicBuilder(BattleMusic, 140f, 8)
            .Pattern(Kick, "x . . . x . . . x . . . x . . .", stepsPerBeat: 4)
            .Pattern(Snare, ". . . . x . . . . . . . x . . x", stepsPerBeat: 4)
            .Pattern(SnareBody, ". . . . x . . . . . . . x . . .", stepsPerBeat: 4)
            .Pattern(Hat, "x x x x", stepsPerBeat: 4)
            .Pattern(bass,
                "E2 E2 E3 E2 E2 E2 E3 D2 | C2 C2 C3 C2 C2 C2 C3 C2 | D2 D2 D3 D2 D2 D2 D3 D2 | E2 E2 E3 E2 E2 E2 G2 A2 | " +
                "E2 E2 E3 E2 E2 E2 E3 D2 | C2 C2 C3 C2 C2 C2 C3 C2 | D2 D2 D3 D2 D2 D2 D3 D2 | B1 B1 B2 B1 B1 B1 D#2 F#2",
                stepsPerBeat: 2, gate: 0.7f)
            .Pattern(stab,
                "E3+B3+E4 . . E3+B3+E4 . . E3+B3+E4 . | C3+G3+C4 . . C3+G3+C4 . . C3+G3+C4 . | " +
                "D3+A3+D4 . . D3+A3+D4 . . D3+A3+D4 . | E3+B3+E4 . . E3+B3+E4 . . E3+B3+E4 . | " +
                "E3+B3+E4 . . E3+B3+E4 . . E3+B3+E4 . | C3+G3+C4 . . C3+G3+C4 . . C3+G3+C4 . | " +
                "D3+A3+D4 . . D3+A3+D4 . . D3+A3+D4 . | B2+F#3+B3 . . B2+F#3+B3 . . B2+D#3+F#3 .",
                stepsPerBeat: 2, gate: 0.5f)
            .Pattern(lead,
                "E5 - G5 - B5 - A5 G5 | E5 - - - C5 - D5 E5 | F#5 - A5 - D5 - E5 F#5 | D#5 - - - B4 - - .",
                stepsPerBeat: 2, fromBar: 4)
            .Build(0.9f);
    }
}
