/*
 * Tests the golem: each attack alone against an idle hero, its summoned grunts, the bot's way out
 * of a marked circle, and whole runs up to the golem's fall. Duel builds the arena for the
 * single-attack tests and hands back the list that its damage listener goes on filling, so the
 * tests step the host and then read the hits. The whole runs watch the golem, the zones and the
 * boss bar from the step callback, because much of that is gone once the golem is destroyed.
 */
using System.Numerics;
using Wavewarden.Content.Bosses;
using Wavewarden.Content.Levels;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Enemies.BehaviourTrees;
using Wavewarden.Game.Player.Guns;
using Wavewarden.Platform;
using Xunit.Abstractions;

namespace Wavewarden.Content.Tests;

public class BossFightTests(ITestOutputHelper output)
{
    /// <summary>
    /// The damage comes from the shipped attack values, so tuning an attack doesn't break its row.
    /// </summary>
    public static TheoryData<string, float> Attacks => new()
    {
        { "Slam", Shipped.GolemAttacks.SlamDamage }, { "Barge", Shipped.GolemAttacks.DashDamage }, { "Meteors", Shipped.GolemAttacks.MeteorDamage },
        { "Spikes", Shipped.GolemAttacks.SpikeDamage },
    };

    /// <summary>The arena without waves and a hero that neither shoots nor dies; the golem next to it, told to use one attack.</summary>
    static (ArenaFixture Arena, Entity Golem, List<(float Damage, float At)> Hits) Duel(string attack)
    {
        // The arena is returned open: the caller owns it and has to dispose it.
        var arena = new ArenaFixture(waves: _ => []);
        var hero = arena.Scene.Hero;
        hero.GetComponent<CharacterShootController>()!.Enabled = false;
        hero.GetComponent<Health>()!.MakeImmortal(0f);
        var hits = new List<(float, float)>();
        // The listener writes to the same list that is returned, so hits landing after Duel has
        // returned still show up in it.
        hero.GetComponent<DamageReceiver>()!.onDamaged.AddListener(d => hits.Add((d, Time.GameTime)));
        arena.Host.Step(1);
        var golem = Entity.Instantiate(arena.Scene.Enemies.Golem, hero.Transform.Position + new Vector3(0f, 0f, 6f),
            VectorMath.LookRotation(-Vector3.UnitZ));
        var pick = golem.GetComponentsInChildren<RandomizeNode>()[0];
        // Cuts the random pick down to the named attack; a name that matches no node fails at the
        // assert below.
        pick.nodes = pick.nodes.Where(n => n.Entity.Name == attack).Take(1).ToList();
        Assert.Single(pick.nodes);
        return (arena, golem, hits);
    }

    [Theory]
    [MemberData(nameof(Attacks))]
    public void Each_attack_is_marked_on_the_floor_before_it_hurts_a_hero_that_stands_still(string attack, float damage)
    {
        var (arena, golem, hits) = Duel(attack);
        // A deconstructed tuple can't be declared with using, so this second variable takes over
        // the disposal. The log is declared later and is therefore disposed first.
        using var _ = arena;
        using var log = TestLog.Capture();
        // Stays NaN if no zone comes up before the hit; the comparison with 0.5 below is then
        // false and the test fails.
        var markedSince = float.NaN;
        arena.Host.TryStepUntil(() =>
        {
            if (float.IsNaN(markedSince) && HazardZones.Current.Active.Count > 0) markedSince = Time.GameTime;
            return hits.Count > 0;
        }, 12f);

        Assert.NotEmpty(hits);
        // Only the first hit counts, and it must carry the attack's full damage exactly.
        Assert.Equal(damage, hits[0].Damage);
        // A floor marked at 3.0s and a hit at 3.4s give 0.4 and fail; a hit at 3.5s would just
        // pass.
        Assert.True(hits[0].At - markedSince >= 0.5f, $"marked {hits[0].At - markedSince:0.00}s before the hit");
        Assert.Empty(log.Errors);
        Assert.Empty(log.Warnings);
        if (attack == "Slam")
        {
            // The wait ended on the step of the hit. A moment more lets the lava pool appear and
            // the golem settle back on the floor.
            arena.Host.StepSeconds(0.3f);
            Assert.Contains(arena.Host.World.AllEntities(), e => e.Name.StartsWith("Lava pool", StringComparison.Ordinal) && !e.IsTemplate);
            Assert.Equal(0f, golem.Transform.Position.Y, 3);
        }
    }

