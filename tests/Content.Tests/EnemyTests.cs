/*
 * Plays single enemies against a hero that cannot shoot or die, and checks that their damage comes
 * from their attacks and that the feedback file shapes their look. The duels share one setup,
 * which returns the arena and a live list of hits; a test places an enemy, steps the arena until
 * something happens, then reads that list and the enemy's state. The feedback test needs no duel:
 * it overrides a content file, builds a roster from it and inspects the templates.
 */
using System.Numerics;
using Wavewarden.Content.Data;
using Wavewarden.Content.Enemies;
using Wavewarden.Content.Setup;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Enemies.Abstract;
using Wavewarden.Game.Enemies.BehaviourTrees;
using Wavewarden.Game.Enemies.Boss;
using Wavewarden.Game.Player.Guns;
using Wavewarden.Platform;

namespace Wavewarden.Content.Tests;

public class EnemyTests
{
    /// <summary>The arena with no waves, a hero that neither shoots nor dies, and a note of every hit it takes.</summary>
    static (ArenaFixture Arena, List<float> Hits) Duel()
    {
        // The caller owns this arena and has to dispose it, which is why each test puts it in a
        // using variable straight away.
        var arena = new ArenaFixture(waves: _ => []);
        var hero = arena.Scene.Hero;
        hero.GetComponent<CharacterShootController>()!.Enabled = false;
        hero.GetComponent<Health>()!.MakeImmortal(0f);
        var hits = new List<float>();
        var receiver = hero.GetComponent<DamageReceiver>()!;
        // Ordinary and critical hits go into the same list, so a test sees every reported hit
        // whichever event carried it.
        receiver.onDamaged.AddListener(hits.Add);
        receiver.onCritical.AddListener(hits.Add);
        arena.Host.Step(1);
        return (arena, hits);
    }

    /// <summary>
    /// The number is how far from the hero, along Z, the enemy starts.
    /// </summary>
    public static TheoryData<string, float> Kinds => new()
    {
        { "Grunt", 3f }, { "Brute", 3.5f }, { "Charger", 6f }, { "Shooter", 7f }, { "Bomber", 4f },
    };

