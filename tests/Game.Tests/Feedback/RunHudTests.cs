/*
 * Checks the in-run HUD: the timer and kill counter, the wave and boss banners, the wave progress
 * bar and the lost-run screen. The builders Banners and LostRun assemble a level fixture with
 * wired widgets and step one frame, after which a test drives the game side (clock, wave event,
 * kills or hero health) and reads the labels and entities. Some reactions are asserted right after
 * the trigger and others after stepping past a delay, so the stepped times are chosen to fall just
 * before or after a configured duration.
 */
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Player.Revival;
using Wavewarden.Game.Run;
using Wavewarden.Game.Run.Hud;
using Wavewarden.Game.Run.Waves;
using Wavewarden.Game.Tests.Support;
using Wavewarden.Platform;
using Timer = Wavewarden.Game.Run.Hud.Timer;

namespace Wavewarden.Game.Tests.Feedback;

/// <summary>
/// Takes the place of the UI sound player and keeps the clips in call order, so a test can check
/// which alert was requested without playing audio.
/// </summary>
public sealed class RecordingUiSounds : IUiSoundPlayer
{
    public readonly List<AudioClip> Played = new();
    public void PlayUiSound(AudioClip clip) => Played.Add(clip);
}

public class RunHudTests : FeedbackTest
{
    static Label NewLabel(string name, Canvas canvas) => UI.Create<Label>(name, canvas);

    /// <summary>
    /// Seconds are cut and not rounded, so 59.9 stays 00:59. Minutes are not carried into hours:
    /// 6000 s is 100 minutes and widens the field to 100:00.
    /// </summary>
    [Theory]
    [InlineData(0f, "00:00")]
    [InlineData(59.9f, "00:59")]
    [InlineData(60f, "01:00")]
    [InlineData(65f, "01:05")]
    [InlineData(600f, "10:00")]
    [InlineData(6000f, "100:00")]
    public void Run_time_reads_as_minutes_and_seconds(float seconds, string expected) => Assert.Equal(expected, Timer.FormatTime(seconds));

    [Fact]
    public void The_timer_and_kill_counter_follow_the_clock_and_the_kills()
    {
        var level = new LevelFixture();
        var kills = Entity.Create("Kills").AddComponent<EnemyAndWaveCounter>();
        kills.SetKillCount(4); // a resumed run's count, before the HUD's first frame
        var canvas = UI.CreateCanvas("HUD");
        var time = NewLabel("Time", canvas);
        canvas.Entity.AddComponent<Timer>(t => t.text = time);
        var count = NewLabel("Kills", canvas);
        count.Entity.AddComponent<KillCounter>(); // takes its own label
        Host.StepFrames(1);
        Assert.Equal("4", count.Text);

        // Stepping until the clock itself reads 65 s avoids guessing how many frames that takes.
        // The 70 s limit ends the wait if the clock stalls.
        Scenario.StepUntil("level.Clock.GetCurrentTime() >= 65f", () => level.Clock.GetCurrentTime() >= 65f, 70f);
        Assert.Equal("01:05", time.Text);
        var enemy = Entity.Create("Enemy");
        kills.EnemySpawned(enemy);
        kills.EnemyDead(enemy);
        Assert.Equal("5", count.Text);

        // The label must follow the level clock and not frame time, which would bring it to about
        // 01:08 after the 3 s below.
        level.Clock.PauseTime();
        Host.StepSeconds(3f);
        Assert.Equal("01:05", time.Text);
    }

