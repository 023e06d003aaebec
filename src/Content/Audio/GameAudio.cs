using Wavewarden.Game.AI.BehaviourTree;
using Wavewarden.Game.AI.Hazards;
using Wavewarden.Game.Combat;
using Wavewarden.Game.CurrencySystem;
using Wavewarden.Game.EnemyWaveSystem;
using Wavewarden.Game.Haptics;
using Wavewarden.Game.Player;
using Wavewarden.Game.SceneFlow;
using Wavewarden.Game.Skills;
using Wavewarden.Game.Sound;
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
            Wave = Waveform.Noise, Frequency = 8000f, Duration = 0.22f, Envelope = Envelope.Percussive(0.22f), Volume = 0.5f,
            LowPass = 3500f, LowPassEnd = 300f,
        })
        .Add(new Tone
        {
            Wave = Waveform.Square, Duty = 0.3f, Frequency = 520f, EndFrequency = 90f, SlideTime = 0.18f, Duration = 0.18f,
            Envelope = Envelope.Percussive(0.18f), Volume = 0.25f, LowPass = 2000f,
        })
        .Build(0.6f);

    /// <summary>The golem's fists landing: a deep thump under a crunch.</summary>
    static AudioClip MakeSlam() => new SoundBuilder(Slam)
        .Add(new Tone
        {
            Wave = Waveform.Sine, Frequency = 90f, EndFrequency = 30f, SlideTime = 0.35f, Duration = 0.4f,
            Envelope = Envelope.Percussive(0.4f), Volume = 0.9f,
        })
        .Add(new Tone
        {
            Wave = Waveform.Noise, Frequency = 5000f, Duration = 0.3f, Envelope = Envelope.Percussive(0.3f), Volume = 0.45f,
            LowPass = 1800f, LowPassEnd = 200f,
        })
        .Build(0.85f);

    /// <summary>A rushing whoosh as the golem lunges.</summary>
    static AudioClip MakeLunge() => new SoundBuilder(Lunge)
        .Add(new Tone
        {
            Wave = Waveform.Noise, Frequency = 6000f, Duration = 0.35f, Envelope = new Envelope(0.12f, 0.2f, 0f, 0.05f), Volume = 0.4f,
            HighPass = 300f, LowPass = 900f, LowPassEnd = 3500f,
        })
        .Build(0.6f);
}

/// <summary>Builds the process's sound manager; every scene asks, and the one already living keeps the music going.</summary>
public static class SoundSetup
{
    public static SoundManager Ensure()
    {
        if (SoundManager.GetInstance() is { } living) return living;
        var root = Entity.Create("Sound manager");
        // Music and interface sounds run on real time: they go on, and fades finish, while the game is paused.
        var music = Source(root, "Music", unscaled: true, volume: 0.6f);
        var ui = Source(root, "Interface", unscaled: true, volume: 0.8f);
        var pickup = Source(root, "Pickups", unscaled: false, volume: 0.6f);
        var effects = Source(root, "Effects", unscaled: false, volume: 0.7f);
        return root.AddComponent<SoundManager>(m =>
        {
            m.musicSource = music;
            m.uiSource = ui;
            m.pickupSource = pickup;
            m.effectsSource = effects;
            m.musicClip = GameSoundBank.Get(DefaultSounds.MenuMusic);
            m.battleMusicClip = GameSoundBank.Get(DefaultSounds.BattleMusic);
        });
    }

    static AudioSource Source(Entity root, string name, bool unscaled, float volume) =>
        Entity.Create(name, root.Transform).AddComponent<AudioSource>(s =>
        {
            s.UseUnscaledTime = unscaled;
            s.SpatialBlend = 0f;
            s.Volume = volume;
        });

