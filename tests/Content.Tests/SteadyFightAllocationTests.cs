using Wavewarden.Content.Enemies;
using Wavewarden.Content.Levels;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Feedback;
using Wavewarden.Game.Player.Guns;
using Wavewarden.Platform;

namespace Wavewarden.Content.Tests;

// Counts allocations on this thread and turns the log off for the process while it does.
[Collection(ProcessWideState.Name)]
public sealed class SteadyFightAllocationTests
{
    const int Enemies = 500;

    /// <summary>Every kind but the bomber (it blows itself up), too tough to die while the frames are counted.</summary>
    static ArenaLevel.WavePart[] Crowd(EnemyRoster roster)
    {
        Entity[] kinds = [roster.Grunt, roster.Charger, roster.Shooter, roster.Brute];
        foreach (var kind in kinds) kind.GetComponent<CharacterStatHolder>()!.characterStat.characterHealthAmount = 1e7f;
        return [new ArenaLevel.WavePart(1, kinds.Select(k => (k, Enemies / kinds.Length)).ToArray(), Passes: 1, Wait: 0f)];
    }

    [Fact]
    public void A_fight_with_five_hundred_enemies_allocates_on_few_frames_once_warm()
    {
        using var arena = new ArenaFixture(seed: 2, waves: Crowd);
        var host = arena.Host;
        var hero = arena.Scene.Hero;
        hero.GetComponent<Health>()!.MakeImmortal(0f);
        var heroHits = 0;
        hero.GetComponent<DamageReceiver>()!.OnDamaged += _ => heroHits++;
        var enemyHits = 0;
        DamageReceiver.AnyHit += (_, _, _) => enemyHits++;
        var logWas = Log.Enabled;
        Log.Enabled = false;
        try
        {
            arena.Scene.Waves.StartWave();
            // The swarm closes in and every pool, list and cache grows to what the fight needs; the
            // chargers' waits are the last to stop growing.
            host.StepSeconds(25f);
            (heroHits, enemyHits) = (0, 0);

            var frames = new long[600];
            for (var i = 0; i < frames.Length; i++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                host.Host.StepFrames(1);
                frames[i] = GC.GetAllocatedBytesForCurrentThread() - before;
            }
            var allocating = frames.Select((bytes, frame) => (bytes, frame)).Where(f => f.bytes != 0).ToList();
            var report = $"{frames.Sum()} B on {allocating.Count} of {frames.Length} frames: " +
                         string.Join(" ", allocating.Select(f => $"{f.frame}:{f.bytes}"));

            Assert.Equal(Enemies, arena.Enemies.Count());
            Assert.True(enemyHits > 5, $"the hero hit {enemyHits} times");
            Assert.True(heroHits > 5, $"the enemies hit {heroHits} times");
            var numbers = host.World.AllEntities().Count(e => e.ActiveInHierarchy && e.GetComponent<FloatingText>() is not null);
            Assert.True(numbers > 10, $"{numbers} numbers rising");
            Assert.True(hero.GetComponent<CharacterShootController>()!.Enabled);
            // Left once warm, each on few frames: a text per new second of the HUD clock (32 B), and
            // the physics step's and a hurtbox collider's own now and then (56-700 B). Anything that
            // allocates per frame, per shot or per hit shows up on far more frames than these.
            Assert.True(allocating.Count <= 32 && frames.Sum() <= 3072, report);
        }
        finally
        {
            Log.Enabled = logWas;
        }
    }
}
