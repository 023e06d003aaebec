/*
 * Checks how a proximity sensor gathers targets and how the auto aim chooses one, turns the hero
 * toward it and lets go of it. The sensor fills one list in two ways: scans, which query the fake
 * physics, and trigger contacts, which the tests deliver by hand. The aim takes the first listed
 * target when the sensor reports a change and moves to the nearest at its timed refresh. Physics
 * steps do the turning and drop dead targets. Many tests pick a short or a long refresh time to
 * show which of these paths caused the result.
 */
using System.Numerics;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Player.Aim;
using Wavewarden.Game.Tests.Support;
using Wavewarden.Platform;

namespace Wavewarden.Game.Tests.Player;

public class SensorAndAimTests : GameTest
{
    /// <summary>
    /// The scans see exactly the colliders listed here, in list order, so the order in which a test
    /// adds enemies is the order in which they are found.
    /// </summary>
    readonly FakePhysics _physics;

    public SensorAndAimTests() => _physics = FakePhysics.Install(Host.Engine);

    Entity Enemy(Vector3 at, string name = "Enemy", string tag = HeroRig.EnemyTag, int layer = HeroRig.EnemyLayer, bool inWorld = true)
    {
        var enemy = HeroRig.Enemy(at, name, tag: tag, layer: layer);
        // With inWorld false the enemy stays invisible to scans, and a trigger contact is the one
        // way left for it to be listed.
        if (inWorld) _physics.Colliders.Add(enemy.GetComponent<Collider>()!);
        return enemy;
    }

    static Collider ColliderOf(Entity e) => e.GetComponent<Collider>()!;

    (Entity Hero, UnitNearSensor Sensor, CharacterAutoAim Aim) Hero(float range = 6f, float refreshTime = 0.5f,
        Action<CharacterAutoAim>? configure = null)
    {
        var (hero, sensor) = HeroRig.Shooter(range: range);
        var aim = hero.AddComponent<CharacterAutoAim>(a =>
        {
            a.refreshTime = refreshTime;
            configure?.Invoke(a);
        });
        return (hero, sensor, aim);
    }

    [Fact]
    public void A_scan_lists_each_allowed_owner_once_in_query_order_and_stays_silent_when_it_finds_nothing()
    {
        var (_, sensor) = HeroRig.Shooter();
        var first = Enemy(new Vector3(0f, 0f, 3f), "first");
        Enemy(new Vector3(1f, 0f, 0f), "wrong tag", tag: "Untagged");
        Enemy(new Vector3(-1f, 0f, 0f), "wrong layer", layer: 3);
        var second = Enemy(new Vector3(2f, 0f, 2f), "second");
        // A second collider on the same enemy must not list it twice.
        _physics.Colliders.Add(first.AddComponent<BoxCollider>());
        Enemy(new Vector3(0f, 0f, 20f), "out of range");
        var changes = new List<int>();
        // Records the list size at each event, so a single entry of 2 means one event for the
        // whole scan rather than one per target.
        sensor.onTargetsInRangeChanged.AddListener(list => changes.Add(list.Count));
        sensor.radius = 6f;

        sensor.Scan();
        Assert.Equal([first.Transform, second.Transform], sensor.GetAllTargets());
        Assert.Equal([2], changes);
        // The sensor hands out its own list, not a copy, so a caller holding it sees later scans
        // change it.
        Assert.Same(sensor.targetsInRange, sensor.GetAllTargets());

        // An empty scan clears the list without raising the event. Listeners cannot rely on the
        // event to learn that the targets are gone.
        _physics.Colliders.Clear();
        sensor.Scan();
        Assert.Empty(sensor.GetAllTargets());
        Assert.Equal([2], changes);
    }

