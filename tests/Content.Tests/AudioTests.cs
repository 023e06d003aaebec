/*
 * Checks which music plays in the menu and in the levels, which sounds a fight asks for, and how
 * the menu switches reach the stored settings. Tests load scenes in a headless host, step past the
 * change of music and read the clip on the sound manager's music source. A recording audio backend
 * notes the names of the clips it is told to play, and has to be set before the scenes load their
 * sounds.
 */
using Wavewarden.Content.Audio;
using Wavewarden.Content.Hosting;
using Wavewarden.Content.Levels;
using Wavewarden.Content.Menu;
using Wavewarden.Content.Setup;
using Wavewarden.Game.Audio;
using Wavewarden.Game.Menus.Flow;
using Wavewarden.Game.Persistence;
using Wavewarden.Platform;

namespace Wavewarden.Content.Tests;

public class AudioTests
{
    /// <summary>Counts what the game asks the device to play, by clip name.</summary>
    sealed class CountingBackend : IAudioBackend
    {
        /// <summary>
        /// One counter serves clips, voices and music, so no two handles are equal and 0 is never
        /// given out. Loading a clip gives 1, playing it gives 2, and the next clip loaded gets 3.
        /// </summary>
        int _next;
        readonly Dictionary<int, string> _clips = new();
        public readonly List<string> Played = new();

        public string Name => "counting";
        public int LoadClip(AudioClip clip)
        {
            _clips[++_next] = clip.Name;
            return _next;
        }
        /// <summary>
        /// The name stays in the table after unloading, so a late play request for that handle can
        /// still be recorded.
        /// </summary>
        public void UnloadClip(int clip) { }
        public int PlayVoice(int clip, VoiceSettings settings)
        {
            // The lookup throws for a handle this backend did not give out as a clip, so a clip
            // loaded through another backend cannot be played here.
            Played.Add(_clips[clip]);
            return ++_next;
        }
        public int PlayMusic(int clip, VoiceSettings settings)
        {
            Played.Add(_clips[clip]);
            return ++_next;
        }
        public void StopVoice(int voice) { }
        public void PauseVoice(int voice) { }
        public void ResumeVoice(int voice) { }
        public void SetVoiceVolume(int voice, float volume) { }
        public void SetVoicePitch(int voice, float pitch) { }
        public void SetVoicePan(int voice, float pan) { }
        /// <summary>
        /// Sounds have no length here: a handle counts as playing even after it was stopped, and so
        /// does music below.
        /// </summary>
        public bool IsVoicePlaying(int voice) => true;
        public void StopMusic(int music) { }
        public void PauseMusic(int music) { }
        public void ResumeMusic(int music) { }
        public void SetMusicVolume(int music, float volume) { }
        public void SetMusicPitch(int music, float pitch) { }
        public bool IsMusicPlaying(int music) => true;
        public void Update(float unscaledDeltaTime) { }
        public void Dispose() { }
    }

    [Fact]
    public void The_menu_switches_store_the_settings_and_the_music_follows_its_switch()
    {
        using var host = new Scenario(ContentInstallers.All, seed: 1);
        // With autoplay on, the menu's bot would start a run and leave the scene under test.
        host.Engine.SetService(new AutoplaySettings { Enabled = false });
        var motor = new RecordingVibrator();
        host.Engine.SetService<IVibrator>(motor);
        MenuSwitches? switches = null;
        // The scene builder is wrapped so that the switches are collected as soon as the menu
        // exists, in the same load.
        host.Engine.Scenes.Register("Menu under test", () =>
        {
            MainMenuScene.Build();
            switches = Switches();
        });
        host.LoadScene("Menu under test");
        host.StepSeconds(0.2f);
        var music = SoundManager.GetInstance()!.musicSource!;
        Assert.True(music.IsPlaying);
        Assert.Equal(DefaultSounds.MenuMusic, music.Clip!.Name);
        Assert.All(new[] { switches!.Sound, switches.Music, switches.Vibration }, t => Assert.True(t.IsOn));

        switches.Music.IsOn = false;
        // No step is taken between flipping a switch and checking it, so the music and the stored
        // setting must change at once.
        Assert.False(music.IsPlaying);
        Assert.False(SettingData.GetMusicStatus());
        switches.Music.IsOn = true;
        Assert.True(music.IsPlaying);
        // The track had run for 0.2 seconds before it was switched off, so a time of 0 shows that
        // it starts over and does not resume.
        Assert.Equal(0f, music.Time);
        switches.Sound.IsOn = false;
        Assert.False(SettingData.GetSoundStatus());
        switches.Vibration.IsOn = false;
        switches.Vibration.IsOn = true;
        Assert.True(SettingData.GetVibrationStatus());
        // The vibration switch went off and on again, yet one request is expected: switching on
        // gives a buzz, switching off gives none.
        Assert.Equal(["vibrate 40"], motor.Requests);
    }