    /// <summary>Gives every button and toggle of the scene a click, once; hidden views' buttons too.</summary>
    public static void AddClicks()
    {
        var click = GameSoundBank.Get(DefaultSounds.Click);
        foreach (var entity in Engine.Current.World.AllEntities().ToArray())
        {
            if (entity.IsDestroyed || entity.GetComponent<AudioPlayer>() is not null) continue;
            if (entity.GetComponent<Button>() is null && entity.GetComponent<Toggle>() is null) continue;
            entity.AddComponent<AudioPlayer>(p => p.audioClip = click);
        }
    }
}

/// <summary>
/// The arena's sounds and buzzes, tied to the run's events from outside the components that raise
/// them: battle music on arrival, shots, hits and deaths, coins, level-ups, waves, the end of the run.
/// </summary>
public sealed class ArenaSoundCues : Component
{
    /// <summary>Seconds between two hit sounds: a volley of hits reads as one crack, not a buzz.</summary>
    const float HitSpacing = 0.06f;
    const float MusicFade = 3f;

    public Entity? hero;
    public WaveCounter? waves;
    public MobileVibratorManager? vibrator;

    [NonCloned] float _lastShotTimer;
    [NonCloned] CharacterGun? _gun;
    [NonCloned] Health? _heroHealth;
    [NonCloned] GameSceneManager? _exits;
    [NonCloned] static float _lastHitAt = float.NegativeInfinity;

    static SoundManager? Manager => SoundManager.GetInstance();

    protected override void Start()
    {
        SoundSetup.Ensure().PlayCombatMusic(MusicFade);
        SoundSetup.AddClicks();
        _exits = GetComponent<GameSceneManager>();
        _exits?.onQuitting.AddListener(OnQuitting);
        waves?.onWaveChanged.AddListener(OnWave);
        waves?.onAllWavesCleared.AddListener(OnWon);
        if (!hero.IsAlive()) return;
        _gun = hero!.GetComponentInChildren<CharacterGun>();
        _heroHealth = hero.GetComponent<Health>();
        _heroHealth?.onHealthChange.AddListener(OnHeroHealth);
        hero.GetComponent<InGameCurrencyCollector>()?.OnCurrencyCollected.AddListener(OnCoins);
        hero.GetComponentInChildren<ExperienceSystem>()?.onLeveledUp.AddListener(OnLevelUp);
    }

    protected override void OnDestroy()
    {
        waves?.onWaveChanged.RemoveListener(OnWave);
        waves?.onAllWavesCleared.RemoveListener(OnWon);
        _heroHealth?.onHealthChange.RemoveListener(OnHeroHealth);
        _exits?.onQuitting.RemoveListener(OnQuitting);
        if (hero.IsAlive())
        {
            hero!.GetComponent<InGameCurrencyCollector>()?.OnCurrencyCollected.RemoveListener(OnCoins);
            hero.GetComponentInChildren<ExperienceSystem>()?.onLeveledUp.RemoveListener(OnLevelUp);
        }
    }

    /// <summary>The gun has no shot event: its reload timer jumping up is a shot.</summary>
    protected override void LateUpdate()
    {
        if (!_gun.IsAlive()) return;
        var timer = _gun!.gunShootTimer;
        if (timer > _lastShotTimer + 1e-4f) Manager?.PlayCombatSoundEffect(GameSoundBank.Get(DefaultSounds.Shot), 0.35f);
        _lastShotTimer = timer;
    }

    /// <summary>Back to the menu's music on the way out; the manager outlives the level, so the fade finishes in the menu.</summary>
    void OnQuitting() => Manager?.PlayMenuMusic(MusicFade);

    /// <summary>Over the effects, not the interface source: a boss wave's alert plays there at the same moment and must not be cut off.</summary>
    void OnWave(uint wave) => Manager?.PlayCombatSoundEffect(GameSoundBank.Get(GameSoundBank.WaveStart), 0.8f);

    void OnWon() => Invoke(nameof(PlayVictory), 3f);

    void PlayVictory() => Manager?.PlayUISoundEffect(GameSoundBank.Get(DefaultSounds.Victory));

    void PlayDefeat() => Manager?.PlayUISoundEffect(GameSoundBank.Get(DefaultSounds.Defeat));