    [Fact]
    public void Trigger_contacts_add_allowed_targets_once_and_remove_any_listed_one_without_filtering()
    {
        var (_, sensor) = HeroRig.Shooter();
        var enemy = Enemy(new Vector3(0f, 0f, 3f), inWorld: false);
        var stranger = Enemy(new Vector3(0f, 0f, 2f), tag: "Untagged", inWorld: false);
        var otherLayer = Enemy(new Vector3(0f, 0f, 2f), layer: 3, inWorld: false);
        var changes = 0;
        sensor.onTargetsInRangeChanged.AddListener(_ => changes++);
        Host.StepFrames(1);

        Contacts.TriggerEnter(sensor.Entity, ColliderOf(enemy));
        // The repeated contact, the wrong tag and the wrong layer must all leave both the list and
        // the event count as they were.
        Contacts.TriggerEnter(sensor.Entity, ColliderOf(enemy));
        Contacts.TriggerEnter(sensor.Entity, ColliderOf(stranger));
        Contacts.TriggerEnter(sensor.Entity, ColliderOf(otherLayer));
        Assert.Equal([enemy.Transform], sensor.GetAllTargets());
        Assert.Equal(1, changes);

        // This one was not listed, so its exit changes nothing and raises no event.
        Contacts.TriggerExit(sensor.Entity, ColliderOf(stranger));
        Assert.Equal(1, changes);
        // The tag is changed while the enemy is listed. Its exit must still remove it, or a
        // retagged enemy would stay in the list. Unlike an empty scan, this removal does raise the
        // event.
        enemy.Tag = "Untagged";
        Contacts.TriggerExit(sensor.Entity, ColliderOf(enemy));
        Assert.Empty(sensor.GetAllTargets());
        Assert.Equal(2, changes);
    }

    [Fact]
    public void Rescans_catch_an_enemy_that_appears_inside_the_sphere_without_a_contact()
    {
        var (_, _, aim) = Hero();
        // The first scan has run and found nothing, so a later target must come from a timed
        // rescan.
        Host.StepFrames(2);
        Assert.False(aim.IsAiming());

        var enemy = Enemy(new Vector3(2f, 0f, 2f));
        var spawnedAt = Now;
        Scenario.StepUntil("aim.IsAiming", aim.IsAiming, 1f);
        Assert.Same(enemy.Transform, aim.GetCurrentTarget());
        // The worst case is an enemy that appears just after a rescan: one full refresh time of
        // 0.5 s plus a frame.
        Assert.InRange(Now - spawnedAt, 0f, 0.5f + 1f / 60f);
    }

    [Fact]
    public void A_scan_considers_at_most_300_colliders()
    {
        // The last one stands at z = 4.49, well inside the radius of 10, so the cap and not the
        // distance limits the count.
        for (var i = 0; i < 350; i++) Enemy(new Vector3(0f, 0f, 1f + i * 0.01f), "e" + i);
        var (_, sensor) = HeroRig.Shooter();
        sensor.radius = 10f;
        sensor.Scan();
        Assert.Equal(UnitNearSensor.ScanCapacity, sensor.GetAllTargets().Count);
    }

    [Fact]
    public void A_crowd_on_other_layers_does_not_fill_the_scan_and_hide_a_target()
    {
        // A shooter's sensor in the middle of its own swarm, looking for the hero.
        for (var i = 0; i < 350; i++) Enemy(new Vector3(0f, 0f, 1f + i * 0.01f), "e" + i, layer: 3);
        // Added after the 350 others, beyond the 300 places of a scan. It is found because the
        // layer mask goes into the query; filtering the results afterwards would lose it.
        var target = Enemy(new Vector3(0f, 0f, 5f), "target");
        var (_, sensor) = HeroRig.Shooter();
        sensor.radius = 10f;
        sensor.Scan();
        Assert.Equal([target.Transform], sensor.GetAllTargets());
    }

    [Fact]
    public void A_failing_scan_writes_Target_and_keeps_what_it_had_listed_so_far()
    {
        var (_, sensor) = HeroRig.Shooter();
        sensor.radius = 6f;
        var enemy = Enemy(new Vector3(0f, 0f, 2f));
        sensor.Scan();
        // Swapped in after a good scan, so the list holds an enemy when the query throws.
        Host.Engine.SetService<IPhysicsQueries>(new FailingPhysics());
        using var log = TestLog.Capture();
        sensor.Scan();
        Assert.Contains(log.Warnings, w => w.Message == "Target");
        // The old entries are cleared before the query runs, so a scan that throws at the query
        // leaves an empty list, and the exception does not reach the caller.
        Assert.Empty(sensor.GetAllTargets());
        _ = enemy;
    }

