using Wavewarden.Game.Enemies.Hazards;
using Wavewarden.Game.Persistence;
using Wavewarden.Game.Run.Hud;
using Wavewarden.Platform;

namespace Wavewarden.Game.Audio;

/// <summary>
/// The one sound player of the engine: menu and battle music with fades, interface, pickup and
/// combat effects, all obeying the settings' switches (read at each call). The first one made
/// becomes the Instance.Value and lives on through scene loads; later ones remove themselves. A sound
/// that fails is a log line: the game never stops for it.
/// </summary>
public sealed class SoundManager : Component, IBossSoundPlayer, IUiSoundPlayer
{
    /// <summary>Where a music switch fades up to.</summary>
    public const float SwitchedMusicVolume = 0.25f;

    static readonly EngineField<SoundManager?> Instance = new();

    public AudioSource? musicSource;
    public AudioSource? uiSource;
    public AudioSource? pickupSource;
    /// <summary>Plays the busy sounds of a fight as overlapping one-shots, so a shot never cuts off a hit.</summary>
    public AudioSource? effectsSource;
    public AudioClip? musicClip;
    public AudioClip? battleMusicClip;

    [NonCloned] bool _failureReported;

    public static SoundManager? GetInstance()
    {
        if (Instance.Value.IsAlive()) return Instance.Value;
        Instance.Value = Entity.FindObjectOfType<SoundManager>();
        return Instance.Value;
    }

    protected override void Awake()
    {
        if (Instance.Value.IsAlive() && Instance.Value != this)
        {
            Entity.Destroy(this);
            return;
        }
        Instance.Value = this;
    }

    protected override void Start()
    {
        if (Instance.Value != this) return;
        Entity.DontDestroyOnLoad(Entity);
        Log.Info(SettingData.GetMusicStatus() ? "True" : "False", this);
        BossSounds.Player = this;
        UiSounds.Player = this;
        PlayMusic();
    }

    protected override void OnDestroy()
    {
        if (Instance.Value != this) return;
        Instance.Value = null;
        if (ReferenceEquals(BossSounds.Player, this)) BossSounds.Player = null;
        if (ReferenceEquals(UiSounds.Player, this)) UiSounds.Player = null;
    }

    // Music ---------------------------------------------------------------------------

    public void PlayMusic()
    {
        if (!SettingData.GetMusicStatus() || musicSource is null) return;
        Guard("music", () =>
        {
            musicSource.Clip = musicClip;
            musicSource.Loop = true;
            musicSource.Play();
        });
    }

    public void StopMusic()
    {
        if (musicSource is not null) Guard("music", musicSource.Stop);
        SettingData.SetMusicStatus(false);
    }

    public void PauseMusic()
    {
        if (musicSource is not null) Guard("music", musicSource.Pause);
    }

    public void ResumeMusic()
    {
        if (!SettingData.GetMusicStatus() || musicSource is null) return;
        Guard("music", musicSource.Play);
    }

    /// <summary>Fades the current track out over <paramref name="duration"/> seconds, then the new one in to <see cref="SwitchedMusicVolume"/>.</summary>
    public void SwitchMusic(AudioClip? newMusicClip, float duration)
    {
        if (!SettingData.GetMusicStatus() || musicSource is null) return;
        var source = musicSource;
        Guard("music", () => source.FadeVolume(0f, duration, () => Guard("music", () =>
        {
            source.Clip = newMusicClip;
            source.Play();
            source.FadeVolume(SwitchedMusicVolume, duration);
        })));
    }

    public void PlayMenuMusic(float duration) => SwitchMusic(musicClip, duration);

    public void PlayCombatMusic(float duration) => SwitchMusic(battleMusicClip, duration);

    // Effects -------------------------------------------------------------------------

    public void PlaySoundEffect(AudioSource? audioSource, AudioClip? sound)
    {
        if (!SettingData.GetSoundStatus() || audioSource is null || sound is null) return;
        Guard("sound", () =>
        {
            audioSource.Clip = sound;
            audioSource.Play();
        });
    }

    public void PlaySoundAtPoint(System.Numerics.Vector3 point, AudioClip? sound)
    {
        if (!SettingData.GetSoundStatus() || sound is null) return;
        Guard("sound", () => AudioSource.PlayClipAtPoint(sound, point));
    }

    public void PlayUISoundEffect(AudioClip? sound) => PlaySoundEffect(uiSource, sound);

    public void PlayPickupSoundEffect(AudioClip? sound) => PlaySoundEffect(pickupSource, sound);

    /// <summary>A combat sound over whatever else is sounding; <paramref name="volume"/> scales it (0..1).</summary>
    public void PlayCombatSoundEffect(AudioClip? sound, float volume = 1f)
    {
        if (!SettingData.GetSoundStatus() || effectsSource is null || sound is null) return;
        // Every shot and hit comes here: no closure, so a fight's sounds allocate nothing.
        try
        {
            effectsSource.PlayOneShot(sound, volume);
        }
        catch (Exception e)
        {
            Failed("sound", e);
        }
    }

    void IBossSoundPlayer.PlayUISoundEffect(AudioClip clip) => PlayUISoundEffect(clip);

    void IUiSoundPlayer.PlayUiSound(AudioClip clip) => PlayUISoundEffect(clip);

    /// <summary>A broken device or clip costs one warning, not the run.</summary>
    void Guard(string what, Action play)
    {
        try
        {
            play();
        }
        catch (Exception e)
        {
            Failed(what, e);
        }
    }

    void Failed(string what, Exception e)
    {
        if (_failureReported) return;
        _failureReported = true;
        Log.Warning($"The {what} could not be played ({e.Message}); further sound failures are not reported", this);
    }
}
