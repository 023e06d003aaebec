/*
 * Drives a level's waves through simulated time and compares the fixture's events, coins, stored
 * records and controller state with the expected result. A typical test builds a LevelFixture,
 * adds spawners, calls StartWave, steps the host past the delays and kills enemies. The fixture
 * must exist before its spawners, because a spawner looks for its wave controller when it is
 * created. Two delays explain most step lengths: one second from a wave's start to its first
 * placement and, by default, two seconds from its end to the next start. Tests that complete a
 * level call SavedProgress.Flow before building the fixture.
 */
using Wavewarden.Game.Persistence;
using Wavewarden.Game.Run;
using Wavewarden.Game.Run.Waves;
using Wavewarden.Game.Tests.Support;
using Wavewarden.Platform;

namespace Wavewarden.Game.Tests.Run;

public class WaveProgressionTests : GameTest
{
    /// <summary>
    /// Ends enemies through health loss and not by destroying their entities, since a destroyed
    /// living enemy does not count towards the end of its wave. The list is copied first because a
    /// death changes the set of living enemies during the loop.
    /// </summary>
    static void KillAll(World world)
    {
        foreach (var health in LevelFixture.LivingEnemies(world).ToList()) health.AddHealth(-1000f);
    }

    [Fact]
    public void Waves_registered_out_of_order_start_in_ascending_order_and_only_the_highest_number_is_announced()
    {
        var level = new LevelFixture();
        var grunt = LevelFixture.EnemyTemplate();
        // The order 3, 1, 2, 3 gives two announcements: the first 3 sets the maximum, 1 and 2 stay
        // below it, and the second 3 equals it and is announced again. RegisteredWaves still holds
        // 3 only once.
        LevelFixture.Spawner("W3", 3, null, (grunt, 1));
        LevelFixture.Spawner("W1", 1, null, (grunt, 1));
        LevelFixture.Spawner("W2", 2, null, (grunt, 1));
        LevelFixture.Spawner("W3b", 3, null, (grunt, 1));
        Assert.Equal(["max 3", "max 3"], level.Events);
        Assert.Equal([1u, 2u, 3u], level.Waves.RegisteredWaves);

        level.Waves.StartWave();
        for (var wave = 1; wave <= 3; wave++)
        {
            Host.StepSeconds(1.1f);
            KillAll(Host.World);
            Host.StepSeconds(2.1f);
        }

        // A level up comes between a cleared wave and the next one, so the list stops at cleared
        // 3. No all cleared event follows either, because this test sets up no scene flow.
        Assert.Equal(
            ["max 3", "max 3", "wave 1", "complete", "cleared 1", "level up", "wave 2", "complete", "cleared 2", "level up",
             "wave 3", "complete", "cleared 3"], level.Events);
    }

    [Fact]
    public void Spawners_sharing_a_wave_start_together_end_it_together_and_each_brings_its_reward()
    {
        var level = new LevelFixture();
        var grunt = LevelFixture.EnemyTemplate();
        var a = LevelFixture.Spawner("A", 1, null, s => s.rewardCoinAmount = 5, (grunt, 2));
        var b = LevelFixture.Spawner("B", 1, null, s => s.rewardCoinAmount = 7, (grunt, 1));
        LevelFixture.Spawner("Next", 2, null, (grunt, 1));
        level.Waves.StartWave();
        Assert.Equal(2, level.Waves.activeWaves.Count);
        Host.StepSeconds(1.1f);

        foreach (var health in a.RemainingEnemies.ToList()) health.AddHealth(-1000f);
        Assert.Equal([b], level.Waves.activeWaves);
        Assert.DoesNotContain("complete", level.Events);

        KillAll(Host.World);
        // Two payouts of 5 and 7 show that rewards are paid per spawner; a single payout for the
        // wave would be 12.
        Assert.Equal([5u, 7u], level.CoinsCollected);
        Assert.Contains("cleared 1", level.Events);
    }

