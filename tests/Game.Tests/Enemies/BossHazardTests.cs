/*
 * Checks the boss's hazards and attacks: spikes, meteors, the spike shower, lava pools, the slam,
 * summoning, the worm and the laser line. Each test builds a small rig of entities by hand, sets
 * the component's fields in the AddComponent callback, triggers it and steps the Host, then
 * compares positions, active flags and event times with the configured durations. The hero comes
 * from the EnemyArena made in the constructor and is the target for the shower, the slam and the
 * worm. SpikeRig and Victim build the setups that several tests share.
 */
using System.Numerics;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Core.Utils;
using Wavewarden.Game.Enemies.Boss;
using Wavewarden.Game.Enemies.Hazards;
using Wavewarden.Game.Tests.Support;
using Wavewarden.Platform;

namespace Wavewarden.Game.Tests.Enemies;

/// <summary>
/// Keeps the clips it is asked to play, in order, so a test can compare them without any audio
/// output.
/// </summary>
public sealed class RecordingSoundPlayer : IBossSoundPlayer
{
    public readonly List<AudioClip> Played = new();
    public void PlayUISoundEffect(AudioClip clip) => Played.Add(clip);
}

public class BossHazardTests : GameTest
{
    readonly EnemyArena _arena;

    public BossHazardTests() => _arena = new EnemyArena(new Vector3(2f, 0f, 3f));

    /// <summary>A spike with its warning and its blades (with a box collider) as children, as a boss carries it.</summary>
    static (Spike Spike, Entity Warning, Entity Blades, BoxCollider Collider) SpikeRig(Transform? parent = null)
    {
        var root = Entity.Create("Spike", parent);
        var warning = Entity.Create("Warning", root.Transform);
        // The warning and the blades both start inactive, so a later active flag shows that the
        // spike itself switched them on.
        warning.SetActive(false);
        var blades = Entity.Create("Blades", root.Transform);
        var collider = blades.AddComponent<BoxCollider>(c => c.IsTrigger = true);
        blades.SetActive(false);
        var spike = root.AddComponent<Spike>(s =>
        {
            s.damageIndicator = warning;
            s.damageObj = blades;
            // These times add up from the moment of enabling: blades at 1 s, their collider 0.25 s
            // after that, and everything off at 1 s plus the active time, which is 1.5 s unless
            // the caller asks for another.
            s.indicatorToDamageShowTime = 1f;
            s.spikeActiveTime = 1.5f;
            s.spikeDelayTime = 0.25f;
        });
        return (spike, warning, blades, collider);
    }

    [Theory]
    [InlineData(0f, 1.5f)]
    [InlineData(2f, 2f)]
    public void A_spike_warns_then_strikes_its_collider_trails_and_all_goes_off_after_its_active_time(float asked, float active)
    {
        var boss = Entity.Create("Boss");
        var (spike, warning, blades, collider) = SpikeRig(boss.Transform);
        spike.Transform.LocalPosition = new Vector3(3f, 0f, 1f);
        Host.StepFrames(1);
        // The rig leaves the collider enabled; after one frame the spike has switched it off, so
        // the blades cannot hurt before their delay is over.
        Assert.False(collider.Enabled);
        var start = Now;

        spike.EnableSpikes(asked);
        // The owner moves after the spike is enabled, while the warning is still showing. A strike
        // point still tied to the parent would end up at (13, 0, 1) instead of (3, 0, 1).
        boss.Transform.Position = new Vector3(10f, 0f, 0f);
        var seen = new List<(float At, bool Warning, bool Blades, bool Collider)>();
        // Samples the state as time is stepped and runs 0.3 s past the expected end, so the
        // switch-off is captured too.
        Host.StepUntil(() =>
        {
            seen.Add((Now - start, warning.ActiveSelf, blades.ActiveSelf, collider.Enabled));
            return Now - start > 1f + active + 0.3f;
        }, 5f);

        float First(Func<(float At, bool Warning, bool Blades, bool Collider), bool> test) => seen.First(test).At;
        // An asked time of 0 falls back to the spike's own 1.5 s, while 2 replaces it.
        Assert.Equal(active, spike.ActiveTime);
        Assert.True(seen[0].Warning && !seen[0].Blades);
        // Within a couple of frames of the times asked for.
        Assert.InRange(First(s => s.Blades), 1f, 1.05f);
        Assert.InRange(First(s => s.Collider), 1.25f, 1.3f);
        // The blades are also off during the warning, so samples up to 1.1 s are skipped to find
        // the end of the strike instead of its lead-in.
        Assert.InRange(First(s => s.At > 1.1f && !s.Blades), 1f + active, 1.05f + active);
        Assert.All(seen.Where(s => s.Blades), s => Assert.False(s.Warning));
        Assert.False(seen[^1].Collider);
        // Struck where it stood when enabled, though its owner moved away.
        Assert.Equal(new Vector3(3f, 0f, 1f), blades.Transform.Position);
        // The blades have left the spike's hierarchy, which is how they can stay put while the
        // boss moves.
        Assert.Null(blades.Transform.Parent);
    }

