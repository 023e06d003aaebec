/*
 * Tests where and when enemies appear: placement on a ring around the hero, placement near a fixed
 * camp with a cap, timed random rolls, replacement after each death, and the counter that tracks
 * living and killed enemies. Placement strategies are called directly with an enemy template,
 * while the timed spawners are driven by stepping the host. A strategy answers null when it places
 * nothing, and the caps and counts depend on hearing of each enemy's death.
 */
using System.Numerics;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Run.Spawners;
using Wavewarden.Game.Run.Waves;
using Wavewarden.Game.Tests.Support;
using Wavewarden.Platform;

namespace Wavewarden.Game.Tests.Run;

public class SpawnerTests : GameTest
{
    /// <summary>
    /// The default bounds lie far outside the radii used here, so points are folded back only in
    /// tests that pass their own bounds.
    /// </summary>
    static RandomPositionSpawner Ring(float inner, float outer, Vector2? xBound = null, Vector2? zBound = null) =>
        Entity.Create("Ring").AddComponent<RandomPositionSpawner>(s =>
        {
            s.spawningInnerRadius = inner;
            s.spawningOuterRadius = outer;
            s.xBound = xBound ?? new Vector2(-1000f, 1000f);
            s.zBound = zBound ?? new Vector2(-1000f, 1000f);
        });

    [Theory]
    [InlineData(0f, 3f, 3f, 0f)]        // angle 0: +x, inside: as drawn
    [InlineData(0f, 8f, -8f, 0f)]       // past the x maximum: mirrored through the hero
    [InlineData(0f, 30f, -10f, 0f)]     // mirror still outside: clamped to the nearest bound
    [InlineData(0.25f, 12f, 0f, -10f)]  // angle 90°: +z, past the z maximum, mirror clamped
    [InlineData(0.5f, 4f, -4f, 0f)]     // angle 180°: -x, inside
    public void Ring_points_are_folded_back_into_the_arena_axis_by_axis(float r, float distance, float x, float z)
    {
        // The radii are zero because PickPoint is given its distance. The x bounds are uneven so
        // that mirroring and clamping give different results: 8 is past 5 and its mirror -8 fits,
        // while 30 mirrors to -30 and is clamped to -10. The height is kept from the centre.
        var ring = Ring(0f, 0f, new Vector2(-10f, 5f), new Vector2(-10f, 10f));
        var point = ring.PickPoint(new Vector3(0f, 1.5f, 0f), r, distance);
        Assert.Equal(x, point.X, 3);
        Assert.Equal(z, point.Z, 3);
        Assert.Equal(1.5f, point.Y);
    }

    [Fact]
    public void Ring_with_equal_radii_places_on_a_circle_around_the_hero_and_counts_its_kills()
    {
        var level = new LevelFixture();
        // Off the origin, so a ring wrongly centred on the world would fail the distance check.
        level.Hero.Transform.Position = new Vector3(4f, 0f, -2f);
        var kills = Entity.Create("Kills").AddComponent<EnemyAndWaveCounter>();
        var killed = new List<int>();
        kills.onEnemyKilled.AddListener(killed.Add);
        var ring = Ring(6f, 6f);
        var grunt = LevelFixture.EnemyTemplate();

        var placed = Enumerable.Range(0, 20).Select(_ => ring.Spawn(grunt)!).ToList();

        // The test never sets the spawner's player; the spawner finds the hero itself.
        Assert.Same(level.Hero.Transform, ring.player);
        Assert.All(placed, e =>
        {
            Assert.Equal(6f, Vector3.Distance(e.Transform.Position, level.Hero.Transform.Position), 3);
            Assert.Equal(Quaternion.Identity, e.Transform.Rotation);
        });
        // The angles are random, so this asks only for clear variety among the 20 positions.
        Assert.True(placed.Select(e => e.Transform.Position.X).Distinct().Count() > 10);
        Assert.Equal(20, kills.TrackedEnemies);

        using var log = TestLog.Capture();
        foreach (var e in placed) e.GetComponent<Health>()!.AddHealth(-100f);
        Assert.Equal(Enumerable.Range(1, 20), killed);
        // The message belongs to the moment the tracked set becomes empty, so 20 deaths in a row
        // log it once, at the last.
        Assert.Equal(1, log.Entries.Count(e => e.Message == "All enemy complete"));
    }

