/*
 * Builds the hero from its template in a level stripped to the bare needs and lets it fight a
 * motionless dummy. One helper sets up the level and spawns the hero, another makes the target,
 * and the tests then step time and read health, aim, animation and bolts. Nothing tells the hero
 * to shoot: damage on the dummy shows that sensing, aiming and firing found each other after
 * cloning.
 */
using System.Numerics;
using Wavewarden.Content.Heroes;
using Wavewarden.Content.Setup;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Player.Aim;
using Wavewarden.Game.Player.CameraRig;
using Wavewarden.Game.Player.Guns;
using Wavewarden.Game.Player.Movement;
using Wavewarden.Game.Player.Revival;
using Wavewarden.Game.Run;
using Wavewarden.Platform;

namespace Wavewarden.Content.Tests;

public class HeroTemplateTests
{
    /// <summary>What a level gives a hero: its context, its rectangle and a camera that can shake. No HUD, no waves.</summary>
    static (Entity Hero, GameItemsReferencer Context) BareLevel()
    {
        // Handed back so a test can check that the spawned hero registered itself as the context's
        // player.
        var context = Entity.Create("Level").AddComponent<GameItemsReferencer>();
        Entity.Create("Bounds").AddComponent<CharacterMovementBound>(b =>
        {
            b.minBound = new Vector3(-10f, 0f, -10f);
            b.maxBound = new Vector3(10f, 0f, 10f);
        });
        var camera = Entity.Create("Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.Position = new Vector3(0f, 20f, -8f);
        camera.Transform.LookAt(Vector3.Zero);
        camera.AddComponent<Camera>();
        camera.AddComponent<CameraShakeManager>();
        var template = HeroBuilder.Build(Shipped.Warden, new SharedTemplates());
        // The spawn comes last, after the context, bounds and camera the hero relies on. The hero
        // is read right after AddComponent, so spawning has to happen within that call, with the
        // template already set by the callback.
        var hero = Entity.Create("Spawn").AddComponent<CharacterInstantiator>(i => i.fallbackHeroTemplate = template).spawnedHero!;
        return (hero, context);
    }

    static Health Dummy(Vector3 at, float health = 1000f)
    {
        var dummy = Entity.Create("Dummy");
        dummy.Tag = GameLayers.EnemyTag;
        dummy.Layer = GameLayers.Enemy;
        dummy.Transform.Position = at;
        // The health amount is set before Health is added, so it is there when that component
        // starts.
        dummy.AddComponent<CharacterStatHolder>(h => h.characterStat.characterHealthAmount = health);
        var hp = dummy.AddComponent<Health>();
        dummy.AddComponent<DamageReceiver>();
        // Centred at 0.9 with a height of 1.8, the capsule stands on the floor and reaches from 0
        // to 1.8.
        dummy.AddComponent<CapsuleCollider>(c => (c.Center, c.Radius, c.Height) = (new Vector3(0f, 0.9f, 0f), 0.5f, 1.8f));
        return hp;
    }

    [Fact]
    public void A_cloned_hero_finds_every_collaborator_shoots_what_it_senses_and_dies_without_a_complaint()
    {
        using var host = new Scenario(ContentInstallers.All);
        using var log = TestLog.Capture();
        var (hero, context) = BareLevel();
        var target = Dummy(new Vector3(1f, 0f, 6f));

        host.StepSeconds(2f);

        Assert.Same(hero, context.player);
        Assert.Equal(GameLayers.PlayerTag, hero.Tag);
        var health = hero.GetComponent<Health>()!;
        Assert.Equal(Shipped.Warden.Stats.Health, health.GetMaxHealth());
        var aim = hero.GetComponent<CharacterAutoAim>()!;
        Assert.Equal(Shipped.Warden.Stats.AttackRange, aim.sensor!.radius);
        Assert.Same(target.Transform, aim.GetCurrentTarget());
        // About three shots a second for the time it had the target, each landing.
        var dealt = 1000f - target.GetHealth();
        // From four plain hits up to eight at double damage: with a damage of 10, anything from 40
        // to 160 passes.
        Assert.InRange(dealt, 4 * Shipped.Warden.Stats.Damage, 8 * 2f * Shipped.Warden.Stats.Damage);

        hero.GetComponent<DamageReceiver>()!.ApplyDamage(new DamageInfo(40f, false, EDamageType.None));
        Assert.Equal(health.GetMaxHealth() - 40f, health.GetHealth());
        // Takes away the full maximum although 40 is already gone, so the hero is sure to reach
        // zero.
        health.AddHealth(-health.GetMaxHealth());
        host.StepSeconds(2f);

        Assert.True(health.isDead);
        Assert.True(hero.GetComponent<CharacterMover>()!.isDead);
        Assert.Equal("Death", hero.GetComponent<Animator>()!.CurrentStateName);
        Assert.Null(hero.GetComponent<CharacterReviver>());
        Assert.Empty(log.Errors);
        // Only warnings that start with this text are accepted; any other fails the test.
        Assert.DoesNotContain(log.Warnings, w => !w.Message.StartsWith("Player Dead", StringComparison.Ordinal));
    }

    [Fact]
    public void Bolts_stop_at_walls_and_vanish_after_their_flight()
    {
        using var host = new Scenario(ContentInstallers.All);
        var (hero, _) = BareLevel();
        Dummy(new Vector3(0f, 0f, 7f));
        // A wall between the hero and its target: every bolt ends on it.
        Shipped.Prop("prop.wall", new Vector3(0f, 0f, 3f), 0f);
        // Found by tag, which is enough because the dummy is the only enemy here.
        var target = Entity.FindWithTag(GameLayers.EnemyTag)!.GetComponent<Health>()!;

        host.StepSeconds(2f);

        Assert.Equal(1000f, target.GetHealth());
        // Shooting stops first, or fresh bolts would still be in flight at the check below.
        hero.GetComponent<CharacterShootController>()!.Enabled = false;
        host.StepSeconds(1f);
        // Spent bolts wait, switched off, in their pool.
        Assert.DoesNotContain(host.World.AllEntities(), e => e.Name == "Bolt" && e.ActiveSelf);
        // Proves that bolts were fired at all; without it the test would also pass for a hero that
        // never shot.
        Assert.Contains(host.World.AllEntities(), e => e.Name == "Bolt");
    }
}