    [Fact]
    public void The_sensor_event_gives_the_earliest_found_and_a_refresh_moves_to_the_nearest_within_refresh_time()
    {
        // Exists before the hero does, so the first scan finds it and the aim starts on it.
        var far = Enemy(new Vector3(0f, 0f, 5f), "far");
        var (_, sensor, aim) = Hero(refreshTime: 0.5f);
        Host.StepFrames(2);
        Assert.Same(far.Transform, aim.GetCurrentTarget());

        // Enters by trigger: appended after the far one, so the event keeps the far one.
        var near = Enemy(new Vector3(1f, 0f, 1f), "near");
        Contacts.TriggerEnter(sensor.Entity, ColliderOf(near));
        // The event hands over the first entry, although the new enemy is about 1.4 away and the
        // old one 5.
        Assert.Same(far.Transform, aim.GetCurrentTarget());
        var enteredAt = Now;
        Scenario.StepUntil("aim.GetCurrentTarget() == near.Transform", () => aim.GetCurrentTarget() == near.Transform, 1f);
        Assert.InRange(Now - enteredAt, 0f, 0.5f + 1f / 60f);
    }

    [Fact]
    public void Of_two_targets_at_the_same_distance_the_one_found_first_stays()
    {
        // Both stand 3 away on opposite sides. A challenger has to be strictly closer to take
        // over.
        var first = Enemy(new Vector3(3f, 0f, 0f), "first");
        var second = Enemy(new Vector3(-3f, 0f, 0f), "second");
        var (_, _, aim) = Hero(refreshTime: 0.1f);
        // Long enough for several refreshes of 0.1 s, so a choice that flipped on equal distances
        // would show up.
        Host.StepSeconds(0.5f);
        Assert.Same(first.Transform, aim.GetCurrentTarget());
        _ = second;
    }

    [Fact]
    public void The_hero_turns_to_its_target_in_physics_steps_at_the_switch_speed()
    {
        // Due right of the hero, so the turn should end at 90°, and one unit higher, to bring in a
        // height difference.
        var enemy = Enemy(new Vector3(4f, 1f, 0f));
        var (hero, _, aim) = Hero();
        Host.StepFrames(1);
        Assert.True(aim.IsAiming());
        // Factor 10 × 0.02 per step: a fifth of the remaining angle closes each step (roughly, as it is a chord blend).
        Host.StepSeconds(0.1f);
        // About five steps leave 90 × 0.8⁵ ≈ 29° to go, a yaw near 60°. The wide range allows for
        // the chord blend and for a step more or less.
        var yaw = HeroRig.Yaw(hero.Transform);
        Assert.InRange(yaw, 30f, 85f);
        Host.StepSeconds(1f);
        // The float 1f is a tolerance of one degree, unlike the whole numbers in other checks,
        // which count decimals.
        Assert.Equal(90f, HeroRig.Yaw(hero.Transform), 1f);
        // The height difference is removed: the hero stays upright.
        Assert.Equal(0f, hero.Transform.Forward.Y, 4);
        _ = enemy;
    }

    [Fact]
    public void A_dead_target_is_dropped_in_the_next_physics_step_without_a_turn()
    {
        var enemy = Enemy(new Vector3(4f, 0f, 0f));
        // Five seconds between refreshes keeps them out of this test, so the drop must come from
        // the physics step.
        var (hero, _, aim) = Hero(refreshTime: 5f);
        Host.StepFrames(1);
        Assert.True(aim.IsAiming());
        var rotation = hero.Transform.Rotation;
        enemy.GetComponent<Health>()!.Kill();
        // Two frames last 0.033 s, enough for at least one physics step of 0.02 s.
        Host.StepFrames(2);
        Assert.False(aim.IsAiming());
        Assert.Equal(rotation, hero.Transform.Rotation);
    }

    [Fact]
    public void A_destroyed_target_stops_the_aim_at_once()
    {
        var enemy = Enemy(new Vector3(4f, 0f, 0f));
        var (_, _, aim) = Hero(refreshTime: 5f);
        Host.StepFrames(1);
        Entity.Destroy(enemy);
        // Completes the destruction without stepping any time, so the aim has to notice the
        // missing target when it is asked.
        Host.Engine.EndFrame();
        Assert.False(aim.IsAiming());
        Assert.Null(aim.GetCurrentTarget());
    }

