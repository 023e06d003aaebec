/*
 * Plays the bosses of the quarry and the cloister in their own arenas, and checks the banner and
 * content errors that go with them. The single-attack tests empty the waves, put a boss near an
 * idle hero and cut its RandomizeNode down to one choice, so the outcome doesn't hang on a random
 * pick. The full fights leave the waves in and let the bot play, gathering what they see in a
 * callback that runs as the host steps. All the asserts on timing use Time.GameTime, not the wall
 * clock.
 */
using System.Numerics;
using Wavewarden.Content.Bosses;
using Wavewarden.Content.Data;
using Wavewarden.Content.Levels;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Enemies.BehaviourTrees;
using Wavewarden.Game.Player.Guns;
using Wavewarden.Platform;
using Xunit.Abstractions;

namespace Wavewarden.Content.Tests;

/// <summary>The quarry's Magmaw and the cloister's Sentinel: their telegraphs, their fights in their own arenas, their banners.</summary>
public class BossArenaTests(ITestOutputHelper output)
{
    /// <summary>
    /// Each row is a level id, an enemy id and the name of the entity that holds the attack's node.
    /// The last must match exactly, since the test filters the nodes by it.
    /// </summary>
    public static TheoryData<string, string, string> Attacks => new()
    {
        { "quarry", "magmaw", "Lunge" }, { "quarry", "magmaw", "Jumps" }, { "quarry", "magmaw", "Meteors" },
        { "cloister", "sentinel", "Laser" }, { "cloister", "sentinel", "Worms" }, { "cloister", "sentinel", "Spikes" },
        { "cloister", "sentinel", "Dash" },
    };

    [Theory]
    [MemberData(nameof(Attacks))]
    public void Each_attack_is_marked_on_the_floor_before_it_hurts_a_hero_that_stands_still(string level, string boss, string attack)
    {
        // Without waves no other enemy can hurt the hero or mark the floor, so each hit and zone
        // comes from the boss under test.
        using var arena = new ArenaFixture(waves: _ => [], level: Shipped.Catalog.Get<LevelData>(level));
        var hero = arena.Scene.Hero;
        hero.GetComponent<CharacterShootController>()!.Enabled = false;
        // The hero must outlast the hit, and the boss must not be shot before it attacks. The hits
        // are taken from onDamaged, which has to fire for an immortal hero too.
        hero.GetComponent<Health>()!.MakeImmortal(0f);
        var hits = new List<float>();
        hero.GetComponent<DamageReceiver>()!.onDamaged.AddListener(_ => hits.Add(Time.GameTime));
        arena.Host.Step(1);
        var spawn = hero.Transform.Position + new Vector3(0f, 0f, 6.5f);
        // The boss stands 6.5 units along +Z from the hero and looks along -Z, straight at it.
        var enemy = Entity.Instantiate(arena.Scene.Enemies.ById(boss), spawn, VectorMath.LookRotation(-Vector3.UnitZ));
        var pick = enemy.GetComponentsInChildren<RandomizeNode>()[0];
        // Leaves the random pick a single choice. A renamed attack gives an empty list, which the
        // assert below catches before the boss idles through the whole wait.
        pick.nodes = pick.nodes.Where(n => n.Entity.Name == attack).Take(1).ToList();
        Assert.Single(pick.nodes);
        using var log = TestLog.Capture();
        // NaN means no mark seen yet. If a hit lands without one, the subtraction below gives NaN,
        // the comparison with 0.5 is false and the test fails as it should.
        var markedSince = float.NaN;

        arena.Host.TryStepUntil(() =>
        {
            // Keeps only the first moment a zone was active. It is noted before the hits are
            // checked, so a mark and a hit in the same step give a lead of 0 and fail.
            if (float.IsNaN(markedSince) && HazardZones.Current.Active.Count > 0) markedSince = Time.GameTime;
            return hits.Count > 0;
        }, 15f);

        // The result of the wait is not used: if 15 seconds pass without a hit, the list is empty
        // and the test fails here.
        Assert.NotEmpty(hits);
        Assert.True(hits[0] - markedSince >= 0.5f, $"marked {hits[0] - markedSince:0.00}s before the hit");
        Assert.Empty(log.Errors);
        Assert.Empty(log.Warnings);
    }