    void OnHeroHealth(float previous, float current)
    {
        if (current >= previous) return;
        if (current <= 0f)
        {
            // The lost-run view shows 2 s after the death.
            Invoke(nameof(PlayDefeat), 2f);
            vibrator?.VibrateWithTime();
            return;
        }
        Manager?.PlayCombatSoundEffect(GameSoundBank.Get(DefaultSounds.Hurt), 0.8f);
        vibrator?.VibrateWithTime();
    }

    void OnCoins(uint amount, Currency currency) => Manager?.PlayPickupSoundEffect(GameSoundBank.Get(DefaultSounds.Coin));

    void OnLevelUp(int level) => Manager?.PlayUISoundEffect(GameSoundBank.Get(DefaultSounds.LevelUp));

    /// <summary>An enemy was hurt or killed: a crack, or a pop at its death.</summary>
    internal static void EnemyHurt(float previous, float current)
    {
        if (current >= previous) return;
        if (current <= 0f)
        {
            Manager?.PlayCombatSoundEffect(GameSoundBank.Get(GameSoundBank.EnemyDeath), 0.6f);
            return;
        }
        var now = Time.GameTime;
        if (now - _lastHitAt is >= 0f and < HitSpacing) return;
        _lastHitAt = now;
        Manager?.PlayCombatSoundEffect(GameSoundBank.Get(DefaultSounds.Hit), 0.45f);
    }
}

/// <summary>On an enemy template: its hits and death make a sound.</summary>
public sealed class EnemySoundCues : Component
{
    [NonCloned] Health? _health;

    protected override void Start()
    {
        _health = GetComponent<Health>();
        _health?.onHealthChange.AddListener(ArenaSoundCues.EnemyHurt);
    }

    protected override void OnDestroy() => _health?.onHealthChange.RemoveListener(ArenaSoundCues.EnemyHurt);
}

/// <summary>On the boss: its slams and lunges are heard (its summons sound through the hazard itself).</summary>
public sealed class BossSoundCues : Component
{
    [NonCloned] readonly List<(GameEvent Event, Action Listener)> _wired = new();

    protected override void Start()
    {
        foreach (var slam in Entity.GetComponentsInChildren<SlamAttack>(includeInactive: true))
            Wire(slam.onLanded, () => Play(GameSoundBank.Slam, 0.9f));
        foreach (var lunge in Entity.GetComponentsInChildren<JumpyPhysics>(includeInactive: true))
            Wire(lunge.beginAttack, () => Play(GameSoundBank.Lunge, 0.7f));
    }

    protected override void OnDestroy()
    {
        foreach (var (e, listener) in _wired) e.RemoveListener(listener);
        _wired.Clear();
    }

    void Wire(GameEvent e, Action listener)
    {
        e.AddListener(listener);
        _wired.Add((e, listener));
    }

    static void Play(string name, float volume) => SoundManager.GetInstance()?.PlayCombatSoundEffect(GameSoundBank.Get(name), volume);
}

/// <summary>The small calls the level and menu builders make.</summary>
public static class GameAudio
{
    /// <summary>The arena's cues on the level entity, and sound on every enemy and the boss.</summary>
    public static ArenaSoundCues WireArena(Entity level, Entity hero, WaveCounter waves, Enemies.EnemyRoster roster)
    {
        SoundSetup.Ensure();
        foreach (var template in new[] { roster.Grunt, roster.Brute, roster.Charger, roster.Shooter, roster.Bomber, roster.Golem })
            if (template.GetComponent<EnemySoundCues>() is null) template.AddComponent<EnemySoundCues>();
        if (roster.Golem.GetComponent<BossSoundCues>() is null) roster.Golem.AddComponent<BossSoundCues>();
        var buzz = level.AddComponent<MobileVibratorManager>(v => v.vibrationTime = 40);
        return level.AddComponent<ArenaSoundCues>(c =>
        {
            c.hero = hero;
            c.waves = waves;
            c.vibrator = buzz;
        });
    }
}