    [Fact]
    public void While_its_own_health_is_dead_the_aim_keeps_its_target_and_stops_turning()
    {
        var enemy = Enemy(new Vector3(4f, 0f, 0f));
        var (hero, _, aim) = Hero();
        Host.StepFrames(1);
        hero.GetComponent<Health>()!.Kill();
        var rotation = hero.Transform.Rotation;
        // Spans two refresh periods as well as many physics steps, yet neither the target nor the
        // rotation may change.
        Host.StepSeconds(1f);
        Assert.Same(enemy.Transform, aim.GetCurrentTarget());
        Assert.Equal(rotation, hero.Transform.Rotation);
    }

    [Fact]
    public void Raising_the_raw_range_grows_the_sensor_and_rescans_but_a_modifier_does_not()
    {
        var (_, sensor, aim) = Hero(range: 6f);
        Host.StepFrames(1);
        Assert.Equal(6f, sensor.sphereCollider!.Radius);

        var outside = Enemy(new Vector3(0f, 0f, 7f));
        // ChangeStat adds to the raw value: 6 + 2 = 8. The enemy at distance 7 is then listed
        // without a frame being stepped, so the change itself triggers the scan.
        aim.range.ChangeStat(2f);
        Assert.Equal(8f, sensor.radius);
        Assert.Equal(8f, sensor.sphereCollider.Radius);
        Assert.Equal([outside.Transform], sensor.GetAllTargets());

        // The effective range doubles to 16 while the sensor stays at 8, because its radius
        // follows the raw value.
        aim.range.AddModifier(new Doubler(), true);
        Assert.Equal(16f, aim.range.GetStat());
        Assert.Equal(8f, sensor.radius);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-2f, 1f)]
    [InlineData(0.3f, 0.3f)]
    public void A_refresh_time_that_is_not_positive_becomes_one_second(float designed, float effective)
    {
        // The correction is made as the component is added, so it can be read back without
        // stepping a frame.
        var (_, _, aim) = Hero(refreshTime: designed);
        Assert.Equal(effective, aim.refreshTime);
    }

    [Fact]
    public void The_range_comes_from_the_sheet_and_without_one_the_designer_value_stays_with_a_warning()
    {
        var (_, _, aim) = Hero(range: 7.5f);
        Assert.Equal(7.5f, aim.range.GetStat());

        using var log = TestLog.Capture();
        // Has no stat sheet, so the value set in the callback has to survive. Its sensor sits on a
        // child entity, where the aim must find it by itself.
        var drone = Entity.Create("Drone");
        var sensorEntity = Entity.Create("Drone sensor", drone.Transform);
        sensorEntity.AddComponent<SphereCollider>();
        var sensor = sensorEntity.AddComponent<UnitNearSensor>();
        var droneAim = drone.AddComponent<CharacterAutoAim>(a => a.range.stat = 4f);
        Assert.Contains(log.Warnings, w => w.Message == "CharacterStatManagerInstance not found: Drone");
        Assert.Equal(4f, droneAim.range.GetStat());
        Assert.Same(sensor, droneAim.sensor);
    }

    sealed class Doubler : IStatModifier
    {
        /// <summary>
        /// Builds on the current value rather than the base, so it doubles whatever has been
        /// reached so far: 8 becomes 16.
        /// </summary>
        public float GetValue(float baseValue, float currentValue) => currentValue * 2f;
    }

    /// <summary>
    /// The sphere query throws, as that is the call a scan makes; the other members give neutral
    /// answers to satisfy the interface.
    /// </summary>
    sealed class FailingPhysics : IPhysicsQueries
    {
        public int OverlapSphere(Vector3 position, float radius, Collider[] results, int layerMask, QueryTriggerInteraction triggers) =>
            throw new InvalidOperationException("broken");

        public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask,
            QueryTriggerInteraction triggers)
        {
            hit = default;
            return false;
        }

        public bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, out RaycastHit hit, Quaternion orientation,
            float maxDistance, int layerMask, QueryTriggerInteraction triggers)
        {
            hit = default;
            return false;
        }

        public Vector3 Gravity { get; set; }
        public bool QueriesHitTriggers { get; set; }
        public void IgnoreLayerCollision(int layerA, int layerB, bool ignore) { }
        public bool GetIgnoreLayerCollision(int layerA, int layerB) => false;
    }
}
