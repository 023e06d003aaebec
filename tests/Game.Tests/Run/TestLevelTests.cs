/*
 * Plays a small three-wave level from start to finish with real spawners, damage and saved
 * progress, and a turret in place of the player. The turret strikes one living enemy at a time
 * through a direct contact, which makes the number of shots predictable apart from dodges.
 * BuildLevel wires the scene and notes the time of each wave event; one test then checks the full
 * run, and the other compares the clock pause with the game pause.
 */
using System.Numerics;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Run;
using Wavewarden.Game.Run.Spawners;
using Wavewarden.Game.Run.Waves;
using Wavewarden.Game.Tests.Support;
using Wavewarden.Platform;

namespace Wavewarden.Game.Tests.Run;

/// <summary>Stands in for the hero's gun: every few tenths of a second one bullet hits one living enemy.</summary>
public sealed class TestTurret : Component
{
    /// <summary>
    /// Has to be set before the first living enemy is found, because Update uses it without a null
    /// check.
    /// </summary>
    public CollisionDamageGiver? bullet;
    public float interval = 0.2f;
    /// <summary>
    /// Counts contacts made, including those the enemy dodges.
    /// </summary>
    public int shots;
    /// <summary>
    /// Earliest game time of the next shot; it starts at 0, so the first Update may already fire.
    /// </summary>
    float _next;

    protected override void Update()
    {
        if (Time.GameTime < _next) return;
        // Set before the search, so finding no target also uses up an interval, and an enemy that
        // appears just afterwards can wait up to 0.2 s.
        _next = Time.GameTime + interval;
        var target = LevelFixture.LivingEnemies(Entity.World!).FirstOrDefault();
        if (target is null) return;
        shots++;
        // Raises the contact directly, so the hit does not depend on the bullet's flight. The
        // target needs a Collider.
        Contacts.TriggerEnter(bullet!.Entity, target.GetComponent<Collider>()!);
    }
}

public class TestLevelTests : GameTest
{
    sealed class Run
    {
        public required LevelFixture Level;
        public required FakeView CompleteView;
        public required EnemyAndWaveCounter Kills;
        public required TestTurret Turret;
        public readonly List<(string Event, float At)> Timeline = new();
        /// <summary>
        /// A single-element array, so that the dodge listener and the test share one counter.
        /// </summary>
        public required int[] Dodges;
    }

    /// <summary>
    /// The level starts its first wave by itself, so the caller only needs to step the host. The
    /// listeners added last write to the timeline, whose times give the gaps between waves.
    /// </summary>
    Run BuildLevel()
    {
        SavedProgress.Flow("ruins");

        var view = new FakeView();
        var level = new LevelFixture(w =>
        {
            w.startWaveOnStart = true;
            w.nextWaveDelay = 2.5f;
            w.gameCompleteUI = view;
        });
        var kills = Entity.Create("Kills").AddComponent<EnemyAndWaveCounter>();

        var grunt = LevelFixture.EnemyTemplate("Grunt", health: 30f);
        var brute = LevelFixture.EnemyTemplate("Brute", health: 60f);
        brute.GetComponent<DamageReceiver>()!.dodgeChance.stat = 20f;
        var dodges = new int[1];
        // Subscribed on the template, yet it also hears the dodges of the brutes placed from it,
        // which the full run relies on for its shot count.
        brute.GetComponent<DamageReceiver>()!.onDodged.AddListener(() => dodges[0]++);

        var ring = Entity.Create("Ring strategy").AddComponent<RandomPositionSpawner>(s =>
        {
            s.xBound = new Vector2(-12f, 12f);
            s.zBound = new Vector2(-20f, 20f);
            s.spawningInnerRadius = 6f;
            s.spawningOuterRadius = 10f;
        });
        var camp = Entity.Create("Camp strategy").AddComponent<InRangeSpawner>(s =>
        {
            s.spawningInnerRadius = 1f;
            s.spawningOuterRadius = 3f;
            // Well above the three grunts of wave 1, so the cap does not hold the wave back.
            s.limit = 8;
        });
        camp.Transform.Position = new Vector3(8f, 0f, 8f);

        // Registered out of order on purpose.
        LevelFixture.Spawner("Wave 3 boss", 3, ring, s => { s.isBossWave = true; s.rewardCoinAmount = 30; }, (brute, 2), (grunt, 3));
        LevelFixture.Spawner("Wave 1 camp", 1, camp, s => s.rewardCoinAmount = 10, (grunt, 3));
        LevelFixture.Spawner("Wave 2 ring", 2, ring, s => { s.waitTime = 0.2f; s.rewardCoinAmount = 20; }, (grunt, 5));

        var bullet = Entity.Create("Bullet");
        bullet.AddComponent<BoxCollider>();
        var giver = bullet.AddComponent<CollisionDamageGiver>(g =>
        {
            // At 15 damage a grunt with 30 health takes two hits and a brute with 60 takes four.
            g.damageInfo = new DamageInfo(15f, false, EDamageType.None);
            g.affectedLayer = 1 << LevelFixture.EnemyLayer;
        });
        var turret = level.Hero.AddComponent<TestTurret>(t => t.bullet = giver);

        var run = new Run { Level = level, CompleteView = view, Kills = kills, Turret = turret, Dodges = dodges };
        level.Waves.onWaveChanged.AddListener(w => run.Timeline.Add(($"wave {w}", Now)));
        level.Waves.onWaveCleared.AddListener(w => run.Timeline.Add(($"cleared {w}", Now)));
        level.Waves.onAllWavesCleared.AddListener(() => run.Timeline.Add(("all cleared", Now)));
        return run;
    }