    (LevelFixture Level, WaveShower Shower, WaveIncoming Wave, BossIncoming Boss, Label PauseLine, RecordingUiSounds Sounds) Banners()
    {
        // Wave 1 has no override and gets the ordinary banner. Wave 3 is shown as 7, so a test can
        // tell whether a label uses the wave's index or its display number.
        var level = new LevelFixture(w => w.customWaveDataOverrides =
        [
            new CustomWaveData { waveIndex = 2, showingWave = 2, doShowInUI = true, isBossLevel = true, bossName = "Ogre King", bossSprite = "boss-ogre" },
            new CustomWaveData { waveIndex = 3, showingWave = 7, doShowInUI = false },
        ]);
        var canvas = UI.CreateCanvas("HUD");
        var waveText = NewLabel("Wave text", canvas);
        var wave = waveText.Entity.AddComponent<WaveIncoming>(w =>
        {
            w.waveNumber = waveText;
            w.autoCloseAfter = 1.5f;
        });
        var bossName = NewLabel("Boss", canvas);
        var bossImage = UI.Create<Image>("Boss picture", bossName);
        var boss = bossName.Entity.AddComponent<BossIncoming>(b =>
        {
            b.bossName = bossName;
            b.bossImage = bossImage;
            b.autoCloseAfter = 2f;
            b.bossAlert = TestClips.Silent("alert");
        });
        // Both banners are inactive before the first frame, so a banner found active later was
        // opened by the wave event.
        wave.Entity.SetActive(false);
        boss.Entity.SetActive(false);
        var pauseLine = NewLabel("Pause wave", canvas);
        var shower = canvas.Entity.AddComponent<WaveShower>(s =>
        {
            s.waveIncomingUI = wave;
            s.bossIncomingUI = boss;
            s.pauseGameWaveText = pauseLine;
        });
        var sounds = new RecordingUiSounds();
        // The recorder is set on UiSounds itself and not on a banner, so the boss alert reaches it
        // through the shared player.
        UiSounds.Player = sounds;
        Host.StepFrames(1);
        return (level, shower, wave, boss, pauseLine, sounds);
    }

    [Fact]
    public void A_normal_wave_shows_its_banner_for_its_display_time()
    {
        var (level, _, wave, boss, pauseLine, sounds) = Banners();
        // Raising the event by hand tests the HUD's reaction without spawners or a running wave.
        level.Waves.onWaveChanged.Invoke(1);
        Assert.True(wave.Entity.ActiveSelf);
        Assert.Equal("Wave 1", wave.waveNumber!.Text);
        Assert.Equal("Wave 1", pauseLine.Text);
        Assert.False(boss.Entity.ActiveSelf);
        Assert.Empty(sounds.Played);

        // 1.45 s is just under the 1.5 s display time, and the further 0.1 s takes it just over.
        Host.StepSeconds(1.45f);
        Assert.True(wave.Entity.ActiveSelf);
        Host.StepSeconds(0.1f);
        Assert.False(wave.Entity.ActiveSelf);
    }

