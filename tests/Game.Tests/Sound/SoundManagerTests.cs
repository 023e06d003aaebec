/*
 * Tests SoundManager and the small players that sound through it, using an audio device that
 * writes down its requests. The test class installs that device on the engine before any manager
 * exists, and Manager() builds a manager with its four sources. Tests then change the stored music
 * and sound settings, call the manager or load scenes, and step time. What was heard is read from
 * the device's Voices and Music lists, while fades are read from the music source's volume.
 */
using System.Numerics;
using Wavewarden.Game.Audio;
using Wavewarden.Game.Enemies.Hazards;
using Wavewarden.Game.Persistence;
using Wavewarden.Game.Run;
using Wavewarden.Game.Run.Hud;
using Wavewarden.Game.Tests.Support;
using Wavewarden.Platform;

namespace Wavewarden.Game.Tests.Sound;

/// <summary>A device that notes what it is asked to play; it can be told to break.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    /// <summary>
    /// One counter numbers clips, voices and music alike, so a handle of one kind never equals one
    /// of another. Handles start at 1: a first clip gets 1 and its first voice 2.
    /// </summary>
    int _next;
    readonly Dictionary<int, string> _clips = new();
    public readonly List<string> Voices = new();
    public readonly List<string> Music = new();
    public readonly Dictionary<int, float> MusicVolume = new();
    /// <summary>
    /// While set, LoadClip and PlayVoice throw. PlayMusic does not look at it.
    /// </summary>
    public bool Broken;

    public string Name => "recording";
    public int LoadClip(AudioClip clip)
    {
        if (Broken) throw new InvalidOperationException("device lost");
        _clips[++_next] = clip.Name;
        return _next;
    }
    /// <summary>
    /// The name stays in _clips, so the handle can still be looked up afterwards.
    /// </summary>
    public void UnloadClip(int clip) { }
    public int PlayVoice(int clip, VoiceSettings settings)
    {
        if (Broken) throw new InvalidOperationException("device lost");
        // Notes the clip's name, not its handle, so tests can compare plain text. A handle that
        // LoadClip did not give out throws here.
        Voices.Add(_clips[clip]);
        return ++_next;
    }
    public void StopVoice(int voice) { }
    public void PauseVoice(int voice) { }
    public void ResumeVoice(int voice) { }
    public void SetVoiceVolume(int voice, float volume) { }
    public void SetVoicePitch(int voice, float pitch) { }
    public void SetVoicePan(int voice, float pan) { }
    /// <summary>
    /// Playback never ends by this device's account, however much time a test steps.
    /// </summary>
    public bool IsVoicePlaying(int voice) => true;
    public int PlayMusic(int clip, VoiceSettings settings)
    {
        // The loop flag becomes part of the entry, so "menu loop" checks the track and its looping
        // in one comparison.
        Music.Add(_clips[clip] + (settings.Loop ? " loop" : ""));
        MusicVolume[++_next] = settings.Volume;
        return _next;
    }
    public void StopMusic(int music) { }
    public void PauseMusic(int music) { }
    public void ResumeMusic(int music) { }
    public void SetMusicVolume(int music, float volume) => MusicVolume[music] = volume;
    public void SetMusicPitch(int music, float pitch) { }
    public bool IsMusicPlaying(int music) => true;
    public void Update(float unscaledDeltaTime) { }
    public void Dispose() { }
}

public class SoundManagerTests : GameTest
{
    static readonly AudioClip Menu = Clip("menu", 20f, streamed: true);
    static readonly AudioClip Battle = Clip("battle", 20f, streamed: true);
    static readonly AudioClip Beep = Clip("beep", 0.1f);

    readonly RecordingAudioBackend _device = new();

    /// <summary>
    /// Host is already there because the base constructor runs first, and _device because field
    /// initializers run before that.
    /// </summary>
    public SoundManagerTests() => AudioModule.Of(Host.Engine).SetBackend(_device);