    [Fact]
    public void Wave_zero_places_at_once_outside_the_sequence_and_its_end_changes_no_wave()
    {
        var level = new LevelFixture();
        var grunt = LevelFixture.EnemyTemplate();
        LevelFixture.Spawner("W1", 1, null, (grunt, 1));
        // StartWave is not called in this test: a spawner with wave number 0 begins by itself,
        // after the same one-second delay, and is not listed in activeWaves.
        var extra = LevelFixture.Spawner("Ambient", 0, null, s => s.rewardCoinAmount = 3, (grunt, 2));
        Assert.Empty(level.Waves.activeWaves);
        Host.StepSeconds(1.1f);
        Assert.Equal(2, ((PointSpawner)extra.enemySpawner!).Placed.Count);

        KillAll(Host.World);
        Host.StepSeconds(3f);
        Assert.Equal([3u], level.CoinsCollected);
        Assert.Equal(["max 1"], level.Events);
        Assert.Equal(0, level.Experience!.CurrentLevel);
    }

    [Fact]
    public void Unused_spawners_never_register_and_a_spawner_without_a_level_context_says_so()
    {
        using var log = TestLog.Capture();
        var grunt = LevelFixture.EnemyTemplate();
        var orphan = LevelFixture.Spawner("Orphan", 1, null, (grunt, 1));
        Assert.Contains(log.Errors, e => e.Message.Contains("WaveSpawner Orphan found no wave controller"));

        var level = new LevelFixture();
        LevelFixture.Spawner("Unused", 1, null, s => s.use = false, (grunt, 1));
        Assert.Empty(level.Waves.RegisteredWaves);
        level.Waves.StartWave();
        Host.StepSeconds(2f);
        Assert.Empty(LevelFixture.LivingEnemies(Host.World));
        // Placing empties spawnInfos, so the one entry left shows that the later StartWave did not
        // reach the orphan.
        Assert.Single(orphan.spawnInfos);
    }

    [Fact]
    public void Resuming_drops_the_earlier_waves_and_starts_the_saved_one_after_the_delay()
    {
        var level = new LevelFixture(w => w.nextWaveDelay = 1.5f);
        var grunt = LevelFixture.EnemyTemplate();
        for (uint wave = 1; wave <= 5; wave++) LevelFixture.Spawner($"W{wave}", wave, null, (grunt, 1));
        using var log = TestLog.Capture();
        // After a request for wave 3, currentWave reads 2 until nextWaveDelay has passed. The log
        // line comes with the request, while the wave 3 event waits for the real start: still
        // absent after 1.4 seconds, with the wave running after 1.6.
        level.Waves.StartWave(3);
        Assert.Contains(log.Entries, e => e.Message == "wave 3 started");
        Assert.Equal(2u, level.Waves.currentWave);

        Host.StepSeconds(1.4f);
        Assert.DoesNotContain("wave 3", level.Events);
        Host.StepSeconds(0.2f);
        Assert.Equal(3u, level.Waves.currentWave);
        Assert.Equal([4u, 5u], level.Waves.RegisteredWaves);
    }

    [Fact]
    public void Placing_is_spread_over_passes_with_waits_inside_all_but_the_last()
    {
        var level = new LevelFixture();
        var grunt = LevelFixture.EnemyTemplate();
        // Ten enemies are split over nine passes half a second apart: the first eight place one
        // each and the last places two.
        var spawner = LevelFixture.Spawner("W1", 1, null, s => s.waitTime = 0.5f, (grunt, 10));
        var start = Now;
        level.Waves.StartWave();
        Host.StepSeconds(6f);

        // Subtracts the one-second initial delay and rounds to the nearest half second, which
        // absorbs the frame length. A placement 1.52 seconds after the start gives 0.52, then
        // 1.04, rounded to 1 and halved to 0.5.
        var offsets = ((PointSpawner)spawner.enemySpawner!).Placed.Select(p => MathF.Round((p.At - start - 1f) * 2f) / 2f);
        Assert.Equal([0f, 0.5f, 1f, 1.5f, 2f, 2.5f, 3f, 3.5f, 4f, 4f], offsets);
        Assert.Empty(spawner.spawnInfos);
    }