    [Theory]
    [InlineData("quarry", "THE MAGMAW", "portrait.magmaw")]
    [InlineData("cloister", "THE VERDIGRIS SENTINEL", "portrait.sentinel")]
    public void The_last_wave_brings_the_boss_under_its_portrait_and_it_falls_to_the_bot(string level, string title, string portrait)
    {
        var data = Shipped.Catalog.Get<LevelData>(level);
        using var arena = new ArenaFixture(seed: 1, autoplay: true, level: data);
        using var log = TestLog.Capture();
        Entity? boss = null;
        BossBrain? brain = null;
        var appearedAt = 0f;
        string? bannerPortrait = null, bannerTitle = null;
        var zonesSeen = new HashSet<string>();
        arena.Host.TryStepUntil(() =>
        {
            // The first boss found is kept, and its brain with it, so both can still be asked
            // about the fight after the boss has left the list of enemies.
            boss ??= arena.Enemies.FirstOrDefault(e => e.GetComponent<BossBrain>() is not null);
            brain ??= boss?.GetComponent<BossBrain>();
            // Zero stands for not seen yet, so only the first sighting sets the time.
            if (boss is not null && appearedAt == 0f) appearedAt = Time.GameTime;
            var banner = arena.Scene.Hud.BossBanner;
            // The banner is read only while it shows; its last portrait and title stay in the
            // locals for the asserts after the fight.
            if (banner.Entity.ActiveSelf)
            {
                bannerPortrait = banner.bossImage?.Sprite?.Name;
                bannerTitle = banner.bossName?.Text;
            }
            foreach (var zone in HazardZones.Current.Active) zonesSeen.Add(zone.Entity.Name);
            return boss is not null && boss.IsDestroyed;
        }, 900f);

        // A null boss means that the 900 seconds ran out before one came; the next assert tells
        // that apart from a boss that came but survived.
        Assert.NotNull(boss);
        Assert.True(boss!.IsDestroyed, "the boss fell");
        var fight = Time.GameTime - appearedAt;
        output.WriteLine($"{title} up at {appearedAt:0.0}s, fell after {fight:0.0}s; attacks: " +
            string.Join(", ", brain!.AttacksUsed.Select(a => $"{a.Key} {a.Value}")) + "; zones: " + string.Join(", ", zonesSeen));
        Assert.Equal((portrait, title), (bannerPortrait, bannerTitle));
        Assert.Equal((uint)data.WaveCount, arena.Scene.Waves.currentWave);
        Assert.True(brain.AttacksUsed.Count >= 3, "it mixed its attacks");
        Assert.True(zonesSeen.Count >= 3, "its attacks were marked on the floor");
        Assert.InRange(fight, 30f, 150f);
        Assert.Empty(log.Errors);
        // The boss's fall alone doesn't end the test: the run gets up to 120 seconds more and must
        // end as won.
        Assert.Equal(RunOutcome.Won, arena.PlayOut(120f));
    }

    [Fact]
    public void A_wave_of_two_bosses_names_both_on_one_banner()
    {
        var citadel = Shipped.Catalog.Get<LevelData>("citadel");
        using var arena = new ArenaFixture(level: citadel);

        var last = (uint)citadel.Waves.Max(w => w.Wave);
        // Nothing is stepped here, so the override must be in place once the arena is built. There
        // must be exactly one for the last wave, with both names joined in it.
        var banner = Assert.Single(arena.Scene.Waves.customWaveDataOverrides, b => b.waveIndex == last);
        Assert.Equal("ASHEN GOLEM & MAGMAW", banner.bossName);
        Assert.Equal("portrait.golem", banner.bossSprite);
    }