    /// <summary>
    /// The samples are all zero; the length alone matters. At 8000 samples a second, 0.1 s gives
    /// 800 samples and 20 s gives 160000.
    /// </summary>
    static AudioClip Clip(string name, float seconds, bool streamed = false) => new(name, 8000, new float[(int)(8000 * seconds)], streamed);

    static SoundManager Manager(string name = "Sound manager")
    {
        var root = Entity.Create(name);
        // Sources are children of the manager's root, so they share its lifetime. Music and UI run
        // on unscaled time, pickups and effects on game time.
        AudioSource Source(string n, bool unscaled) => Entity.Create(n, root.Transform).AddComponent<AudioSource>(s => s.UseUnscaledTime = unscaled);
        var music = Source("Music", true);
        var ui = Source("UI", true);
        var pickup = Source("Pickup", false);
        var effects = Source("Effects", false);
        return root.AddComponent<SoundManager>(m =>
        {
            m.musicSource = music;
            m.uiSource = ui;
            m.pickupSource = pickup;
            m.effectsSource = effects;
            m.musicClip = Menu;
            m.battleMusicClip = Battle;
        });
    }

    [Fact]
    public void The_first_manager_plays_the_menu_music_and_outlives_scene_loads_while_a_later_one_removes_itself()
    {
        Host.Engine.Scenes.Register("Menu", () => Manager());
        // This scene brings a manager of its own, which has to give way to the one that came from
        // "Menu".
        Host.Engine.Scenes.Register("Level", () => Manager("Level's manager"));
        Host.LoadScene("Menu");
        Host.StepFrames(2);
        var first = SoundManager.GetInstance()!;
        Assert.Equal(["menu loop"], _device.Music);

        Host.LoadScene("Level");
        Host.StepFrames(2);
        Assert.Same(first, SoundManager.GetInstance());
        Assert.True(first.IsAlive());
        // Still one entry: the track was not restarted by the load, nor started again by the
        // second manager.
        Assert.Equal(["menu loop"], _device.Music);
        Assert.Same(first, BossSounds.Player);
        Assert.Same(first, UiSounds.Player);
    }

    [Fact]
    public void A_music_switch_fades_out_then_starts_the_new_track_and_fades_it_up_to_a_quarter_even_while_the_game_is_paused()
    {
        var manager = Manager();
        Host.StepFrames(1);
        var music = manager.musicSource!;
        // Pausing before the switch means that the fade can progress only if it does not depend on
        // scaled time.
        GamePauseSystem.PauseGame();

        manager.PlayCombatMusic(3f);
        Host.StepSeconds(1.5f);
        // Halfway through the 3 s fade from full volume, so about 0.5. The margin leaves room for
        // the frame step, and the old clip is still in place.
        Assert.InRange(music.Volume, 0.45f, 0.55f);
        Assert.Same(Menu, music.Clip);
        // 3.1 s have passed since the call, just beyond the fade-out, so the clip has been
        // exchanged.
        Host.StepSeconds(1.6f);
        Assert.Same(Battle, music.Clip);
        Assert.True(music.IsPlaying);
        Assert.True(music.Loop, "the looping flag stays as it was");
        // A further 3.1 s covers the fade up to the lower volume that a switched track settles at.
        Host.StepSeconds(3.1f);
        Assert.Equal(SoundManager.SwitchedMusicVolume, music.Volume, 3);
        Assert.Equal(["menu loop", "battle loop"], _device.Music);

        manager.PlayMusic();
        // Asking for the menu music after a switch does not bring back full volume.
        Assert.Equal(SoundManager.SwitchedMusicVolume, music.Volume, 3);
    }

    [Fact]
    public void With_music_off_nothing_starts_and_the_clip_stays_then_turning_it_on_starts_the_menu_track_again()
    {
        // Set before the manager's first frame, because that is when it would start the menu
        // music.
        SettingData.SetMusicStatus(false);
        var manager = Manager();
        Host.StepFrames(1);
        manager.PlayMusic();
        manager.ResumeMusic();
        manager.SwitchMusic(Battle, 1f);
        // Longer than the 1 s fade, so a delayed start of the new track would have shown by now.
        Host.StepSeconds(3f);
        Assert.Empty(_device.Music);
        // The refused switch did not even assign Battle to the source.
        Assert.Null(manager.musicSource!.Clip);

        SettingData.SetMusicStatus(true);
        manager.PlayMusic();
        Assert.Equal(["menu loop"], _device.Music);
        manager.StopMusic();
        Assert.False(manager.musicSource.IsPlaying);
        // StopMusic also writes the setting, so music stays off until the setting is turned on
        // again.
        Assert.False(SettingData.GetMusicStatus());
    }

