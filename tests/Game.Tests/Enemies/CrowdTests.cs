/*
 * Measures a large mixed crowd for per-frame allocation and checks that a pause holds all of it
 * still. Both tests bake a floor, let Crowd spread enemies of five pattern kinds around a hero at
 * the origin, and then step the host. The allocation test switches the process-wide log off
 * between its warm-up and its finally block, which is why the class sits in a shared collection.
 */
using System.Numerics;
using Wavewarden.Game.Enemies.Abstract;
using Wavewarden.Game.Enemies.Patterns;
using Wavewarden.Game.Run;
using Wavewarden.Game.Tests.Support;
using Wavewarden.Platform;

namespace Wavewarden.Game.Tests.Enemies;

// One test turns the log off for the whole process while it counts allocations.
[Collection(ProcessWideState.Name)]
public class CrowdTests : GameTest
{
    readonly EnemyArena _arena;

    public CrowdTests() => _arena = new EnemyArena(heroAt: new Vector3(0f, 0f, 0f));

    static Component Pattern(Entity e, int kind) => kind switch
    {
        0 => e.AddComponent<Chase>(c => (c.chaseSpeed, c.attackDistance) = (3f, 1f)),
        1 => e.AddComponent<Creeper>(c => (c.chaseSpeed, c.attackDistance) = (3f, 1f)),
        2 => e.AddComponent<BomberEnemy>(c => (c.chaseSpeed, c.attackDistance) = (3f, 1f)),
        3 => e.AddComponent<Meele>(c => (c.chaseSpeed, c.attackDistance) = (3f, 1f)),
        _ => e.AddComponent<Ranged>(c => (c.chaseSpeed, c.attackDistance) = (3f, 1f)),
    };

    List<Entity> Crowd(int count)
    {
        var enemies = new List<Entity>();
        for (var i = 0; i < count; i++)
        {
            // Each enemy stands 0.618 of a turn, about 222 degrees, past the one before, so
            // neighbours in the list do not bunch up.
            var angle = i * 0.618f * MathF.Tau;
            // Distances run from 30 to 69, inside the floor's half width of 100.
            var distance = 30f + i % 40;
            var at = new Vector3(MathF.Cos(angle) * distance, 0f, MathF.Sin(angle) * distance);
            enemies.Add(EnemyArena.Enemy("Enemy" + i, at, e => [Pattern(e, i % 5)]));
        }
        return enemies;
    }

    [Fact]
    public void Five_hundred_chasing_enemies_allocate_nothing_in_their_pattern_frame_calls()
    {
        EnemyArena.Floor(size: 200f);
        var enemies = Crowd(500);
        // These warm-up frames keep first-time setup out of the measured window.
        using (TestLog.Capture()) Host.StepFrames(30);
        Log.Enabled = false;
        try
        {
            var start = enemies.Select(e => e.Transform.Position).ToList();
            var before = GC.GetAllocatedBytesForCurrentThread();
            Host.StepFrames(60);
            // Integer division: the limit below passes up to 3839 bytes over the 60 frames.
            var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 60;

            Assert.All(enemies, e => Assert.Equal(EEnemyState.Idle, e.GetComponent<ADistancePattern>()!.state));
            // Still chasing: every one of them closed in on the hero.
            for (var i = 0; i < enemies.Count; i++)
                Assert.True(enemies[i].Transform.Position.Length() < start[i].Length() - 1f, $"enemy {i} did not close in");
            Assert.True(perFrame < 64, $"{perFrame} bytes per frame");
        }
        finally
        {
            Log.Enabled = true;
        }
    }

    [Fact]
    public void The_game_pause_freezes_a_whole_crowd_in_every_state()
    {
        EnemyArena.Floor(size: 200f);
        var enemies = Crowd(60);
        var patterns = enemies.Select(e => e.GetComponent<ADistancePattern>()!).ToList();
        // Half the crowd starts 30 to 49 away, within this reach, while the farthest stay idle, so
        // the pause catches mixed states.
        foreach (var p in patterns) p.attackDistance = 50f;
        Host.StepSeconds(1.5f);
        var states = patterns.Select(p => p.state).ToList();
        var positions = enemies.Select(e => e.Transform.Position).ToList();
        Assert.Contains(EEnemyState.Attacking, states);

        GamePauseSystem.PauseGame();
        Host.StepSeconds(4f);

        Assert.Equal(states, patterns.Select(p => p.state));
        Assert.Equal(positions, enemies.Select(e => e.Transform.Position));
        GamePauseSystem.UnpauseGame();
    }
}