    /// <summary>
    /// The last arm takes any other name as the bomber, so a kind added to Kinds needs its own arm
    /// here.
    /// </summary>
    static (Entity Template, EnemySpec Spec) Kind(EnemyRoster roster, string name) => name switch
    {
        "Grunt" => (roster.Grunt, Shipped.Enemy("grunt")),
        "Brute" => (roster.Brute, Shipped.Enemy("brute")),
        "Charger" => (roster.Charger, Shipped.Enemy("charger")),
        "Shooter" => (roster.Shooter, Shipped.Enemy("shooter")),
        _ => (roster.Bomber, Shipped.Enemy("bomber")),
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_reaches_a_hero_that_stands_still_and_hurts_it_through_its_attack_alone(string kind, float distance)
    {
        var (arena, hits) = Duel();
        using var _ = arena;
        using var log = TestLog.Capture();
        var (template, spec) = Kind(arena.Scene.Enemies, kind);
        var hero = arena.Scene.Hero.Transform.Position;
        // Placed facing the hero, as it would arrive after its chase.
        var enemy = Entity.Instantiate(template, hero + new Vector3(0f, 0f, distance), VectorMath.LookRotation(-Vector3.UnitZ));
        // The listener is attached before the arena is stepped again, so no wind-up goes
        // uncounted.
        var pattern = enemy.GetComponent<ADistancePattern>()!;
        var windUps = 0;
        pattern.onPreparingToAttack.AddListener(() => windUps++);

        arena.Host.StepUntil("the enemy to hit the hero", () => hits.Count > 0, 8f);

        // Exactly one hit of exactly the attack's damage: harm from mere touch would show up as an
        // extra entry or another number.
        Assert.Equal(spec.Damage, Assert.Single(hits));
        // The hit came out of the attack cycle, after a wind-up the player could see.
        Assert.Equal(1, windUps);
        Assert.Empty(log.Errors);
        if (kind == "Bomber")
        {
            // The wait above ends at the hit itself, so the bomber gets two more steps to be
            // removed.
            arena.Host.Step(2);
            Assert.True(enemy.IsDestroyed, "a bomber goes off with its blast");
        }
        else Assert.Equal(0f, enemy.Transform.Position.Y, 3);
    }

    [Fact]
    public void The_golem_barges_at_the_hero_but_stops_short_of_a_crate_in_its_lane_and_stays_on_the_floor()
    {
        var (arena, _) = Duel();
        using var _ = arena;
        var hero = arena.Scene.Hero.Transform.Position;
        // The crate stands 3.5 from the hero and the golem 8.5, which leaves 5 units of lane
        // between golem and crate.
        Shipped.Prop("prop.crate", hero + new Vector3(0f, 0f, 3.5f), 0f);
        var golem = Entity.Instantiate(arena.Scene.Enemies.Golem, hero + new Vector3(0f, 0f, 8.5f), VectorMath.LookRotation(-Vector3.UnitZ));
        // The golem normally picks among several nodes. Leaving only the one named Barge makes the
        // outcome the same on every run.
        var pick = golem.GetComponentsInChildren<RandomizeNode>()[0];
        pick.nodes = pick.nodes.Where(n => n.Entity.Name == "Barge").Take(1).ToList();
        var dash = golem.GetComponentInChildren<DashBehaviour>()!;
        var dashes = 0;
        dash.onEvaluateFinish.AddListener(() => dashes++);

        arena.Host.StepUntil("the golem to dash", () => dashes >= 1, 15f);

        Assert.Equal(1, dashes);
        // The golem's centre must stay more than half a unit beyond the crate's centre, so more
        // than 4 units from the hero.
        Assert.True(golem.Transform.Position.Z > hero.Z + 3.5f + 0.5f, $"it stopped short of the crate ({golem.Transform.Position})");
        Assert.Equal(0f, golem.Transform.Position.Y, 2);
    }

    [Fact]
    public void A_bomber_shot_down_during_its_wind_up_does_not_blow()
    {
        var (arena, hits) = Duel();
        using var _ = arena;
        var hero = arena.Scene.Hero.Transform.Position;
        var bomber = Entity.Instantiate(arena.Scene.Enemies.Bomber, hero + new Vector3(0f, 0f, 2f), Quaternion.Identity);
        var pattern = bomber.GetComponent<ADistancePattern>()!;
        // The kill has to land inside the wind-up; any earlier and the test would say nothing
        // about cancelling a blast already under way.
        arena.Host.StepUntil("the bomber to wind up", () => pattern.state == EEnemyState.PreparingToAttack, 2f);
        Assert.Contains(bomber.Transform.Children, t => t.Entity.Name == "Blast ring" && t.Entity.ActiveSelf);

        bomber.GetComponent<Health>()!.AddHealth(-1000f);
        // Two seconds give a blast that was still pending time to go off, so an empty hit list
        // means it was cancelled.
        arena.Host.StepSeconds(2f);

        Assert.Empty(hits);
        Assert.True(bomber.IsDestroyed);
    }
}

public class EnemyFeedbackTests
{
    [Fact]
    public void A_players_feedback_file_gives_every_enemy_its_shadow_and_warning_colour()
    {
        using var folder = new ContentFolder();
        // Replace matches the text exactly. If the shipped file spells either setting differently,
        // nothing changes and the checks below fail.
        var modded = folder.ReadShipped("effects/enemy-feedback.json")
            .Replace("\"shadowPerRadius\": 2.4", "\"shadowPerRadius\": 3", StringComparison.Ordinal)
            .Replace("\"warningColor\": \"#FF3B30\"", "\"warningColor\": \"#00FF00\"", StringComparison.Ordinal);
        folder.Write(folder.Player, "effects/enemy-feedback.json", modded);
        using var host = new Scenario([.. ContentInstallers.All, new ContentOptionsInstaller(new ContentOptions { PlayerFolders = [folder.Player] })]);

        // Built only after the host exists with the player's folder in its options, so the
        // templates take the changed values.
        var roster = new EnemyRoster(new SharedTemplates());

        foreach (var data in Shipped.Catalog.All<EnemyData>().Where(d => d.Pattern is CyclePattern))
        {
            var shadow = roster.ById(data.Id).Transform.Find("Blob shadow")!.Entity.GetComponent<MeshRenderer>()!;
            // A radius of 0.5 gives a shadow 1.5 wide, against 1.2 with the shipped factor of 2.4.
            Assert.Equal(data.Radius * 3f, shadow.LocalScale.X);
        }
        var charger = (ChargerPattern)Shipped.Catalog.Get<EnemyData>("charger").Pattern;
        var lane = roster.Charger.Transform.Find("Charge lane")!.Entity.GetComponent<MeshRenderer>()!;
        // Only the colour comes from the feedback file; the opacity still belongs to the charger's
        // own pattern.
        Assert.Equal((Color.FromHex("#00FF00"), charger.LaneOpacity), (lane.Material.BaseColor, lane.Material.Opacity));
    }
}