    [Fact]
    public void Ring_without_a_hero_places_nothing()
    {
        var ring = Ring(1f, 2f);
        Assert.Null(ring.Spawn(LevelFixture.EnemyTemplate()));
    }

    [Fact]
    public void Ring_shows_its_appearance_effect_for_two_seconds()
    {
        _ = new LevelFixture();
        var effect = Entity.CreateTemplate("Puff");
        var ring = Ring(2f, 3f);
        ring.spawningParticle = effect;
        var enemy = ring.Spawn(LevelFixture.EnemyTemplate())!;
        var puff = Host.World.AllEntities().Single(e => e.Name == "Puff");
        Assert.Equal(enemy.Transform.Position, puff.Transform.Position);
        // The checks at 1.9 s and 2.1 s bracket the two-second life of the effect.
        Host.StepSeconds(1.9f);
        Assert.False(puff.IsDestroyed);
        Host.StepSeconds(0.2f);
        Assert.True(puff.IsDestroyed);
    }

    [Fact]
    public void In_range_spawner_caps_its_living_enemies_and_places_again_after_a_death()
    {
        // Distances are measured from the spawner's own position. This scene has no hero, so the
        // strategy must work without one.
        var spawner = Entity.Create("Camp").AddComponent<InRangeSpawner>(s =>
        {
            s.spawningInnerRadius = 2f;
            s.spawningOuterRadius = 4f;
            s.limit = 3;
        });
        spawner.Transform.Position = new Vector3(10f, 0f, 10f);
        var grunt = LevelFixture.EnemyTemplate();
        var crate = Entity.CreateTemplate("Crate");

        Assert.NotNull(spawner.Spawn(crate)); // no health: not counted
        var placed = Enumerable.Range(0, 3).Select(_ => spawner.Spawn(grunt)!).ToList();
        // Four entities stand by now, but only the three with health count towards the limit of 3.
        Assert.Null(spawner.Spawn(grunt));
        Assert.All(placed, e => Assert.InRange(Vector3.Distance(e.Transform.Position, spawner.Transform.Position), 2f, 4.0001f));

        placed[1].GetComponent<Health>()!.AddHealth(-100f);
        // The death frees its place at once, with no frame in between: the count falls from 3 to
        // 2, one more grunt fits, and the next is refused again.
        Assert.Equal(2, spawner.instantiatedEnemies);
        Assert.NotNull(spawner.Spawn(grunt));
        Assert.Null(spawner.Spawn(grunt));
    }

    [Theory]
    [InlineData(1f, 3)]
    [InlineData(0f, 0)]
    public void Continuous_spawner_rolls_on_its_first_frame_and_every_tick_while_the_clock_runs(float chance, int expected)
    {
        var level = new LevelFixture(totalTime: 3f);
        var strategy = Entity.Create("Spot").AddComponent<PointSpawner>();
        Entity.Create("Trickle").AddComponent<ContinuousSpawner>(c =>
        {
            c.spawnTick = 1f;
            c.waveSpawner = strategy;
            c.spawnChance.Add(new SpawnChance { enemy = LevelFixture.EnemyTemplate(), spawnChance = chance });
        });
        Host.StepFrames(1);
        // With a chance of 0 the first roll places nothing, hence the smaller of 1 and the
        // expected total.
        Assert.Equal(Math.Min(1, expected), strategy.Placed.Count);
        Host.StepSeconds(8f);
        Assert.Equal(expected, strategy.Placed.Count); // rolls at clock times 0, 1 and 2; at 3 it has run out
        Assert.Equal(3f, level.Clock.GetCurrentTime());
    }