    [Fact]
    public void A_three_wave_level_runs_from_first_wave_to_completion()
    {
        var run = BuildLevel();
        var level = run.Level;
        using var log = TestLog.Capture();

        Scenario.StepUntil("every wave cleared", () => string.Join(", ", level.Events), _ => run.Timeline.Any(t => t.Event == "all cleared"), 60f);

        Assert.Equal(
            ["max 3",
             "wave 1", "complete", "cleared 1", "level up",
             "wave 2", "complete", "cleared 2", "level up",
             "wave 3", "complete", "cleared 3", "all cleared"],
            level.Events);

        // The names become keys, so an event raised twice would make this throw.
        var at = run.Timeline.ToDictionary(t => t.Event, t => t.At);
        // The delay is 2.5 s; the extra 0.05 s allows for a few frames of rounding.
        Assert.InRange(at["wave 2"] - at["cleared 1"], 2.5f, 2.55f);
        Assert.InRange(at["wave 3"] - at["cleared 2"], 2.5f, 2.55f);

        Assert.Empty(LevelFixture.LivingEnemies(Host.World));
        Assert.Equal(5 + 5, run.Kills.GetKillCount()); // ring placements only: wave 2 and wave 3
        // Rewards come in wave order, although the spawners were registered as 3, 1, 2.
        Assert.Equal([10u, 20u, 30u], level.CoinsCollected);
        Assert.Equal(2, level.Experience!.CurrentLevel);
        Assert.True(run.Dodges[0] > 0, "brutes dodge some hits");
        // 6 hits for wave 1, 10 for wave 2, then 6 for the grunts and 8 for the brutes of wave 3
        // make 30. Each dodge costs one more shot.
        Assert.Equal(3 * 2 + 5 * 2 + 3 * 2 + 2 * 4 + run.Dodges[0], run.Turret.shots);

        Assert.True(log.Contains("LEVEL COMPLETED"));
        Assert.True(level.Clock.IsPaused());
        var record = SavedProgress.Level("ruins");
        Assert.True(record.isCompleted);
        // The clock was paused at completion, so its reading still equals the saved time.
        Assert.Equal(level.Clock.GetCurrentTime(), record.bestTime);
        Assert.Equal(2, Prefs.GetInt("selected_level"));

        var end = Now;
        Scenario.StepUntil("GamePauseSystem.IsPaused", GamePauseSystem.IsPaused, 5f);
        // The completion view follows the last clear by three seconds.
        Assert.InRange(run.CompleteView.ShownAt - end, 3f, 3.05f);
        Assert.DoesNotContain("rating", level.Events);
    }

    [Fact]
    public void The_clock_pause_stops_only_the_clock_and_the_game_pause_stops_everything()
    {
        var run = BuildLevel();
        var level = run.Level;
        Host.StepSeconds(0.5f);
        // Stopped after half a second, before the clock's first tick, so it still reads 0 when
        // wave 2 begins.
        level.Clock.PauseTime();
        Scenario.StepUntil("level.Events.Contains(\"wave 2\")", () => level.Events.Contains("wave 2"), 30f);
        Assert.Equal(0f, level.Clock.GetCurrentTime());
        level.Clock.UnPauseTime();

        Host.StepSeconds(1.5f);
        var clock = level.Clock.GetCurrentTime();
        var events = level.Events.Count;
        var shots = run.Turret.shots;
        var living = LevelFixture.LivingEnemies(Host.World).Count();
        GamePauseSystem.PauseGame();
        // At 0.2 s a shot, ten running seconds would leave room for about fifty shots, so a leak
        // in the pause would show.
        Host.StepSeconds(10f);
        Assert.Equal(clock, level.Clock.GetCurrentTime());
        Assert.Equal(events, level.Events.Count);
        Assert.Equal(living, LevelFixture.LivingEnemies(Host.World).Count());
        Assert.Equal(shots, run.Turret.shots);

        GamePauseSystem.UnpauseGame();
        // The resumed run must still finish, which shows that the pause lost no pending step.
        Scenario.StepUntil("run.Timeline.Any(t => t.Event == \"all cleared\")", () => run.Timeline.Any(t => t.Event == "all cleared"), 60f);
    }
}