    /// <summary>
    /// Finds the toggles by entity name. Entities without a toggle yield null, which OfType drops.
    /// A name used by two toggles, or a missing one of the three, throws, so renaming these
    /// entities in the menu breaks the test here.
    /// </summary>
    static MenuSwitches Switches()
    {
        var toggles = Engine.Current.World.AllEntities().Select(e => e.GetComponent<Toggle>()).OfType<Toggle>().ToDictionary(t => t.Entity.Name);
        return new MenuSwitches(toggles["Sound"], toggles["Music"], toggles["Vibration"]);
    }

    [Fact]
    public void A_level_with_music_of_its_own_plays_it_and_the_others_the_common_battle_loop()
    {
        using var host = new Scenario(ContentInstallers.All, seed: 1);
        AudioModule.Of(host.Engine).SetBackend(new CountingBackend());
        // Single throws unless exactly one level in the catalogue names its own music; giving a
        // second level a track means changing this line.
        var own = Data.GameContent.Catalog.Levels.Single(l => l.Music is not null);
        // The first level must have no music of its own for the last check to hold. It is loaded
        // second, which also shows that the other level's track does not linger.
        var common = Data.GameContent.Catalog.Levels[0];

        host.LoadScene(own.Scene);
        host.StepSeconds(7f);
        Assert.Equal(own.Music, SoundManager.GetInstance()!.musicSource!.Clip!.Name);

        host.LoadScene(common.Scene);
        host.StepSeconds(7f);
        Assert.Equal(DefaultSounds.BattleMusic, SoundManager.GetInstance()!.musicSource!.Clip!.Name);
    }

    [Fact]
    public void A_run_switches_to_battle_music_sounds_its_fight_and_the_exit_brings_the_menu_music_back()
    {
        using var host = new Scenario(ContentInstallers.All, seed: 1);
        // The run is started by the bot from the menu, and being decided must not ask the host to
        // quit, since the test goes on to the way out.
        host.Engine.SetService(new AutoplaySettings { Enabled = true, EndRunWhenDecided = false });
        var device = new CountingBackend();
        AudioModule.Of(host.Engine).SetBackend(device);
        using var log = TestLog.Capture();
        host.LoadScene(MainMenuScene.SceneName);
        host.StepUntil("SceneManager.ActiveScene.Name == ArenaLevel.SceneName", () => SceneManager.ActiveScene.Name == ArenaLevel.SceneName, 10f);
        host.StepSeconds(40f);

        // This reference is kept to show, after the return to the menu, that the same manager
        // lived through both scene changes.
        var manager = SoundManager.GetInstance()!;
        Assert.Equal(DefaultSounds.BattleMusic, manager.musicSource!.Clip!.Name);
        // The volume is compared to three decimal places, which leaves room for rounding at the
        // end of the fade.
        Assert.Equal(SoundManager.SwitchedMusicVolume, manager.musicSource.Volume, 3);
        foreach (var cue in new[] { DefaultSounds.Shot, DefaultSounds.Hit, GameSoundBank.EnemyDeath, GameSoundBank.WaveStart })
            Assert.Contains(cue, device.Played);
        var pause = host.World.AllEntities().Select(e => e.GetComponent<Button>()).OfType<Button>().First(b => b.IsActiveAndEnabled);
        Assert.NotNull(pause.GetComponent<AudioPlayer>());

        // The menu's bot would start the next run at once: the way out is watched by hand.
        host.Engine.SetService(new AutoplaySettings { Enabled = false });
        // Single also checks that exactly one scene manager exists in the world at this point.
        host.World.AllEntities().Select(e => e.GetComponent<GameSceneManager>()).OfType<GameSceneManager>().Single().QuitGame();
        host.StepSeconds(7f);
        Assert.Equal(MainMenuScene.SceneName, SceneManager.ActiveScene.Name);
        Assert.Same(manager, SoundManager.GetInstance());
        Assert.Equal(DefaultSounds.MenuMusic, manager.musicSource.Clip!.Name);
        Assert.True(manager.musicSource.IsPlaying);
        Assert.Empty(log.Errors);
        Assert.Empty(log.Warnings);
    }
}
