using System.Numerics;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Run.Spawners;
using Wavewarden.Game.Tests.Support;
using Wavewarden.Platform;

namespace Wavewarden.Game.Tests.Player;

/// <summary>The hero in a real physics world: walls probed by ray casts, enemies sensed and hit through trigger contacts.</summary>
public class HeroInArenaTests : PlayerTest
{
    public HeroInArenaTests()
    {
        // Bullets and the hero's own body never touch.
        Physics.IgnoreLayerCollision(HeroArena.BulletLayer, HeroArena.HeroLayer);
    }

    static Entity Wall(Vector3 at, Vector3 size, int layer = HeroArena.ObstacleLayer)
    {
        var wall = Entity.Create("Wall");
        wall.Layer = layer;
        wall.Transform.Position = at;
        wall.AddComponent<BoxCollider>(b => b.Size = size);
        return wall;
    }

    void Push(Vector2 stick)
    {
        var start = new Vector2(270f, 600f);
        Pointer.Down(start);
        Pointer.MoveTo(start + new Vector2(stick.X, -stick.Y) * HeroArena.TravelPixels);
    }

    [Fact]
    public void A_wall_on_the_obstacle_layers_closer_than_the_probe_stops_the_hero_while_it_still_turns_and_runs()
    {
        var arena = new HeroArena();
        // Its near face 0.8 ahead of the hero, along +x.
        Wall(new Vector3(1.3f, 1f, 0f), new Vector3(1f, 2f, 6f));
        Host.StepFrames(2);
        Push(new Vector2(1f, 0f));
        var start = arena.Hero.Transform.Position;
        var blend = arena.Mover.xval;
        Host.StepFrames(5);

        Assert.Equal(start, arena.Hero.Transform.Position);
        Assert.Equal(90f, HeroRig.Yaw(arena.Hero.Transform), 1);
        Assert.Equal(blend + 6f * 5 / 60f, arena.Mover.xval, 4);
        Assert.Equal(arena.Mover.xval, arena.Animator.GetFloat("XROT"));

        // Along the wall the way is free.
        Pointer.Move(new Vector2(270f, 600f - HeroArena.TravelPixels));
        Host.StepFrames(20);
        Assert.True(arena.Hero.Transform.Position.Z > start.Z + 1f);
    }

    [Fact]
    public void Walls_on_other_layers_and_walls_beyond_the_probe_do_not_stop_the_hero()
    {
        var arena = new HeroArena();
        Wall(new Vector3(1.3f, 1f, 0f), new Vector3(1f, 2f, 2f), layer: 0);
        Wall(new Vector3(-2.7f, 1f, 0f), new Vector3(1f, 2f, 2f));
        Host.StepFrames(2);
        Push(new Vector2(1f, 0f));
        Host.StepFrames(6);
        Assert.True(arena.Hero.Transform.Position.X > 0.4f);

        arena.Hero.Transform.Position = Vector3.Zero;
        Pointer.Move(new Vector2(270f - HeroArena.TravelPixels, 600f));
        Host.StepFrames(6);
        // The far face is 2.2 away: the hero walks until it is within the probe's metre.
        Assert.True(arena.Hero.Transform.Position.X < -0.4f);
        Host.StepSeconds(2f);
        Assert.InRange(arena.Hero.Transform.Position.X, -1.2f - 0.1f, -1.2f + 0.1f);
    }

    static Entity Enemy(Vector3 at, float health)
    {
        var enemy = HeroRig.Enemy(at, health: health);
        enemy.AddComponent<Rigidbody>(b =>
        {
            b.IsKinematic = true;
            b.UseGravity = false;
        });
        // As real enemies do, the dead one goes; its collider leaving the sensor takes it off the list.
        enemy.GetComponent<Health>()!.onDead.AddListener(() => Entity.Destroy(enemy, 0.3f));
        return enemy;
    }

    [Fact]
    public void The_hero_turns_to_the_nearest_enemy_and_shoots_it_down_through_trigger_contacts()
    {
        var arena = new HeroArena();
        var far = Enemy(new Vector3(-5f, 0f, 2f), 60f);
        var near = Enemy(new Vector3(3f, 0f, 2f), 60f);
        var damage = new List<float>();
        near.GetComponent<DamageReceiver>()!.onDamaged.AddListener(damage.Add);
        near.GetComponent<DamageReceiver>()!.onCritical.AddListener(damage.Add);

        Scenario.StepUntil("arena.Aim.GetCurrentTarget() == near.Transform", () => arena.Aim.GetCurrentTarget() == near.Transform, 0.5f + 0.1f);
        Host.StepSeconds(0.5f);
        Assert.Equal(HeroRig.YawToward(Vector3.Zero, near.Transform.Position), HeroRig.Yaw(arena.Hero.Transform), 0);

        Scenario.StepUntil("near.GetComponent<Health>()!.isDead", () => near.GetComponent<Health>()!.isDead, 5f);
        // 60 hit points at 20 a bullet (30 when critical): three hits at most, two a second.
        Assert.InRange(damage.Count, 2, 3);
        Assert.All(damage, d => Assert.Contains(d, new[] { 20f, 30f }));
        Assert.Equal(60f, far.GetComponent<Health>()!.GetHealth());

        // The dead one is dropped and the other becomes the target.
        Scenario.StepUntil("arena.Aim.GetCurrentTarget() == far.Transform", () => arena.Aim.GetCurrentTarget() == far.Transform, 1.5f);
    }

    [Fact]
    public void A_wave_of_the_level_run_is_cleared_by_the_hero_alone()
    {
        var level = new LevelFixture(w =>
        {
            w.startWaveOnStart = true;
            w.enemySpawnDelay = 0.2f;
        }, heroCollaborators: false);
        // The fixture's own stand-in hero steps aside for the real one.
        level.Hero.Tag = "Untagged";
        var arena = new HeroArena(context: level.Context.Entity);
        Assert.Same(arena.Hero, level.Context.player);

        var grunt = LevelFixture.EnemyTemplate("Grunt", health: 40f);
        grunt.Tag = HeroRig.EnemyTag;
        // Corpses go at once: a dead enemy still in the sensor would be picked and dropped again and again.
        var health = grunt.GetComponent<Health>()!;
        health.onDead.AddListener(() => Entity.Destroy(health.Entity));
        var camp = Entity.Create("Camp").AddComponent<InRangeSpawner>(s =>
        {
            s.spawningInnerRadius = 2f;
            s.spawningOuterRadius = 5f;
            s.limit = 6;
        });
        LevelFixture.Spawner("Wave 1", 1, camp, s => s.waitTime = 0.3f, (grunt, 6));

        Scenario.StepUntil("the first wave cleared", () => level.Events, events => events.Contains("cleared 1"), 30f);
        Assert.Empty(LevelFixture.LivingEnemies(Host.World));
        Assert.Equal(["max 1", "wave 1", "complete", "cleared 1"], level.Events);
    }
}