    [Fact]
    public void The_golem_calls_up_a_few_grunts_at_a_time_inside_the_walls_and_they_fall_with_it()
    {
        var (arena, golem, _) = Duel("Summon");
        using var _ = arena;
        var brain = golem.GetComponent<BossBrain>()!;
        arena.Host.StepSeconds(20f);

        // The golem does nothing but summon for 20 seconds and the hero doesn't shoot, so the
        // count shows where the summoning stops: six, no more and no fewer.
        Assert.Equal(6, brain.AliveMinions());
        Assert.All(brain.Minions, m =>
        {
            var p = m.Transform.Position;
            Assert.InRange(p.X, -Shipped.Courtyard.HalfSize.X, Shipped.Courtyard.HalfSize.X);
            Assert.InRange(p.Z, -Shipped.Courtyard.HalfSize.Y, Shipped.Courtyard.HalfSize.Y);
        });
        // Copied before the golem dies, so the check below covers the grunts alive at this point
        // whatever happens to the brain's own list.
        var minions = brain.Minions.ToList();
        // Far more damage than the golem has health. The steps after it let the death reach the
        // golem and its grunts.
        golem.GetComponent<Health>()!.AddHealth(-1e6f);
        arena.Host.Step(2);
        Assert.True(golem.IsDestroyed);
        Assert.All(minions, m => Assert.True(m.isDead));
    }

    [Fact]
    public void The_bot_walks_the_hero_out_of_a_marked_circle_and_keeps_it_out()
    {
        using var arena = new ArenaFixture(seed: 3, autoplay: true, waves: _ => []);
        // With nothing to fight the bot settles where it likes to stand; the mark comes down right there.
        arena.Host.StepSeconds(4f);
        var hero = arena.Scene.Hero.Transform;
        var mark = Entity.Create("Mark");
        mark.Transform.Position = hero.Position;
        // A bare zone with no boss behind it: the bot has to react to the mark itself.
        mark.AddComponent<HazardZone>(z => z.radius = 2.5f);
        var inside = new List<float>();

        arena.Host.TryStepUntil(() =>
        {
            if (Vector3.Distance(hero.Position, mark.Transform.Position) < 2.5f) inside.Add(Time.GameTime);
            return false;
        }, 3f);

        Assert.NotEmpty(inside);
        // The span runs from the first to the last moment inside, so coming back counts as well:
        // out at 0.4s but in again at 2s gives about 2 seconds and fails.
        Assert.True(inside[^1] - inside[0] < 1f, $"out within a second ({inside[^1] - inside[0]:0.00}s)");
        Entity.Destroy(mark);
        arena.Host.Step(2);
        // Destroying the entity must also take its zone off the active list, or the bot would go
        // on avoiding an empty spot.
        Assert.Empty(HazardZones.Current.Active);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void The_last_wave_brings_the_golem_which_attacks_with_its_hazards_and_falls_to_the_bot(int seed)
    {
        using var arena = new ArenaFixture(seed, autoplay: true);
        using var log = TestLog.Capture();
        Entity? golem = null;
        BossBrain? brain = null;
        var appearedAt = 0f;
        var sawBar = false;
        var zonesSeen = new HashSet<string>();
        var lowest = float.MaxValue;
        arena.Host.TryStepUntil(() =>
        {
            // The golem and its brain are kept from the first sighting, since AttacksUsed is read
            // after the golem is destroyed.
            golem ??= arena.Enemies.FirstOrDefault(e => e.GetComponent<BossBrain>() is not null);
            brain ??= golem?.GetComponent<BossBrain>();
            if (golem is not null && appearedAt == 0f) appearedAt = Time.GameTime;
            foreach (var zone in HazardZones.Current.Active) zonesSeen.Add(zone.Entity.Name);
            // The hero's lowest health goes only into the output line, as a help for tuning; no
            // assert depends on it.
            if (golem is not null) lowest = MathF.Min(lowest, RunStatus.HeroHealth);
            // Once true it stays true: one step with the bar present, active and tracking
            // something is enough.
            sawBar |= BossHealthDisplay.Current is { } bar && bar.Entity.ActiveSelf && bar.Tracked.Any();
            return golem is not null && golem.IsDestroyed;
        }, 480f);

        Assert.NotNull(golem);
        Assert.True(golem!.IsDestroyed, "the golem fell");
        var fight = Time.GameTime - appearedAt;
        output.WriteLine($"golem up at {appearedAt:0.0}s, fell after {fight:0.0}s; attacks: " +
            string.Join(", ", brain!.AttacksUsed.Select(a => $"{a.Key} {a.Value}")) + "; zones: " + string.Join(", ", zonesSeen) +
            $"; hero at worst {lowest:0}/{RunStatus.HeroMaxHealth:0}");
        // It came with the last wave, under its banner, and its bar was on the HUD.
        Assert.Equal(5u, arena.Scene.Waves.currentWave);
        Assert.True(arena.Scene.Waves.GetWaveData(5).isBossLevel);
        Assert.True(sawBar, "the boss bar showed");
        Assert.False(BossHealthDisplay.Current!.Entity.ActiveSelf, "the bar went with the boss");
        Assert.True(brain.AttacksUsed.Count >= 3, "it mixed its attacks");
        Assert.True(zonesSeen.Count >= 3, "its hazards were marked on the floor");
        // Counted from the golem's first sighting to its destruction, so its entrance is part of
        // the time. Changes to its health or to the hero's damage can push the fight out of this
        // range.
        Assert.InRange(fight, 25f, 120f);
        Assert.Empty(log.Errors);
        Assert.Equal(RunOutcome.Won, arena.PlayOut(60f));
    }
}