    [Theory]
    [InlineData(false, 0f, 1f)]
    [InlineData(true, 0f, 4f)]   // a boss waits four times longer
    [InlineData(false, -1f, 1f)] // no passes: everything after the initial delay
    public void First_placement_comes_after_the_initial_delay(bool boss, float spawnUpto, float delay)
    {
        var level = new LevelFixture();
        var grunt = LevelFixture.EnemyTemplate();
        var spawner = LevelFixture.Spawner("W1", 1, null, s =>
        {
            s.isBossWave = boss;
            s.spawnUpto = spawnUpto;
            s.waitTime = 0.3f;
        }, (grunt, 4));
        var start = Now;
        level.Waves.StartWave();
        // Leaves 0.1 seconds after the expected placement, less than the waitTime of 0.3. Were the
        // four enemies separated by a wait, the count below would fall short of four.
        Host.StepSeconds(delay + 0.1f);

        var placed = ((PointSpawner)spawner.enemySpawner!).Placed;
        Assert.NotEmpty(placed);
        Assert.InRange(placed[0].At - start, delay, delay + 0.05f);
        if (spawnUpto <= 0) Assert.Equal(4, placed.Count(p => p.At == placed[0].At));
    }

    [Fact]
    public void A_failed_placement_is_logged_and_counted_as_placed()
    {
        var level = new LevelFixture();
        var grunt = LevelFixture.EnemyTemplate();
        var strategy = Entity.Create("Broken").AddComponent<PointSpawner>(p => p.failWith = "no room");
        var spawner = LevelFixture.Spawner("W1", 1, strategy, (grunt, 3));
        using var log = TestLog.Capture();
        level.Waves.StartWave();
        Host.StepSeconds(2f);
        // A failure is not retried: three enemies give three warnings, and their entries leave
        // spawnInfos as if they had been placed. Otherwise the spawner would wait for enemies that
        // never appear and the wave could not end.
        Assert.Equal(3, log.Warnings.Count(e => e.Message == "Failed to spawn enemy: no room"));
        Assert.Empty(spawner.spawnInfos);
        Assert.Empty(level.Waves.activeWaves); // nothing placed, nothing to wait for: the wave is over
        Assert.Contains("cleared 1", level.Events);
    }

    [Fact]
    public void The_last_enemy_destroyed_alive_keeps_the_wave_running_but_a_death_then_a_destruction_counts_once()
    {
        var level = new LevelFixture();
        var grunt = LevelFixture.EnemyTemplate();
        var spawner = LevelFixture.Spawner("W1", 1, null, (grunt, 2));
        LevelFixture.Spawner("W2", 2, null, (grunt, 1));
        level.Waves.StartWave();
        Host.StepSeconds(1.1f);
        var enemies = LevelFixture.LivingEnemies(Host.World).ToList();

        // The first enemy dies and is then destroyed, which must lower the count from 2 to 1 and
        // no further. The second is destroyed while alive, which does not count as a kill, so one
        // enemy stays in RemainingEnemies and the wave does not end.
        enemies[0].AddHealth(-1000f);
        Entity.Destroy(enemies[0].Entity);
        Entity.Destroy(enemies[1].Entity);
        Host.StepSeconds(0.5f);

        Assert.Single(spawner.RemainingEnemies);
        Assert.Equal([spawner], level.Waves.activeWaves);
        Assert.DoesNotContain("complete", level.Events);
    }

    [Fact]
    public void With_the_next_wave_held_the_level_up_still_comes_and_the_wave_waits_for_release()
    {
        var level = new LevelFixture(w => w.pauseNextWave = true);
        var grunt = LevelFixture.EnemyTemplate();
        LevelFixture.Spawner("W1", 1, null, (grunt, 1));
        LevelFixture.Spawner("W2", 2, null, (grunt, 1));
        level.Waves.StartWave();
        Host.StepSeconds(1.1f);
        KillAll(Host.World);
        Host.StepSeconds(5f);
        Assert.Equal(1, level.Experience!.CurrentLevel);
        Assert.Equal(1u, level.Waves.currentWave);

        level.Waves.UnPauseNextWave();
        Host.StepSeconds(2.1f);
        Assert.Equal(2u, level.Waves.currentWave);
    }