    [Fact]
    public void A_meteor_falls_for_its_time_plus_up_to_half_again_and_lands_once_on_its_warning()
    {
        var effect = Entity.CreateTemplate("Boom");
        var falls = new List<float>();
        // Twelve separate meteors give enough random fall times to check their spread, and
        // different X positions keep each landing point distinct.
        for (var i = 0; i < 12; i++)
        {
            var root = Entity.Create("Meteor spike " + i);
            root.Transform.Position = new Vector3(i, 0f, -2f);
            var warning = Entity.Create("Warning", root.Transform);
            var rock = Entity.Create("Rock", root.Transform);
            var particles = root.AddComponent<ParticlePlayer>(p => p.particleTemplate = effect);
            var meteor = root.AddComponent<MeteorSpike>(m =>
            {
                m.damageIndicator = warning;
                m.damageObj = rock;
                m.indicatorToDamageShowTime = 0.5f;
                m.particlePlayer = particles;
            });
            var grounded = new List<float>();
            meteor.handleMeteorGrounded.AddListener(() => grounded.Add(Now));
            var start = Now;
            meteor.EnableSpikes(2f);
            Assert.False(rock.ActiveSelf);
            // The rock waits 20 units up, still inactive, because the warning runs for 0.5 s
            // before the fall.
            Assert.Equal(20f, rock.Transform.Position.Y);
            Host.StepUntil(() => grounded.Count > 0, 5f);
            // Runs on after the landing so that a second grounded event would have time to show up
            // in the list.
            Host.StepSeconds(0.5f);

            Assert.Single(grounded);
            // The asked 2 s may be stretched by up to half, so the fall lasts between 2 and 3 s.
            Assert.InRange(meteor.ActiveTime, 2f, 3f);
            // The landing is due after the 0.5 s warning plus the drawn fall time, with 0.05 to
            // 0.2 s allowed on top. A fall of 2.4 s must therefore land between 2.95 and 3.1 s
            // after enabling.
            Assert.True(grounded[0] - start >= 0.55f + meteor.ActiveTime && grounded[0] - start <= 0.7f + meteor.ActiveTime, $"{grounded[0] - start} vs {meteor.ActiveTime}");
            Assert.False(warning.ActiveSelf);
            Assert.False(rock.ActiveSelf);
            Assert.Equal(new Vector3(i, 0f, -2f), rock.Transform.Position);
            falls.Add(meteor.ActiveTime);
        }
        Assert.True(falls.Max() - falls.Min() > 0.2f, "the fall times vary");
        Assert.Equal(12, Host.World.AllEntities().Count(e => e.Name.StartsWith("Boom", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_shower_puts_its_first_strike_on_the_hero_and_scatters_the_rest_around_itself(bool withHero)
    {
        if (!withHero) Entity.Destroy(_arena.Hero);
        Host.StepFrames(1);
        var shower = Entity.Create("Shower");
        // The shower is about 6.7 units from the hero at (2, 0, 3), far outside its radius of 3,
        // and at another height. A first point on the hero therefore cannot be a lucky scatter.
        shower.Transform.Position = new Vector3(-4f, 0.5f, 0f);
        var rigs = Enumerable.Range(0, 8).Select(_ => SpikeRig(shower.Transform)).ToArray();
        var rain = shower.AddComponent<RandomSpikesShower>(s =>
        {
            s.radius = 3f;
            s.spikes = rigs.Select(r => (BaseSpike)r.Spike).ToArray();
        });
        Host.StepFrames(1);

        rain.RandomizeSpikes();

        var points = rigs.Select(r => r.Spike.StrikePoint).ToList();
        if (withHero) Assert.Equal(_arena.Hero.Transform.Position, points[0]);
        // Without a hero there is no special first strike, so all eight points must lie around the
        // shower.
        foreach (var p in withHero ? points.Skip(1) : points)
        {
            Assert.Equal(0.5f, p.Y);
            // Distance is measured on the ground plane only; the height is checked apart, as the
            // shower's own 0.5.
            Assert.True(Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(-4f, 0f)) <= 3f);
        }
        Assert.All(rigs, r => Assert.True(r.Warning.ActiveSelf));
        // The shower was given no duration, so the spike uses its own active time.
        Assert.Equal(1.5f, rigs[0].Spike.ActiveTime);
        rain.DisableSpikes();
        // The spikes are stopped while still warning, and the warnings must go off at once, with
        // no frame stepped.
        Assert.All(rigs, r => Assert.False(r.Warning.ActiveSelf));
    }

    [Fact]
    public void A_spike_that_goes_with_its_boss_takes_its_detached_parts_along()
    {
        var boss = Entity.Create("Boss");
        var (spike, warning, blades, _) = SpikeRig(boss.Transform);
        Host.StepFrames(1);
        spike.EnableSpikes(0f);
        // Destroying the boss takes what is still below it in the hierarchy. Parts the spike has
        // moved out would stay in the scene unless the spike removes them itself.
        Entity.Destroy(boss);
        Host.StepFrames(2);
        Assert.True(warning.IsDestroyed);
        Assert.True(blades.IsDestroyed);
    }

    /// <summary>
    /// Builds a hero-layer character with stats, health and a damage receiver, and adds its
    /// collider to the given FakePhysics. The fake must therefore exist before the first victim is
    /// made.
    /// </summary>
    static (Entity Entity, Health Health, SphereCollider Collider) Victim(FakePhysics physics, Vector3 at, float health = 100f)
    {
        var victim = Entity.Create("Victim");
        victim.Layer = EnemyArena.HeroLayer;
        victim.Transform.Position = at;
        victim.AddComponent<CharacterStatHolder>(h =>
        {
            h.isPlayer = true;
            h.characterStat.characterHealthAmount = health;
        });
        var hp = victim.AddComponent<Health>();
        victim.AddComponent<DamageReceiver>();
        var collider = victim.AddComponent<SphereCollider>();
        physics.Colliders.Add(collider);
        return (victim, hp, collider);
    }

    [Fact]
    public void A_lava_pool_burns_everyone_inside_once_per_action_and_spares_who_stepped_out()
    {
        var physics = FakePhysics.Install(Host.Engine);
        // These three stand 0.5, about 0.7 and 0.8 units from the centre, inside the pool's radius
        // of 1.5; the outsider at 5 is well clear of it.
        var victims = new[] { Victim(physics, new Vector3(0.5f, 0f, 0f)), Victim(physics, new Vector3(-0.5f, 0f, 0.5f)),
            Victim(physics, new Vector3(0f, 0f, -0.8f)) };
        var outsider = Victim(physics, new Vector3(5f, 0f, 0f));
        var pool = Entity.Create("Lava");
        var flow = pool.AddComponent<LavaFlow>(f =>
        {
            f.detectionLayerMask = 1 << EnemyArena.HeroLayer;
            f.detectionRadius = 1.5f;
            f.actionRate = 1f;
            f.damageInfo = new DamageInfo(10f, false, EDamageType.Fire);
        });
        // The pool only raises lavaAction at its rate; what happens to those inside depends on the
        // listener, which is swapped for Healer further down.
        flow.lavaAction.AddListener(flow.Damage);
        using var log = TestLog.Capture();

        // The first action comes on the pool's first frame, before its first look around.
        Host.StepFrames(1);
        Assert.All(victims, v => Assert.Equal(100f, v.Health.GetHealth()));
        // The first action found nobody, so only the one at about 1 s has burned: 100 - 10 = 90.
        Host.StepSeconds(1.5f);
        Assert.All(victims, v => Assert.Equal(90f, v.Health.GetHealth()));
        // Moved to 4 units away, past the radius, so the action at about 2 s must work from a
        // fresh look around and leave this victim at 90.
        victims[2].Entity.Transform.Position = new Vector3(4f, 0f, 0f);
        Host.StepSeconds(1f);

        Assert.Equal([80f, 80f, 90f], victims.Select(v => v.Health.GetHealth()));
        Assert.Equal(100f, outsider.Health.GetHealth());
        Assert.True(log.Contains("IS DAMAGING"));
        // The array is longer than the three victims that were ever inside, so its length is not
        // the number of hits.
        Assert.Equal(10, flow.detectionColliders.Length);

        flow.lavaAction.RemoveAllListeners();
        flow.lavaAction.AddListener(flow.Healer);
        flow.toIncreaseHealth = 5f;
        Host.StepSeconds(1f);
        // One healing action of 5 takes 80 to 85, and the victim who left gets nothing.
        Assert.Equal([85f, 85f, 90f], victims.Select(v => v.Health.GetHealth()));

        // With looping off, two more seconds bring no further action and the health stays at 85.
        flow.isLooping = false;
        Host.StepSeconds(1f);
        Host.StepSeconds(1f);
        Assert.Equal(85f, victims[0].Health.GetHealth());
    }

    [Fact]
    public void A_spent_lava_pool_calls_out_its_end_every_physics_step_until_it_is_gone_and_then_leaves_the_count()
    {
        // The pool is never linked to this node by the test; it finds the node itself and counts
        // itself in on its first frame.
        var node = Entity.Create("Spawner node").AddComponent<ConditionalSpawnerNode>(n => n.lavaMaxAmountInOneGo = 2f);
        var pool = Entity.Create("Lava");
        var life = pool.AddComponent<LavaHandler>(h =>
        {
            h.lavaHealth = 1f;
            h.lavaHealthDegradeRage = 2f;
            h.waitTimeBeforeDeath = 0.3f;
        });
        var calls = new List<float>();
        life.isDead.AddListener(() => calls.Add(Now));
        // isDead is raised on many steps, so DestroyObject is called many times. If each call
        // restarted the 0.3 s wait, the pool would outlive the 3 s limit below.
        life.isDead.AddListener(life.DestroyObject);
        Host.StepFrames(1);
        Assert.Equal(1, node.numberOfLavaUsed);

        Host.StepUntil(() => pool.IsDestroyed, 3f);

        Assert.True(pool.IsDestroyed);
        // The health is held at zero, although the pool goes on for many steps after it is spent.
        Assert.Equal(0f, life.lavaHealth);
        // Spent at 0.5 s, gone 0.3 s later: one call per 0.02 s step in between.
        Assert.Equal(0.5f, calls[0], 1);
        // 0.3 s in steps of 0.02 s makes 15 calls; the range leaves room for where the steps fall.
        Assert.InRange(calls.Count, 12, 17);
        Assert.Equal(0, node.numberOfLavaUsed);
    }

    [Fact]
    public void The_slam_comes_down_where_the_hero_stood_as_the_fall_began_and_gives_the_body_back()
    {
        var boss = Entity.Create("Boss");
        var rb = boss.AddComponent<Rigidbody>(b =>
        {
            // Starts as non-kinematic so the test can see the slam take the body over at launch
            // and restore it on landing.
            b.IsKinematic = false;
            b.UseGravity = false;
        });
        var shadow = Entity.Create("Shadow", boss.Transform);
        var mark = Entity.CreateTemplate("Landing mark");
        var slam = boss.AddComponent<SlamAttack>(s =>
        {
            s.launchTemplate = mark;
            s.launchTime = 0.5f;
            s.backTime = 0.5f;
            s.jumpHeight = 12f;
            s.blobShadow = shadow;
            s.defaultShadowSize = new Vector3(2f);
        });
        var landed = new List<Vector3>();
        slam.onLanded.AddListener(() => landed.Add(boss.Transform.Position));
        Host.StepFrames(1);

        slam.LaunchAttack();
        Assert.True(rb.IsKinematic);
        Host.StepSeconds(0.6f);
        Assert.Equal(12f, boss.Transform.Position.Y, 2);
        // At the top of the jump the shadow has shrunk to nothing; it is back to its default size
        // after landing.
        Assert.Equal(Vector3.Zero, shadow.Transform.LocalScale);
        var stood = _arena.Hero.Transform.Position;
        slam.GetBackToGround();
        // The hero moves right after the fall begins. Landing on the earlier spot shows that the
        // target is fixed when GetBackToGround is called, not followed.
        _arena.Hero.Transform.Position = new Vector3(-5f, 0f, -5f);
        Host.StepSeconds(0.6f);

        Assert.Equal([stood], landed);
        Assert.False(rb.IsKinematic);
        Assert.False(slam.IsAirborne);
        // The template carries the same name as its copies, so it has to be filtered out to leave
        // the one placed mark.
        var placed = Host.World.AllEntities().Where(e => e.Name.StartsWith("Landing mark", StringComparison.Ordinal) && !e.IsTemplate).ToList();
        Assert.Equal(stood, Assert.Single(placed).Transform.Position);
        Host.StepSeconds(0.6f);
        Assert.True(placed[0].IsDestroyed);
        Assert.Equal(new Vector3(2f), shadow.Transform.LocalScale);

        // Struck down mid-fall, it takes its mark with it.
        slam.LaunchAttack();
        Host.StepSeconds(0.6f);
        slam.GetBackToGround();
        // 0.2 s into a 0.5 s fall the mark is placed but the landing has not happened, so the
        // normal clean-up has not yet run.
        Host.StepSeconds(0.2f);
        var pending = Host.World.AllEntities().Single(e => e.Name.StartsWith("Landing mark", StringComparison.Ordinal) && !e.IsTemplate && !e.IsDestroyed);
        Entity.Destroy(boss);
        Host.StepFrames(2);
        Assert.True(pending.IsDestroyed);
    }

    [Fact]
    public void Summon_calls_a_minion_to_each_active_point_under_it_and_its_sound_goes_through_the_seam()
    {
        var sounds = new RecordingSoundPlayer();
        BossSounds.Player = sounds;
        var minion = Entity.CreateTemplate("Minion");
        var caller = Entity.Create("Summon");
        caller.Transform.Position = new Vector3(1f, 0f, 1f);
        var a = Entity.Create("A", caller.Transform);
        a.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        // Points may be nested: A is at (1, 0, 1) + (2, 0, 0) = (3, 0, 1), and A1 below it at (3,
        // 0, 3). The inactive point must be left out.
        Entity.Create("A1", a.Transform).Transform.LocalPosition = new Vector3(0f, 0f, 2f);
        Entity.Create("Off", caller.Transform).SetActive(false);
        var clip = TestClips.Silent("alert");
        var summon = caller.AddComponent<Summon>(s =>
        {
            s.summonObject = minion;
            s.summonSound = clip;
        });
        var summoned = new List<Vector3>();
        summon.onSummoned.AddListener(m => summoned.Add(m.Transform.Position));
        Host.StepFrames(1);

        summon.StartSpawning();
        summon.StartSpawningBasedOnQuantity();
        summon.PlaySpawnSound();

        // Both spawning calls together bring two minions, one per active point, and none at the
        // caller's own position.
        Assert.Equal([new Vector3(3f, 0f, 1f), new Vector3(3f, 0f, 3f)], summoned);
        Assert.Equal([clip], sounds.Played);
        // The player is static and outlives the test, so it is cleared here; the call after it
        // must then pass quietly without adding a clip.
        BossSounds.Player = null;
        summon.PlaySpawnSound();
        Assert.Single(sounds.Played);
    }

    [Fact]
    public void The_worm_pops_up_within_its_radius_of_the_hero_and_turns_its_muzzle_on_it_only_when_told()
    {
        var worm = Entity.Create("Worm");
        var tip = Entity.Create("Tip", worm.Transform);
        var component = worm.AddComponent<WormEnemy>(w =>
        {
            w.minRadius = 2f;
            w.maxRadius = 4f;
            w.tip = tip.Transform;
            w.rotSpeed = 100f;
        });
        Host.StepFrames(1);
        var hero = _arena.Hero.Transform.Position;
        for (var i = 0; i < 20; i++)
        {
            component.SpawnRandomly();
            var p = worm.Transform.Position;
            Assert.Equal(hero.Y, p.Y);
            // The small margin over maxRadius absorbs float rounding. Twenty tries are made
            // because the place is random.
            Assert.True(Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(hero.X, hero.Z)) <= 4.001f);
        }
        var facing = worm.Transform.Forward;
        Host.StepFrames(3);
        // Having a target nearby is not enough: until EnableRot is called the worm keeps the
        // heading it had after spawning.
        Assert.Equal(facing, worm.Transform.Forward);

        component.EnableRot(true);
        Host.StepFrames(3);
        var towards = Vector3.Normalize(_arena.Hero.Transform.Position - worm.Transform.Position);
        // A dot product of 0.999 allows the muzzle about 2.6 degrees of error; the 0.99 for the
        // body allows about 8.
        Assert.True(Vector3.Dot(tip.Transform.Forward, towards) > 0.999f);
        Assert.True(Vector3.Dot(worm.Transform.Forward, towards) > 0.99f);
    }

    [Fact]
    public void The_laser_line_runs_to_what_it_hits_or_its_full_length()
    {
        var wall = Entity.Create("Wall");
        wall.Transform.Position = new Vector3(0f, 0f, 6f);
        wall.AddComponent<BoxCollider>(b => b.Size = new Vector3(4f, 4f, 1f));
        var laser = Entity.Create("Laser");
        var line = laser.AddComponent<LineRenderer>();
        laser.AddComponent<Laser>(l => l.laserLength = 10f);
        Host.StepFrames(2);
        Assert.Equal(2, line.PositionCount);
        // The wall is 1 deep and centred at z = 6, so its near face, where the line must stop, is
        // at 5.5.
        Assert.Equal(5.5f, line.GetPosition(1).Z, 2);

        laser.Transform.Rotation = VectorMath.Euler(new Vector3(0f, 90f, 0f));
        Host.StepFrames(1);
        // Turned 90 degrees the beam misses the wall and runs its full 10 units along +X. The
        // points are in world space; in the laser's own space the end would stay on Z.
        Assert.True(Vector3.Distance(new Vector3(10f, 0f, 0f), line.GetPosition(1)) < 0.001f);
        Assert.Equal(Vector3.Zero, line.GetPosition(0));
    }
}
