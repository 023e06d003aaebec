/*
 * Synthesizes one music loop from seven instrument tones and the step patterns that play them.
 * Make defines the tones first, then lays each pattern on a MusicBuilder and builds the clip; it
 * keeps no state between calls. DefaultSounds registers both the name and the method in its bank.
 */
using Wavewarden.Platform;

namespace Wavewarden.Content.Audio;

/// <summary>
/// The Frostbound Citadel's battle loop: the last arena's, colder and more urgent than the common
/// one. D minor at 152 beats a minute, eight bars over Dm–Bb–C–A: a pulsing sixteenth bass, glassy
/// bell arpeggios high up, a breathy pad, a broken beat with a double kick, and a lead that climbs
/// in the second half.
/// </summary>
public static class CitadelMusic
{
    public const string Name = "music-citadel";

    public static AudioClip Make()
    {
        // At 152 beats a minute a sixteenth lasts about 0.099 s. The closest kicks are two steps
        // apart, about 0.197 s, so a 0.18 s stroke ends before the next begins.
        var kick = new Tone
        {
            Wave = Waveform.Sine,
            Frequency = 150f,
            EndFrequency = 40f,
            SlideTime = 0.1f,
            Duration = 0.18f,
            Envelope = Envelope.Percussive(0.18f),
            Volume = 0.9f,
        };
        var snare = new Tone
        {
            Wave = Waveform.Noise,
            Frequency = 12000f,
            Duration = 0.16f,
            Envelope = Envelope.Percussive(0.16f),
            Volume = 0.42f,
            HighPass = 1200f,
            LowPass = 8000f,
        };
        var hat = new Tone
        {
            Wave = Waveform.Noise,
            Frequency = 22000f,
            Duration = 0.03f,
            Envelope = Envelope.Percussive(0.03f),
            Volume = 0.14f,
            HighPass = 8000f,
        };
        // Unlike the drums, the melodic tones set no pitch or duration, since the notes in their
        // patterns supply them.
        var bass = new Tone { Wave = Waveform.Saw, Envelope = new Envelope(0.003f, 0.06f, 0.5f, 0.03f), Volume = 0.26f, LowPass = 900f, LowPassEnd = 420f };
        var bell = new Tone { Wave = Waveform.Triangle, Envelope = new Envelope(0.002f, 0.25f, 0.15f, 0.2f), Volume = 0.09f, Detune = 4f };
        // Three of these sound at once in each chord, which is why a single one is so quiet.
        var pad = new Tone { Wave = Waveform.Saw, Envelope = Envelope.Pad, Volume = 0.05f, LowPass = 1200f, Detune = 12f };
        var lead = new Tone
        {
            Wave = Waveform.Square,
            Duty = 0.3f,
            Envelope = new Envelope(0.01f, 0.12f, 0.65f, 0.1f),
            Volume = 0.11f,
            LowPass = 3600f,
            VibratoRate = 5.5f,
            VibratoSemitones = 0.14f,
        };

        // Steps per bar are four times stepsPerBeat: 16 for drums and bass, 8 for bell and lead, 4
        // for the pad. Eight bars of four beats last about 12.6 s. Bass, bell and pad write out
        // four bars, one pass over the chords, while the lead's four bars start at bar 4. The C#
        // in the last chord pulls back to D minor as the loop restarts.
        return new MusicBuilder(Name, 152f, 8)
            .Pattern(kick, "x . . x . . x . x . . . . . x .", stepsPerBeat: 4)
            .Pattern(snare, ". . . . x . . . . . . . x . . .", stepsPerBeat: 4)
            .Pattern(hat, ". x x x . x x x . x x x . x x x", stepsPerBeat: 4)
            .Pattern(bass,
                "D2 D2 D3 D2 D2 D3 D2 D2 D2 D2 D3 D2 D2 D3 F2 A2 | Bb1 Bb1 Bb2 Bb1 Bb1 Bb2 Bb1 Bb1 Bb1 Bb1 Bb2 Bb1 Bb1 Bb2 D2 F2 | " +
                "C2 C2 C3 C2 C2 C3 C2 C2 C2 C2 C3 C2 C2 C3 E2 G2 | A1 A1 A2 A1 A1 A2 A1 A1 A1 A1 A2 A1 A1 A2 C#2 E2",
                stepsPerBeat: 4, gate: 0.6f)
            .Pattern(bell,
                "D5 A5 F5 A5 D6 A5 F5 A5 | Bb4 F5 D5 F5 Bb5 F5 D5 F5 | C5 G5 E5 G5 C6 G5 E5 G5 | A4 E5 C#5 E5 A5 E5 C#5 E5",
                stepsPerBeat: 2, gate: 0.5f)
            .Pattern(pad, "D4+F4+A4 - - - | Bb3+D4+F4 - - - | C4+E4+G4 - - - | A3+C#4+E4 - - -", stepsPerBeat: 1, gate: 0.95f)
            .Pattern(lead,
                "A5 - - G5 F5 - E5 - | F5 - - - D5 - - . | E5 - G5 - C6 - Bb5 A5 | A5 - - - C#6 - E5 -",
                stepsPerBeat: 2, fromBar: 4)
            .Build(0.9f);
    }
}