    [Fact]
    public void Without_earnings_or_experience_on_the_hero_a_wave_still_ends_and_the_next_starts()
    {
        var level = new LevelFixture(heroCollaborators: false);
        var grunt = LevelFixture.EnemyTemplate();
        LevelFixture.Spawner("W1", 1, null, s => s.rewardCoinAmount = 9, (grunt, 1));
        LevelFixture.Spawner("W2", 2, null, (grunt, 1));
        level.Waves.StartWave();
        Host.StepSeconds(1.1f);
        KillAll(Host.World);
        Host.StepSeconds(2.1f);
        Assert.Equal(["max 1", "max 2", "wave 1", "complete", "cleared 1", "wave 2"], level.Events);
    }

    [Fact]
    public void Game_pause_holds_placements_and_the_next_wave_delay()
    {
        var level = new LevelFixture();
        var grunt = LevelFixture.EnemyTemplate();
        var first = LevelFixture.Spawner("W1", 1, null, (grunt, 1));
        LevelFixture.Spawner("W2", 2, null, (grunt, 1));
        level.Waves.StartWave();
        // The host goes on stepping during a game pause, but the spawner's delay does not advance:
        // 0.5 seconds before and 0.6 after make 1.1, just past the one-second delay, and the 5
        // paused seconds add nothing.
        Host.StepSeconds(0.5f);
        GamePauseSystem.PauseGame();
        Host.StepSeconds(5f);
        Assert.Empty(((PointSpawner)first.enemySpawner!).Placed);
        GamePauseSystem.UnpauseGame();
        Host.StepSeconds(0.6f);
        KillAll(Host.World);

        Host.StepSeconds(1f);
        GamePauseSystem.PauseGame();
        Host.StepSeconds(5f);
        Assert.Equal(1u, level.Waves.currentWave);
        GamePauseSystem.UnpauseGame();
        Host.StepSeconds(1.1f);
        Assert.Equal(2u, level.Waves.currentWave);
    }

    [Fact]
    public void Without_the_scene_flow_the_last_wave_ends_without_completing_the_level()
    {
        var level = new LevelFixture();
        var view = new FakeView();
        // The view is assigned so that a count of zero means it was left hidden, not that there
        // was nothing to show. The five seconds below outlast the three-second delay after which a
        // completed level shows it.
        level.Waves.gameCompleteUI = view;
        LevelFixture.Spawner("W1", 1, null, (LevelFixture.EnemyTemplate(), 1));
        using var log = TestLog.Capture();
        level.Waves.StartWave();
        Host.StepSeconds(1.1f);
        KillAll(Host.World);
        Host.StepSeconds(5f);

        Assert.Equal(["max 1", "wave 1", "complete", "cleared 1"], level.Events);
        Assert.False(log.Contains("LEVEL COMPLETED"));
        Assert.False(level.Clock.IsPaused());
        Assert.Equal(0, view.Shown);
    }

    [Theory]
    [InlineData(false, float.PositiveInfinity, true, true)]   // first completion: saved with the run time
    [InlineData(true, 500f, false, false)]                   // completed before, slower now: untouched
    [InlineData(true, 2f, false, false)]                     // completed before, faster now: left to the best-time display
    public void Completing_the_level_records_it_once(bool completedBefore, float storedBest, bool saved, bool bestIsRunTime)
    {
        SavedProgress.StoreLevel("ruins", new LevelSavedData { isUnlocked = true, isCompleted = completedBefore, bestTime = storedBest });
        var before = SavedProgress.Raw("ruins");
        SavedProgress.Flow("ruins");
        var level = new LevelFixture();
        LevelFixture.Spawner("W1", 1, null, (LevelFixture.EnemyTemplate(), 1));
        level.Waves.StartWave();
        // A run stepped for 3.2 seconds is recorded as exactly 3. That beats the stored 500 and
        // loses to the stored 2, and neither of those is changed by the completion.
        Host.StepSeconds(3.2f);
        KillAll(Host.World);

        Assert.Equal(saved, before != SavedProgress.Raw("ruins"));
        var record = SavedProgress.Level("ruins");
        Assert.True(record.isCompleted);
        Assert.True(record.isUnlocked);
        Assert.Equal(bestIsRunTime ? 3f : storedBest, record.bestTime);
        Assert.Equal(2, Prefs.GetInt("selected_level"));
    }