    [Fact]
    public void Regenerator_waits_for_its_wave_then_replaces_each_death_after_its_delay()
    {
        var level = new LevelFixture();
        var grunt = LevelFixture.EnemyTemplate();
        var keeper = Entity.Create("Shrine").AddComponent<EnemyRegenator>(r =>
        {
            r.enemyTemplate = grunt;
            r.waveRequirement = 2;
            r.spawnDelay = 1.5f;
        });
        keeper.Transform.Position = new Vector3(3f, 0f, 3f);
        LevelFixture.Spawner("W1", 1, null, (grunt, 1));
        LevelFixture.Spawner("W2", 2, null, (grunt, 1));
        Host.StepFrames(1);
        level.Waves.StartWave();
        Host.StepSeconds(1.1f);
        // Wave 1 is under way, but the requirement is wave 2, so nothing has been placed yet.
        Assert.Null(keeper.currentHealth);

        LevelFixture.LivingEnemies(Host.World).Single().AddHealth(-100f);  // the wave-1 enemy
        Host.StepSeconds(2.1f);
        var first = keeper.currentHealth!;
        Assert.Equal(new Vector3(3f, 0f, 3f), first.Transform.Position);

        first.AddHealth(-100f);
        Host.StepSeconds(1.4f);
        // At 1.4 s of the 1.5 s delay the field still holds the dead enemy, so a non-null
        // currentHealth does not mean that one is alive; isDead has to be asked as well.
        Assert.Same(first, keeper.currentHealth);
        Host.StepSeconds(0.2f);
        Assert.NotSame(first, keeper.currentHealth);
        Assert.False(keeper.currentHealth!.isDead);
    }

    [Fact]
    public void Regenerator_also_starts_when_a_resumed_run_restarts_at_its_wave()
    {
        var level = new LevelFixture();
        var grunt = LevelFixture.EnemyTemplate();
        var keeper = Entity.Create("Shrine").AddComponent<EnemyRegenator>(r =>
        {
            r.enemyTemplate = grunt;
            r.waveRequirement = 2;
        });
        for (uint wave = 1; wave <= 3; wave++) LevelFixture.Spawner($"W{wave}", wave, null, (grunt, 1));
        Host.StepFrames(1);
        // No earlier wave was started in this run, so the regenerator cannot depend on having seen
        // wave 1 begin.
        level.Waves.StartWave(2);
        Host.StepSeconds(2.1f);
        Assert.NotNull(keeper.currentHealth);
    }

    [Fact]
    public void Kill_counter_keeps_the_first_instance_and_counts_only_reported_enemies()
    {
        var first = Entity.Create("Kills").AddComponent<EnemyAndWaveCounter>();
        var second = Entity.Create("Kills 2").AddComponent<EnemyAndWaveCounter>();
        Host.StepFrames(1);
        Assert.True(second.IsDestroyed);
        Assert.Same(first, EnemyAndWaveCounter.GetInstance());

        var grunt = Entity.CreateTemplate("Grunt");
        var counted = new List<int>();
        first.onEnemyKilled.AddListener(counted.Add);
        // This enemy was never reported as spawned, so its death neither counts nor raises the
        // event.
        first.EnemyDead(grunt);
        Assert.Equal(0, first.GetKillCount());

        var spawner = LevelFixture.Spawner("W", 9, Entity.Create("Spot").AddComponent<PointSpawner>(), (grunt, 1));
        first.AddWaveToSpawn(spawner);
        first.EnemySpawned(grunt);
        using var log = TestLog.Capture();
        first.EnemyDead(grunt);
        // No tracked enemy is left, but the announced spawner may still place more. The message
        // waits until WaveSpawnComplete withdraws that spawner.
        Assert.False(log.Contains("All enemy complete"));
        first.WaveSpawnComplete(spawner);
        Assert.True(log.Contains("All enemy complete"));

        first.SetKillCount(12);
        // SetKillCount raises the same event as a kill, so listeners see 12 right after 1.
        Assert.Equal([1, 12], counted);
    }
}
