/*
 * Plays the courtyard arena headlessly, from its opening to a won or lost run, and checks the
 * run's status, views, pause and controls. Tests drive the host by stepping simulated time,
 * pressing keys or clicking, then read the scene and the game's static status. Most build the
 * arena through the fixture, which replaces its Scene whenever the level is loaded again; the
 * first loads the registered scene by name instead.
 */
using Wavewarden.Content.Levels;
using Wavewarden.Content.Setup;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Run;
using Wavewarden.Game.Run.Waves;
using Wavewarden.Platform;

namespace Wavewarden.Content.Tests;

public class ArenaLevelTests
{
    [Fact]
    public void The_arena_opened_directly_plays_its_first_waves_without_a_warning()
    {
        // A plain host is used here because the fixture registers a scene of its own, and this
        // test is about the one the installers register.
        using var host = new Scenario(ContentInstallers.All, seed: 4);
        Assert.Contains(ArenaLevel.SceneName, host.Engine.Scenes.Names);
        // Capture has to start before the load, or warnings logged while the arena is built would
        // be missed.
        using var log = TestLog.Capture();
        host.LoadScene(ArenaLevel.SceneName);
        host.StepSeconds(12f);

        Assert.Empty(log.Errors);
        Assert.Empty(log.Warnings);
        var hero = Entity.FindWithTag(GameLayers.PlayerTag)!;
        Assert.Equal("Warden", hero.Name);
        var waves = Entity.FindObjectOfType<WaveCounter>()!;
        Assert.True(waves.currentWave >= 1, "the first wave started");
        // Nobody steers: the hero stood its ground, shot back and took hits.
        Assert.True(EnemyAndWaveCounter.GetInstance()!.GetKillCount() > 0);
        Assert.True(RunStatus.HeroHealth < RunStatus.HeroMaxHealth);
        Assert.Equal(5u, RunStatus.WavesTotal);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_bot_clears_all_five_waves_within_ten_minutes(int seed)
    {
        using var arena = new ArenaFixture(seed, autoplay: true);
        using var log = TestLog.Capture();

        // PlayOut returns Running if 600 seconds pass undecided, so a run that is too slow fails
        // at the outcome check below.
        var outcome = arena.PlayOut(600f);

        Assert.Equal(RunOutcome.Won, outcome);
        Assert.Empty(log.Errors);
        Assert.Equal(5u, RunStatus.Wave);
        Assert.True(RunStatus.HeroHealth > 0f);
        // The summary holds functions, so calling them here reads the values as they stand at the
        // end of the run. ToDictionary throws if two fields share a key.
        var fields = RunSummary.Fields.ToDictionary(f => f.Key, f => f.Value());
        Assert.Equal("won", fields["outcome"]);
        Assert.Equal(5u, fields["wave"]);
        Assert.Equal(5u, fields["wavesTotal"]);
        Assert.Equal(RunStatus.Kills, fields["kills"]);
        Assert.True(RunStatus.Kills > 100, $"{RunStatus.Kills} kills");
        Assert.Equal(3, ((float[])fields["heroPosition"]!).Length);
        // The level-complete view comes up 3 s after the last kill, and the game pauses a second later.
        arena.Host.StepSeconds(4.5f);
        // The 4.5 seconds stepped cover the 3 for the view and 1 for the pause, with half a second
        // to spare.
        Assert.True(arena.Scene.CompleteView.View.IsShown);
        Assert.True(GamePauseSystem.IsPaused());
        Assert.Contains($", {RunStatus.Kills} foes down.", arena.Scene.CompleteView.Screen.Subtitle.Text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_unattended_run_asks_its_host_to_stop_once_it_is_decided(bool autoplay)
    {
        using var arena = new ArenaFixture(autoplay: autoplay, endRunWhenDecided: true);
        arena.Host.StepSeconds(1f);
        var hero = arena.Scene.Hero.GetComponent<Health>()!;
        // Taking away the full maximum brings the hero down whatever health is left after the
        // first second.
        hero.AddHealth(-hero.GetMaxHealth());
        arena.Host.StepSeconds(1f);
        Assert.False(arena.Host.Engine.QuitRequested);
        // Played by hand, the lost-run view waits for the player.
        arena.Host.StepSeconds(8f);
        // The expected value is the row's own flag: 9 seconds after the fall the unattended run
        // has asked to quit and the hand-played one has not.
        Assert.Equal(autoplay, arena.Host.Engine.QuitRequested);
    }

    [Fact]
    public void A_fallen_hero_gets_the_lost_run_view_and_its_restart_brings_a_fresh_level()
    {
        using var arena = new ArenaFixture();
        arena.Host.StepSeconds(1f);
        var hero = arena.Scene.Hero.GetComponent<Health>()!;
        hero.AddHealth(-hero.GetMaxHealth());
        // No step lies between the blow and this check, so the outcome must change within the
        // AddHealth call itself.
        Assert.Equal(RunOutcome.Lost, RunStatus.Outcome);
        arena.Host.StepSeconds(2.5f);
        Assert.True(arena.Scene.LostView.View.IsShown);
        Assert.True(GamePauseSystem.IsPaused());
        // The run lasted one second before the fall; the 2.5 seconds stepped since must not show
        // in the text.
        Assert.Equal("You held out for 00:01 and felled 0. The arena waits.", arena.Scene.LostView.Screen.Subtitle.Text);
        Assert.True(arena.Scene.LostView.Menu.Entity.ActiveInHierarchy);
        // Loading the level again overwrites the fixture's Scene, so the old one is kept here to
        // compare with and to check that its hero is gone.
        var first = arena.Scene;

        arena.Host.Pointer.Click(arena.Scene.LostView.Restart);
        arena.Host.Step(2);

        Assert.NotSame(first, arena.Scene);
        Assert.False(GamePauseSystem.IsPaused());
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(RunOutcome.Running, RunStatus.Outcome);
        Assert.False(arena.Scene.Hero.GetComponent<Health>()!.isDead);
        Assert.True(first.Hero.IsDestroyed);
    }

    [Fact]
    public void Escape_opens_the_pause_view_and_closes_it_again()
    {
        using var arena = new ArenaFixture();
        arena.Host.StepSeconds(1f);

        arena.Host.Keyboard.Tap(Key.Escape);
        Assert.True(arena.Scene.Pause.IsOpen);
        Assert.True(GamePauseSystem.IsPaused());
        // Game time must read exactly the same after a stepped second, which shows that the pause
        // stops the clock and not just the view's flag.
        var clock = Time.GameTime;
        arena.Host.StepSeconds(1f);
        Assert.Equal(clock, Time.GameTime);

        arena.Host.Keyboard.Tap(Key.Escape);
        Assert.False(arena.Scene.Pause.IsOpen);
        Assert.False(GamePauseSystem.IsPaused());
    }

    [Fact]
    public void Move_keys_walk_the_hero_through_the_joystick_and_walls_stop_it()
    {
        using var arena = new ArenaFixture();
        arena.Host.Step(2);
        var hero = arena.Scene.Hero.Transform;
        var start = hero.Position;

        arena.Host.Keyboard.Hold(Key.D);
        arena.Host.StepSeconds(0.5f);
        // More than 2 units in half a second means an average above 4 units a second.
        Assert.True(hero.Position.X > start.X + 2f, $"the hero walked right ({hero.Position})");
        // The D key moves the hero along X alone, so Z may drift by no more than 0.01.
        Assert.InRange(hero.Position.Z, start.Z - 0.01f, start.Z + 0.01f);

        // Far past the east wall: the arena's edge holds the hero inside.
        arena.Host.StepSeconds(4f);
        arena.Host.Keyboard.Release(Key.D);
        // The key was down for 4.5 seconds in all. The lower bound shows the hero reached the
        // wall, the upper one that it did not pass; with a half size of 20 the range would be 19.5
        // to 20.01.
        Assert.InRange(hero.Position.X, Shipped.Courtyard.HalfSize.X - 0.5f, Shipped.Courtyard.HalfSize.X + 0.01f);
    }
}