    [Fact]
    public void Completion_pauses_the_clock_shows_the_view_after_three_seconds_and_pauses_the_game_one_second_later()
    {
        SavedProgress.Flow("ruins");
        var level = new LevelFixture();
        var view = new FakeView();
        level.Waves.gameCompleteUI = view;
        LevelFixture.Spawner("W1", 1, null, (LevelFixture.EnemyTemplate(), 1));
        level.Waves.StartWave();
        Host.StepSeconds(1.1f);
        using var log = TestLog.Capture();
        // Taken just before the kill, because completion runs inside the death of the last enemy:
        // the log line, the paused clock and the all cleared event are checked without another
        // step.
        var end = Now;
        KillAll(Host.World);

        Assert.True(log.Contains("LEVEL COMPLETED"));
        Assert.True(level.Clock.IsPaused());
        Assert.Equal("all cleared", level.Events[^1]);
        // Stops at the moment of the pause, with 6 seconds as the limit, so that Now can be
        // measured: 3 seconds to the view plus 1 more.
        Scenario.StepUntil("GamePauseSystem.IsPaused", GamePauseSystem.IsPaused, 6f);
        Assert.InRange(view.ShownAt - end, 3f, 3.05f);
        Assert.InRange(Now - end, 4f, 4.05f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_damaged_or_absent_record_becomes_a_sound_one_completed_and_unlocked_the_damaged_text_kept_aside(bool damaged)
    {
        if (damaged) SavedProgress.Damage("ruins");
        var before = SavedProgress.Raw("ruins");
        SavedProgress.Flow("ruins");
        var level = new LevelFixture();
        // With index 3 the completion stores no selected_level, whereas with the fixture's own
        // index it stores 2.
        level.Context.currentLevelIndex = 3;
        LevelFixture.Spawner("W1", 1, null, (LevelFixture.EnemyTemplate(), 1));
        level.Waves.StartWave();
        Host.StepSeconds(3.2f);
        using var log = TestLog.Capture();
        KillAll(Host.World);

        var record = SavedProgress.Level("ruins");
        Assert.True(record.isCompleted);
        Assert.True(record.isUnlocked);
        Assert.Equal(3f, record.bestTime);
        Assert.Equal(damaged, log.Warnings.Any(e => e.Message.Contains("could not be read")));
        Assert.Equal(damaged ? before : "", Prefs.GetString("KEY_LEVELINFO_ruins.damaged"));
        Assert.False(Prefs.HasKey("selected_level"));
        Assert.Equal("all cleared", level.Events[^1]);
    }

    [Fact]
    public void Wave_display_data_comes_from_the_override_or_shows_the_number()
    {
        // The override sets no doShowInUI, so it reads false, while the data built for a wave
        // without an override has it true. Wave 5 is looked up by waveIndex and displays as 4;
        // wave 2 has no override and displays its own number.
        var level = new LevelFixture(w => w.customWaveDataOverrides.Add(new CustomWaveData
        {
            waveIndex = 5,
            showingWave = 4,
            isBossLevel = true,
            bossName = "Stone Golem",
        }));
        var boss = level.Waves.GetWaveData(5);
        Assert.Equal((4u, true, "Stone Golem", false), (boss.showingWave, boss.isBossLevel, boss.bossName, boss.doShowInUI));
        var plain = level.Waves.GetWaveData(2);
        Assert.Equal((2u, 2u, false, true, null), (plain.waveIndex, plain.showingWave, plain.isBossLevel, plain.doShowInUI, plain.bossName));
    }
}