    [Fact]
    public void Two_lava_bosses_fight_side_by_side_each_spilling_within_its_own_limit()
    {
        using var arena = new ArenaFixture(waves: _ => [], level: Shipped.Catalog.Get<LevelData>("quarry"));
        var hero = arena.Scene.Hero;
        hero.GetComponent<CharacterShootController>()!.Enabled = false;
        hero.GetComponent<Health>()!.MakeImmortal(0f);
        arena.Host.Step(1);
        var at = hero.Transform.Position;
        // The bosses start 10 units apart, five to each side of the hero and seven ahead of it.
        var golem = Entity.Instantiate(arena.Scene.Enemies.Golem, at + new Vector3(-5f, 0f, 7f), Quaternion.Identity);
        var magmaw = Entity.Instantiate(arena.Scene.Enemies.ById("magmaw"), at + new Vector3(5f, 0f, 7f), Quaternion.Identity);
        // The golem only slams, so both spill lava.
        var pick = golem.GetComponentsInChildren<RandomizeNode>()[0];
        pick.nodes = pick.nodes.Where(n => n.Entity.Name == "Slam").Take(1).ToList();
        // Read from the shipped data, so the bound below follows when the magmaw's lava limit is
        // tuned.
        var limit = ((Bosses.MagmawPattern)Shipped.Catalog.Get<Enemies.EnemyData>("magmaw").Pattern).Lava.Max;
        var mostPools = 0;

        arena.Host.TryStepUntil(() =>
        {
            // Pools of both bosses are counted together, by name. Templates are left out because
            // they are entities of the world too but lie on no floor.
            mostPools = Math.Max(mostPools, arena.Host.World.AllEntities().Count(e => e.Name.StartsWith("Lava pool", StringComparison.Ordinal) && !e.IsTemplate));
            // Never true, so the fight runs the full 40 seconds and mostPools ends as the peak,
            // not as the count at the end.
            return false;
        }, 40f);

        foreach (var boss in new[] { golem, magmaw })
            Assert.True(boss.GetComponent<BehaviourTree>()!.CompletedPasses >= 4, $"{boss.Name} kept fighting");
        // The total may pass the magmaw's own limit by at most two: with a limit of 6, a peak of 8
        // passes and 9 fails.
        Assert.InRange(mostPools, 3, limit + 2);
    }

    /// <summary>
    /// Each row is the text to break, its replacement and the start of the message. The first
    /// message stops inside the list of known names, at the closest one, so the rest of the list
    /// may change freely.
    /// </summary>
    public static TheoryData<string, string, string> BadBosses => new()
    {
        { "\"portrait\": \"portrait.magmaw\"", "\"portrait\": \"portrait.magma\"", "pattern.portrait: unknown icon 'portrait.magma' (known: portrait.magmaw" },
        { "\"kind\": \"magmaw\"", "\"kind\": \"magma\"", "pattern.kind: unknown kind 'magma'" },
    };

    [Theory]
    [MemberData(nameof(BadBosses))]
    public void A_boss_with_an_unknown_portrait_or_pattern_is_a_content_error_naming_it(string old, string replacement, string expected)
    {
        using var folder = new ContentFolder();
        var line = folder.Edit("enemies/magmaw.json", old, replacement);
        // Only the boss portraits are listed, so an icon named elsewhere, such as the warden's
        // shield, may raise an error of its own. That is why the errors are filtered by
        // magmaw.json below.
        var icons = new ContentVocabulary().Add("icon", ["portrait.golem", "portrait.magmaw", "portrait.sentinel"]);

        var errors = folder.Load(icons).Errors.Select(e => e.ToString()).ToList();

        var error = Assert.Single(errors, e => e.Contains("magmaw.json", StringComparison.Ordinal));
        Assert.Contains($"magmaw.json:{line} {expected}", error, StringComparison.Ordinal);
    }
}
