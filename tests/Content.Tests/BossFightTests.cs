using System.Numerics;
using Wavewarden.Content.Bosses;
using Wavewarden.Content.Levels;
using Wavewarden.Game.AI.BehaviourTree;
using Wavewarden.Game.Combat;
using Wavewarden.Game.EnemyWaveSystem;
using Wavewarden.Platform;
using Xunit.Abstractions;

namespace Wavewarden.Content.Tests;

public class BossFightTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void The_last_wave_brings_the_golem_which_attacks_with_its_hazards_and_falls_to_the_bot(int seed)
    {
        using var arena = new ArenaFixture(seed, autoplay: true);
        using var log = Log.Capture();
        Entity? golem = null;
        BossBrain? brain = null;
        var appearedAt = 0f;
        var sawBar = false;
        var zonesSeen = new HashSet<string>();
        arena.Host.StepUntil(() =>
        {
            golem ??= arena.Enemies.FirstOrDefault(e => e.GetComponent<BossBrain>() is not null);
            brain ??= golem?.GetComponent<BossBrain>();
            if (golem is not null && appearedAt == 0f) appearedAt = Time.GameTime;
            foreach (var zone in HazardZones.Current.Active) zonesSeen.Add(zone.Entity.Name);
            sawBar |= BossHealthDisplay.Current is { } bar && bar.Entity.ActiveSelf && bar.Tracked is not null;
            return golem is not null && golem.IsDestroyed;
        }, 480f);

        Assert.NotNull(golem);
        Assert.True(golem!.IsDestroyed, "the golem fell");
        var fight = Time.GameTime - appearedAt;
        output.WriteLine($"golem up at {appearedAt:0.0}s, fell after {fight:0.0}s; attacks: " +
            string.Join(", ", brain!.AttacksUsed.Select(a => $"{a.Key} {a.Value}")) + "; zones: " + string.Join(", ", zonesSeen) +
            $"; hero {RunStatus.HeroHealth:0}/{RunStatus.HeroMaxHealth:0}");
        // It came with the last wave, under its banner, and its bar was on the HUD.
        Assert.Equal(5u, arena.Scene.Waves.currentWave);
        Assert.True(arena.Scene.Waves.GetWaveData(5).isBossLevel);
        Assert.True(sawBar, "the boss bar showed");
        Assert.False(BossHealthDisplay.Current!.Entity.ActiveSelf, "the bar went with the boss");
        Assert.True(brain.AttacksUsed.Count >= 3, "it mixed its attacks");
        Assert.True(zonesSeen.Count >= 3, "its hazards were marked on the floor");
        Assert.InRange(fight, 25f, 120f);
        Assert.Empty(log.Errors);
        Assert.Equal(RunOutcome.Won, arena.PlayOut(60f));
    }
}
