/*
 * Checks the moment a wave ends: after every listener of the last death has run, and also when a
 * spawner cannot or need not place anything more. The tests kill enemies by hand and read the
 * results straight after the call, so the order inside a single death is what counts. Wave events
 * and late listeners write to one list, which makes that order comparable.
 */
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Skills.Experience;
using Wavewarden.Game.Tests.Support;
using Wavewarden.Platform;

namespace Wavewarden.Game.Tests.Run;

/// <summary>What ends a wave, and what the end of a wave takes in.</summary>
public class WaveEndTests : GameTest
{
    /// <summary>An enemy whose experience provider subscribes to its death on its first frame, after the wave spawner did.</summary>
    static Entity GruntWithXp(float xp)
    {
        var template = LevelFixture.EnemyTemplate();
        template.AddComponent<ExperienceProvider>(p => p.xp = xp);
        return template;
    }

    /// <summary>
    /// Fails unless exactly one enemy is alive, so each use also checks that the wave has placed
    /// its enemy.
    /// </summary>
    static Health OnlyLivingEnemy(World world) => Assert.Single(LevelFixture.LivingEnemies(world));

    [Fact]
    public void The_kill_that_ends_a_wave_is_banked_with_that_wave_and_the_last_wave_banks_its_last_kill()
    {
        var level = new LevelFixture();
        var grunt = GruntWithXp(5f);
        LevelFixture.Spawner("W1", 1, null, (grunt, 1));
        LevelFixture.Spawner("W2", 2, null, (grunt, 1));
        Host.StepFrames(1);
        level.Waves.StartWave();
        Host.StepSeconds(1.1f);

        OnlyLivingEnemy(Host.World).AddHealth(-1000f);
        // Read with no frame in between. The experience arrives from a listener added after the
        // spawner's, so a wave that ended inside the spawner's own listener would bank 0 and leave
        // 5 in the pool.
        Assert.Equal(5, level.Experience!.GetCurrentXp());
        Assert.Equal(0f, level.Experience.expPool);

        Host.StepSeconds(3.2f);
        OnlyLivingEnemy(Host.World).AddHealth(-1000f);
        Assert.Contains("cleared 2", level.Events); // the last wave
        Assert.Equal(10, level.Experience.GetCurrentXp());
        Assert.Equal(0f, level.Experience.expPool);
    }

    [Fact]
    public void A_listener_subscribed_after_the_spawner_still_sees_its_kill_counted_in_the_wave()
    {
        var level = new LevelFixture();
        LevelFixture.Spawner("W1", 1, null, (LevelFixture.EnemyTemplate(), 1));
        Host.StepFrames(1);
        level.Waves.StartWave();
        Host.StepSeconds(1.1f);
        var enemy = OnlyLivingEnemy(Host.World);
        enemy.onDead.AddListener(() => level.Events.Add("late listener"));
        enemy.onHealthChange.AddListener((_, _) => level.Events.Add("health shown"));

        enemy.AddHealth(-1000f);

        // Skips the events of the wave's start. Both the death and the health listeners come
        // before "complete", so the wave ends only after the whole health change has been
        // reported.
        Assert.Equal(["late listener", "health shown", "complete", "cleared 1"], level.Events.SkipWhile(e => e != "late listener"));
    }

    [Theory]
    [InlineData("nothing placed", true, 0)]
    [InlineData("nothing to place", false, 0)]
    [InlineData("all dead before the last placement failed", true, 2)]
    public void A_spawner_that_will_place_no_more_and_has_no_enemy_alive_ends_its_wave(string situation, bool failing, int placedFirst)
    {
        var level = new LevelFixture();
        var grunt = LevelFixture.EnemyTemplate();
        // Three cases come from two values: a planned enemy that fails from the start, a plan of
        // zero enemies, and a plan of three whose first two succeed.
        var strategy = Entity.Create("Spot").AddComponent<PointSpawner>(p => p.returnNothing = failing && placedFirst == 0);
        var spawner = LevelFixture.Spawner("W1", 1, strategy, s => s.waitTime = 0.5f, (grunt, failing ? placedFirst + 1 : 0));
        LevelFixture.Spawner("W2", 2, null, (grunt, 1));
        level.Waves.StartWave();
        if (placedFirst > 0)
        {
            // The first placements stand and die; then the strategy gives out.
            Host.StepUntil(() => strategy.Placed.Count == placedFirst, 5f);
            strategy.returnNothing = true;
            foreach (var enemy in LevelFixture.LivingEnemies(Host.World).ToList()) enemy.AddHealth(-1000f);
            // Nobody is alive, but a third placement is still due, so the wave has to stay open
            // until that attempt fails.
            Assert.DoesNotContain("cleared 1", level.Events);
        }

        Host.StepSeconds(4f);

        Assert.True(level.Events.Contains("cleared 1"), situation);
        // The enemy that could not be placed is dropped from the plan too, or the wave would wait
        // for it.
        Assert.Empty(spawner.RemainingEnemies);
        Assert.Equal(1, level.Events.Count(e => e == "cleared 1"));
        Assert.Contains("wave 2", level.Events);
    }
}