    [Theory]
    [InlineData(true, 5)]
    [InlineData(false, 0)]
    public void The_sound_switch_governs_every_effect_operation(bool soundOn, int voices)
    {
        SettingData.SetSoundStatus(soundOn);
        SettingData.SetMusicStatus(false);
        var manager = Manager();
        Host.StepFrames(1);
        manager.PlaySoundEffect(manager.pickupSource, Beep);
        manager.PlaySoundAtPoint(new Vector3(1f, 0f, 2f), Beep);
        manager.PlayUISoundEffect(Beep);
        manager.PlayPickupSoundEffect(Beep);
        manager.PlayCombatSoundEffect(Beep);
        Host.StepFrames(1);
        // Five calls, one for each way to play an effect, give five voices with sound on and none
        // with it off.
        Assert.Equal(voices, _device.Voices.Count);
    }

    [Fact]
    public void A_broken_device_costs_one_warning_and_never_the_game()
    {
        SettingData.SetMusicStatus(false);
        var manager = Manager();
        Host.StepFrames(1);
        // The device breaks after the manager has started, so the failure comes from playing
        // effects and not from setting up.
        _device.Broken = true;
        using var log = TestLog.Capture();
        manager.PlayUISoundEffect(Beep);
        // A different clip from the one before, so the single warning is shown to cover the device
        // and not one clip.
        manager.PlayCombatSoundEffect(Clip("other", 0.1f));
        Host.StepFrames(2);
        Assert.True(log.Contains("could not be played"));
        Assert.Equal(1, log.Entries.Count(e => e.Message.Contains("could not be played")));
    }

    [Fact]
    public void Clicks_and_on_demand_players_sound_through_the_manager_and_stay_quiet_without_one()
    {
        var canvas = UI.CreateCanvas("Canvas");
        // A button takes the pointer through its image, as the game's buttons do.
        var button = UI.Create<Image>("Button", canvas).Entity.AddComponent<Button>();
        button.Entity.AddComponent<AudioPlayer>(p => p.audioClip = Beep);
        var pickup = Entity.Create("Coin").AddComponent<PickupAudioPlayer>(p => p.audioClip = Beep);
        Host.StepFrames(1);
        Scenario.Pointer.Click(button);
        pickup.PlaySound();
        Entity.Create("Spawned").AddComponent<StartAudioPlayer>(p => p.audioClip = Beep);
        Host.StepFrames(1);
        // A click, a pickup and a spawned player have all asked for sound by now, and no manager
        // was there to play it.
        Assert.Empty(_device.Voices);

        SettingData.SetMusicStatus(false);
        Manager();
        // The first button still exists, so the higher sort order places the new one above it for
        // the pointer.
        var canvas2 = UI.CreateCanvas("Later canvas", sortOrder: 1);
        var later = UI.Create<Image>("Later", canvas2).Entity.AddComponent<Button>();
        later.Entity.AddComponent<AudioPlayer>(p => p.audioClip = Beep);
        var laterPickup = Entity.Create("Later coin").AddComponent<PickupAudioPlayer>(p => p.audioClip = Beep);
        Host.StepFrames(1);
        Scenario.Pointer.Click(later);
        laterPickup.PlaySound();
        Entity.Create("Later spawned").AddComponent<StartAudioPlayer>(p => p.audioClip = Beep);
        BossSounds.PlayUISoundEffect(Beep);
        Host.StepFrames(1);
        // One voice each from the click, the coin, the spawned player and the direct BossSounds
        // call.
        Assert.Equal(4, _device.Voices.Count);
    }
}
