using System.Numerics;
using Wavewarden.Content.Enemies;
using Wavewarden.Content.Levels;
using Wavewarden.Game.AI.Abstract;
using Wavewarden.Game.Combat;
using Wavewarden.Game.Player;
using Wavewarden.Platform;

namespace Wavewarden.Content.Tests;

public class EnemyTests
{
    /// <summary>The arena with no waves, a hero that neither shoots nor dies, and a note of every hit it takes.</summary>
    static (ArenaFixture Arena, List<float> Hits) Duel()
    {
        var arena = new ArenaFixture(waves: _ => []);
        var hero = arena.Scene.Hero;
        hero.GetComponent<CharacterShootController>()!.Enabled = false;
        hero.GetComponent<Health>()!.MakeImmortal(0f);
        var hits = new List<float>();
        var receiver = hero.GetComponent<DamageReceiver>()!;
        receiver.onDamaged.AddListener(hits.Add);
        receiver.onCritical.AddListener(hits.Add);
        arena.Host.StepFrames(1);
        return (arena, hits);
    }

    public static TheoryData<string, float> Kinds => new()
    {
        { "Grunt", 3f }, { "Brute", 3.5f }, { "Charger", 6f }, { "Shooter", 7f }, { "Bomber", 4f }, { "Golem", 8f },
    };

    static (Entity Template, EnemySpec Spec) Kind(EnemyRoster roster, string name) => name switch
    {
        "Grunt" => (roster.Grunt, EnemyRoster.GruntSpec),
        "Brute" => (roster.Brute, EnemyRoster.BruteSpec),
        "Charger" => (roster.Charger, EnemyRoster.ChargerSpec),
        "Shooter" => (roster.Shooter, EnemyRoster.ShooterSpec),
        "Bomber" => (roster.Bomber, EnemyRoster.BomberSpec),
        _ => (roster.Golem, EnemyRoster.GolemSpec),
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_reaches_a_hero_that_stands_still_and_hurts_it_through_its_attack_alone(string kind, float distance)
    {
        var (arena, hits) = Duel();
        using var _ = arena;
        using var log = Log.Capture();
        var (template, spec) = Kind(arena.Scene.Enemies, kind);
        var hero = arena.Scene.Hero.Transform.Position;
        // Placed facing the hero, as it would arrive after its chase.
        var enemy = Entity.Instantiate(template, hero + new Vector3(0f, 0f, distance), VectorMath.LookRotation(-Vector3.UnitZ));
        var pattern = enemy.GetComponent<ADistancePattern>()!;
        var windUps = 0;
        pattern.onPreparingToAttack.AddListener(() => windUps++);

        arena.Host.StepUntil(() => hits.Count > 0, 8f);

        Assert.Equal(spec.Damage, Assert.Single(hits));
        // The hit came out of the attack cycle, after a wind-up the player could see.
        Assert.Equal(1, windUps);
        Assert.Empty(log.Errors);
        if (kind == "Bomber")
        {
            arena.Host.StepFrames(2);
            Assert.True(enemy.IsDestroyed, "a bomber goes off with its blast");
        }
        else Assert.Equal(0f, enemy.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_charge_into_a_crate_leaves_the_golem_on_the_floor_where_the_hero_can_shoot_it()
    {
        var (arena, hits) = Duel();
        using var _ = arena;
        var hero = arena.Scene.Hero.Transform.Position;
        Scenery.Prop(Scenery.Crate, hero + new Vector3(0f, 0f, 3.5f), 0f);
        var golem = Entity.Instantiate(arena.Scene.Enemies.Golem, hero + new Vector3(0f, 0f, 8.5f), VectorMath.LookRotation(-Vector3.UnitZ));
        var chase = golem.GetComponent<ADistancePattern>()!;
        var charges = 0;
        chase.onAttackComplete.AddListener(() => charges++);

        arena.Host.StepUntil(() => charges >= 2, 15f);

        Assert.True(charges >= 2);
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
        arena.Host.StepUntil(() => pattern.state == EEnemyState.PreparingToAttack, 2f);
        Assert.Contains(bomber.Transform.Children, t => t.Entity.Name == "Blast ring" && t.Entity.ActiveSelf);

        bomber.GetComponent<Health>()!.AddHealth(-1000f);
        arena.Host.StepSeconds(2f);

        Assert.Empty(hits);
        Assert.True(bomber.IsDestroyed);
    }
}
