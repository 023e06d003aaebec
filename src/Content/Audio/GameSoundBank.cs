using Wavewarden.Platform;

namespace Wavewarden.Content.Audio;

/// <summary>
/// The game's sounds: the platform's arcade set plus a few of our own. Clips never change once
/// made, so one bank serves every engine of the process and each sound is synthesised once.
/// </summary>
public static class GameSoundBank
{
    public const string WaveStart = "wave-start";
    public const string EnemyDeath = "enemy-death";
    public const string Slam = "boss-slam";
    public const string Lunge = "boss-lunge";

    static readonly Lazy<SoundBank> Shared = new(Create);

    public static SoundBank Bank => Shared.Value;

    public static AudioClip? Get(string name) => Bank.Get(name);

    static SoundBank Create() => DefaultSounds.CreateBank()
        .Add(WaveStart, MakeWaveStart)
        .Add(EnemyDeath, MakeEnemyDeath)
        .Add(Slam, MakeSlam)
        .Add(Lunge, MakeLunge);

    /// <summary>A low horn rising a fourth: the next wave is on its way.</summary>
    static AudioClip MakeWaveStart()
    {
        var horn = new Tone { Wave = Waveform.Saw, Envelope = new Envelope(0.02f, 0.1f, 0.7f, 0.2f), Volume = 0.3f, LowPass = 1600f, Detune = 7f };
        return new SoundBuilder(WaveStart)
            .Add(horn with { Frequency = Note.Frequency("D4"), Duration = 0.18f }, 0f)
            .Add(horn with { Frequency = Note.Frequency("G4"), Duration = 0.4f, VibratoRate = 5f, VibratoSemitones = 0.1f }, 0.2f)
            .Build(0.7f);
    }

    /// <summary>A short pop with a falling tail, lighter than the boss's explosion: heard many times a wave.</summary>
    static AudioClip MakeEnemyDeath() => new SoundBuilder(EnemyDeath)
        .Add(new Tone
        {
            Wave = Waveform.Noise,
            Frequency = 8000f,
            Duration = 0.22f,
            Envelope = Envelope.Percussive(0.22f),
            Volume = 0.5f,
            LowPass = 3500f,
            LowPassEnd = 300f,
        })
        .Add(new Tone
        {
            Wave = Waveform.Square,
            Duty = 0.3f,
            Frequency = 520f,
            EndFrequency = 90f,
            SlideTime = 0.18f,
            Duration = 0.18f,
            Envelope = Envelope.Percussive(0.18f),
            Volume = 0.25f,
            LowPass = 2000f,
        })
        .Build(0.6f);

    /// <summary>The golem's fists landing: a deep thump under a crunch.</summary>
    static AudioClip MakeSlam() => new SoundBuilder(Slam)
        .Add(new Tone
        {
            Wave = Waveform.Sine,
            Frequency = 90f,
            EndFrequency = 30f,
            SlideTime = 0.35f,
            Duration = 0.4f,
            Envelope = Envelope.Percussive(0.4f),
            Volume = 0.9f,
        })
        .Add(new Tone
        {
            Wave = Waveform.Noise,
            Frequency = 5000f,
            Duration = 0.3f,
            Envelope = Envelope.Percussive(0.3f),
            Volume = 0.45f,
            LowPass = 1800f,
            LowPassEnd = 200f,
        })
        .Build(0.85f);

    /// <summary>A rushing whoosh as the golem lunges.</summary>
    static AudioClip MakeLunge() => new SoundBuilder(Lunge)
        .Add(new Tone
        {
            Wave = Waveform.Noise,
            Frequency = 6000f,
            Duration = 0.35f,
            Envelope = new Envelope(0.12f, 0.2f, 0f, 0.05f),
            Volume = 0.4f,
            HighPass = 300f,
            LowPass = 900f,
            LowPassEnd = 3500f,
        })
        .Build(0.6f);
}