    [Fact]
    public void A_boss_wave_shows_the_boss_banner_with_name_picture_and_alert()
    {
        var (level, _, wave, boss, pauseLine, sounds) = Banners();
        var closed = 0;
        boss.OnClosed.AddListener(() => closed++);
        level.Waves.onWaveChanged.Invoke(2);
        Assert.True(boss.Entity.ActiveSelf);
        Assert.False(wave.Entity.ActiveSelf);
        Assert.Equal("Ogre King", boss.bossName!.Text);
        Assert.Equal("boss-ogre", boss.bossImage!.Sprite?.Name);
        Assert.Equal([boss.bossAlert!], sounds.Played);
        Assert.Equal("Wave 2", pauseLine.Text);

        // Just past the 2 s the boss banner stays open. The count checks that closing raises its
        // event once.
        Host.StepSeconds(2.05f);
        Assert.False(boss.Entity.ActiveSelf);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void A_wave_not_shown_in_the_hud_still_updates_the_pause_line()
    {
        var (level, _, wave, boss, pauseLine, sounds) = Banners();
        // The override's display number 7 reaches the pause line, although doShowInUI being false
        // keeps both banners shut.
        level.Waves.onWaveChanged.Invoke(3);
        Assert.Equal("Wave 7", pauseLine.Text);
        Assert.False(wave.Entity.ActiveSelf);
        Assert.False(boss.Entity.ActiveSelf);
        Assert.Empty(sounds.Played);
    }

    [Fact]
    public void Without_a_sound_manager_the_boss_alert_plays_through_the_platform_audio()
    {
        // No label or picture is assigned, so ShowWave must also cope with a banner that has
        // nothing but an alert clip.
        var boss = Entity.Create("Boss banner").AddComponent<BossIncoming>(b => b.bossAlert = TestClips.Silent("alert"));
        boss.ShowWave(new CustomWaveData { isBossLevel = true, bossName = "Ogre" });
        Host.StepFrames(1);
        var backend = (SilentAudioBackend)AudioModule.Of(Host.Engine).Backend;
        Assert.Contains(backend.Voices, v => v.Clip == boss.bossAlert);
        // Not a boss wave: nothing at all.
        var quiet = Entity.Create("Quiet").AddComponent<BossIncoming>(b => b.bossAlert = TestClips.Silent("hit"));
        // Deactivated first, because an entity starts active and the assertion below would
        // otherwise say nothing about ShowWave.
        quiet.Entity.SetActive(false);
        quiet.ShowWave(new CustomWaveData { isBossLevel = false });
        Assert.False(quiet.Entity.ActiveSelf);
        Assert.DoesNotContain(backend.Voices, v => v.Clip == quiet.bossAlert);
    }

    [Fact]
    public void The_wave_bar_counts_kills_of_the_running_wave_setting_zero_at_once_and_tweening_kills()
    {
        var level = new LevelFixture(w => w.nextWaveDelay = 2f);
        var grunt = LevelFixture.EnemyTemplate();
        // Different sizes, 2 and 10, let the slider's maximum show which wave the bar is
        // following.
        var first = LevelFixture.Spawner("Wave 1", 1, null, s => s.spawnUpto = 0f, (grunt, 2));
        var second = LevelFixture.Spawner("Wave 2", 2, null, s => s.spawnUpto = 0f, (grunt, 10));
        var canvas = UI.CreateCanvas("HUD");
        var waveText = NewLabel("Wave", canvas);
        var slider = UI.Create<Slider>("Bar", canvas);
        var bar = canvas.Entity.AddComponent<WaveSliderUI>(b =>
        {
            b.currentWaveText = waveText;
            b.waveProgressSlider = slider;
        });
        using var log = TestLog.Capture();
        Host.StepFrames(1);
        level.Waves.StartWave();
        Assert.Equal(2f, slider.MaxValue);
        Assert.Equal("1", waveText.Text);

        Host.StepSeconds(1.1f); // placed after the spawn delay
        // The list is copied before the kills, since a death may remove an enemy from the
        // collection being walked.
        foreach (var h in first.RemainingEnemies.ToArray()) h.AddHealth(-100f);
        // The 4 s limit leaves room for the 2 s delay between waves.
        Scenario.StepUntil("level.Waves.currentWave == 2", () => level.Waves.currentWave == 2, 4f);
        // The new wave's bar starts empty at once, although the last wave's fill may still be moving.
        Assert.Equal(10f, slider.MaxValue);
        Assert.Equal(0f, slider.Value);
        Assert.Equal("2", waveText.Text);
        Assert.True(log.Contains("wave count : 2 , currentWave : 2  showingWave : 2"));
        // Leaves time for a fill left over from wave 1 to show itself. The bar must still be at
        // zero afterwards.
        Host.StepSeconds(0.6f);
        Assert.Equal(0f, slider.Value);

        // Brings the time since wave 2 began to about 1.2 s, so its enemies are placed before
        // three of them are killed.
        Host.StepSeconds(0.6f);
        foreach (var h in second.RemainingEnemies.Take(3).ToArray()) h.AddHealth(-100f);
        // Follow records every value the slider passes through: the last must be 3, and one
        // strictly between 0 and 3 shows that the fill moved gradually.
        var values = Follow(() => slider.Value, 1.2f, Now).Select(c => c.Value).ToList();
        Assert.Equal(3f, values[^1]);
        Assert.Contains(values, v => v is > 0f and < 3f); // moved there, not set
        Assert.Equal(3, bar.killedEnemies);
        Assert.Equal(10, bar.totalEnemies);
    }

    [Fact]
    public void A_bar_that_starts_after_the_first_wave_began_still_shows_its_number()
    {
        // The wave starts on the first frame, before the bar exists. The bar cannot have heard the
        // wave event and must read the current wave when it starts.
        var level = new LevelFixture(w => w.startWaveOnStart = true);
        LevelFixture.Spawner("Wave 1", 1, null, (LevelFixture.EnemyTemplate(), 4));
        Host.StepFrames(1);
        var canvas = UI.CreateCanvas("HUD");
        var waveText = NewLabel("Wave", canvas);
        var slider = UI.Create<Slider>("Bar", canvas);
        canvas.Entity.AddComponent<WaveSliderUI>(b =>
        {
            b.currentWaveText = waveText;
            b.waveProgressSlider = slider;
        });
        Host.StepFrames(1);
        Assert.Equal(1u, level.Waves.currentWave);
        Assert.Equal("1", waveText.Text);
        Assert.Equal(4f, slider.MaxValue);
    }

    (LevelFixture Level, Health Hero, View View, GameHandler Handler) LostRun(bool reviver = false)
    {
        var level = new LevelFixture();
        var hero = AddHealth(level.Hero, 100f);
        if (reviver) level.Hero.AddComponent<CharacterReviver>();
        var handler = Entity.Create("Game").AddComponent<GameHandler>();
        var canvas = UI.CreateCanvas("Screens");
        var view = UI.Create<View>("Lost", canvas);
        // The view is hidden before the first frame, so its only expected change is being shown
        // after a death.
        view.Entity.SetActive(false);
        canvas.Entity.AddComponent<GameOverUIHandler>(g => g.gameOverUI = view);
        Host.StepFrames(1);
        return (level, hero, view, handler);
    }

    [Fact]
    public void The_lost_run_screen_shows_once_two_seconds_after_death_and_pauses_the_game()
    {
        var (level, hero, view, handler) = LostRun(reviver: true);
        var shown = 0;
        view.OnShown.AddListener(() => shown++);
        using var log = TestLog.Capture();
        var deathAt = Now;
        hero.AddHealth(-100f);
        // Game over and the paused level clock are checked before any frame is stepped, so both
        // are set during the fatal hit. The screen itself comes 2 s later.
        Assert.True(handler.isGameOver);
        Assert.True(level.Clock.IsPaused());
        Assert.Contains(log.Warnings, e => e.Message == "Player Dead.................");

        var active = Follow(() => view.Entity.ActiveSelf, 2.5f, deathAt);
        Assert.Single(active);
        AssertAt(2f, active[0].At);
        Assert.True(GamePauseSystem.IsPaused());
        Assert.Equal(0f, Time.TimeScale);
        Host.StepSeconds(1f); // the view animates on real time while the game stands still
        Assert.Equal(1, shown);
        // About 2 s of game time had passed when the pause began, and the revival needs 3 s. The
        // 1.2 s stepped after unpausing brings it to about 3.2 s.
        Assert.True(hero.isDead); // the revival waits for the game to run again

        GamePauseSystem.UnpauseGame();
        Host.StepSeconds(1.2f);
        Assert.False(hero.isDead);
        Assert.Equal(1, shown);
    }

    /// <summary>
    /// The handler tells two cases apart: no entity tagged Player, and a tagged one that has no
    /// Health. The texts must match the logged messages exactly, spelling included.
    /// </summary>
    [Theory]
    [InlineData(false, "Player not found !!!!!!")]
    [InlineData(true, "health not forund in player")]
    public void Without_the_hero_health_the_lost_run_handler_warns_and_stays_idle(bool withHero, string warning)
    {
        if (withHero) Entity.Create("Hero").Tag = "Player";
        Entity.Create("Level").AddComponent<GameItemsReferencer>();
        using var log = TestLog.Capture();
        Entity.Create("Screens").AddComponent<GameOverUIHandler>();
        Host.StepFrames(1);
        Assert.Contains(log.Warnings, e => e.Message == warning);
    }
}
