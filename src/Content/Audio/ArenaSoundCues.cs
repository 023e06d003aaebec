using Wavewarden.Game.Audio;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Loot.Wallet;
using Wavewarden.Game.Menus.Flow;
using Wavewarden.Game.Player.Guns;
using Wavewarden.Game.Run.Waves;
using Wavewarden.Game.Skills.Experience;
using Wavewarden.Platform;

namespace Wavewarden.Content.Audio;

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
    /// <summary>The level's own battle loop; null for the common one.</summary>
    public AudioClip? music;

    [NonCloned] float _lastShotTimer;
    [NonCloned] AGun? _gun;
    [NonCloned] Health? _heroHealth;
    [NonCloned] GameSceneManager? _exits;
    static readonly EngineField<float> LastHitAt = new(float.NegativeInfinity);

    static SoundManager? Manager => SoundManager.GetInstance();

    protected override void Start()
    {
        var manager = SoundSetup.Ensure();
        if (music is not null) manager.SwitchMusic(music, MusicFade);
        else manager.PlayCombatMusic(MusicFade);
        SoundSetup.AddClicks();
        _exits = GetComponent<GameSceneManager>();
        _exits?.onQuitting.AddListener(OnQuitting);
        waves?.onWaveChanged.AddListener(OnWave);
        waves?.onAllWavesCleared.AddListener(OnWon);
        if (!hero.IsAlive()) return;
        _gun = hero!.GetComponentInChildren<AGun>();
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
        var timer = _gun switch
        {
            CharacterGun blaster => blaster.gunShootTimer,
            ATargetedShooter shooter => shooter.gunShootTimer,
            _ => 0f,
        };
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
        if (now - LastHitAt.Value is >= 0f and < HitSpacing) return;
        LastHitAt.Value = now;
        Manager?.PlayCombatSoundEffect(GameSoundBank.Get(DefaultSounds.Hit), 0.45f);
    }
}
