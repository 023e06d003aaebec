/*
 * Checks how straight, homing and lobbed projectiles fly, turn, report contacts and finish, and
 * when their shooters agree to fire. Flight tests create a projectile, assign its target and step
 * time, then compare position and heading with the number of 0.02 s physics steps that fit. Those
 * ranges leave room for a step or two, since frames and physics steps do not line up. Contacts are
 * delivered by hand through Contacts, so the contact tests do not depend on real overlaps. The
 * shooter test also needs the fake physics, through which the aim finds its enemy.
 */
using System.Numerics;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Player.Aim;
using Wavewarden.Game.Player.Guns;
using Wavewarden.Game.Player.Projectiles;
using Wavewarden.Game.Tests.Support;
using Wavewarden.Platform;

namespace Wavewarden.Game.Tests.Player;

public class ProjectileTests : GameTest
{
    /// <summary>
    /// Installed anew for each test, as xUnit builds a new instance per test. An enemy must have
    /// its collider added to Colliders before a scan can find it.
    /// </summary>
    readonly FakePhysics _physics;

    public ProjectileTests() => _physics = FakePhysics.Install(Host.Engine);

    static StraightProjectile Bullet(Vector3 at, float speed = 10f, float smoothness = 0.5f, float damping = 0f, Transform? target = null)
    {
        var bullet = Entity.Create("Bullet");
        bullet.Transform.Position = at;
        // Speed and homing values are set in the callback, in time for the component to start from
        // them; the target is assigned once the component exists.
        var straight = bullet.AddComponent<StraightProjectile>(p =>
        {
            p.speed.stat = speed;
            p.targetSmoothness = smoothness;
            p.homingDamping = damping;
        });
        straight.target = target;
        return straight;
    }

    static float HeadingOf(Transform t) => HeroRig.Yaw(t);

    [Fact]
    public void A_straight_projectile_without_a_target_flies_along_its_forward_at_its_speed()
    {
        var bullet = Bullet(new Vector3(0f, 0.5f, 0f), speed: 10f);
        Host.StepSeconds(1f);
        var flown = bullet.Transform.Position.Z;
        // Whole physics steps of 0.02 s in a second of frames.
        Assert.InRange(flown, 9.6f, 10.01f);
        Assert.Equal(0.5f, bullet.Transform.Position.Y, 4);
        Assert.Equal(0f, bullet.Transform.Position.X, 4);
    }

    [Fact]
    public void A_straight_projectile_curves_toward_its_target_until_its_homing_fades()
    {
        var target = Entity.Create("Target").Transform;
        target.Position = new Vector3(10f, 0f, 10f);
        // A damping of 4 per second uses up a strength of 2 in half a second, the time stepped
        // next. The twin without damping is the control.
        var fading = Bullet(new Vector3(0f, 0.5f, 0f), smoothness: 2f, damping: 4f, target: target);
        var lasting = Bullet(new Vector3(0f, 0.5f, 0f), smoothness: 2f, damping: 0f, target: target);
        Host.StepSeconds(0.5f);
        var fadedHeading = HeadingOf(fading.Transform);
        Assert.True(fadedHeading > 1f, fadedHeading.ToString());
        Assert.True(fading.currentSmoothness <= 0f);

        // Once the strength is spent the heading is frozen; the undamped one keeps turning.
        Host.StepSeconds(0.3f);
        Assert.Equal(fadedHeading, HeadingOf(fading.Transform), 3);
        Assert.True(HeadingOf(lasting.Transform) > fadedHeading + 5f);
        Assert.Equal(2f, lasting.currentSmoothness);
    }

    [Fact]
    public void A_straight_projectile_keeps_its_last_heading_when_its_target_is_destroyed_but_follows_a_dead_one()
    {
        var target = HeroRig.Enemy(new Vector3(8f, 0f, 8f));
        var bullet = Bullet(new Vector3(0f, 0.5f, 0f), smoothness: 3f, target: target.Transform);
        // Killed before the first step, so the whole turn measured below is made toward a dead
        // enemy whose entity still exists.
        target.GetComponent<Health>()!.Kill();
        Host.StepSeconds(0.2f);
        var heading = HeadingOf(bullet.Transform);
        Assert.True(heading > 1f);

        // Once the entity is gone there is nothing to steer by, and the heading must hold while
        // the bullet flies on.
        Entity.Destroy(target);
        Host.StepSeconds(0.3f);
        Assert.Equal(heading, HeadingOf(bullet.Transform), 3);
    }

    [Fact]
    public void Homing_strength_starts_fresh_every_time_the_projectile_is_enabled()
    {
        var target = Entity.Create("Target").Transform;
        target.Position = new Vector3(5f, 0f, 5f);
        var bullet = Bullet(Vector3.Zero, smoothness: 1f, damping: 10f, target: target);
        Host.StepSeconds(0.3f);
        Assert.True(bullet.currentSmoothness <= 0f);
        // Switching off and on is enough to restore the strength to targetSmoothness, with no step
        // in between. A reused projectile therefore homes again at full strength.
        bullet.Entity.SetActive(false);
        bullet.Entity.SetActive(true);
        Assert.Equal(1f, bullet.currentSmoothness);
    }

    [Fact]
    public void Every_contact_of_a_straight_projectile_is_reported()
    {
        var bullet = Bullet(Vector3.Zero);
        var hits = new List<Entity>();
        // The listener receives the entity that was touched, not its collider, and hears trigger
        // and collision contacts alike, in the order they happen.
        bullet.onProjectileHit.AddListener(hits.Add);
        var wall = Entity.Create("Wall").AddComponent<BoxCollider>();
        var enemy = HeroRig.Enemy(Vector3.One);
        Contacts.TriggerEnter(bullet.Entity, enemy.GetComponent<Collider>()!);
        Contacts.CollisionEnter(bullet.Entity, wall);
        Assert.Equal([enemy, wall.Entity], hits);
    }

    [Fact]
    public void A_homing_projectile_tightens_its_turn_and_flies_straight_without_a_target()
    {
        var target = Entity.Create("Target").Transform;
        target.Position = new Vector3(20f, 0f, 0f);
        var homing = Entity.Create("Homing").AddComponent<HomingProjectile>(h =>
        {
            h.speed = 5f;
            h.smoothRotation = 0.5f;
            h.smoothTightRate = 0.1f;
        });
        homing.target = target;
        // Shares the speed but has no target, so it must keep yaw 0 and cover 0.1 per step: 4.8
        // after 48 steps, 5 after 50.
        var plain = Entity.Create("Plain").AddComponent<HomingProjectile>(h => h.speed = 5f);
        Host.StepSeconds(1f);

        Assert.True(HeadingOf(homing.Transform) > 20f);
        // Each step adds the tight rate plus the step length.
        Assert.InRange(homing.smoothRotation, 0.5f + 48 * 0.12f - 0.01f, 0.5f + 50 * 0.12f + 0.01f);
        Assert.Equal(0f, HeadingOf(plain.Transform), 3);
        Assert.InRange(plain.Transform.Position.Z, 4.8f, 5.01f);
    }

    [Fact]
    public void A_lobbed_projectile_lands_on_its_target_point_after_one_over_its_speed()
    {
        var marker = Entity.Create("Marker");
        // Starts hidden and as a child of the projectile, so the checks at the end show that the
        // flight reveals it, detaches it and puts it on the target point.
        marker.SetActive(false);
        var lobbed = Entity.Create("Lob").AddComponent<LobbedProjectile>(l =>
        {
            l.speed = 2f;
            l.launchForce = 3f;
            l.shootLocationMarker = marker;
        });
        marker.Transform.SetParent(lobbed.Transform);
        // Set after the component was added but before any time passes; the flight must pick up
        // this value.
        lobbed.targetPosition = new Vector3(6f, 0f, 2f);
        var completeAt = -1f;
        lobbed.onProjectileMoveComplete.AddListener(() => completeAt = Now);
        var start = Now;
        var peak = 0f;
        // The height is sampled once per frame and can miss the exact top, so the peak check
        // accepts 2.9 for a launch force of 3. The limit of 2 s ends the wait if the projectile
        // does not land.
        Host.StepUntil(() =>
        {
            peak = MathF.Max(peak, lobbed.Transform.Position.Y);
            return completeAt >= 0f;
        }, 2f);

        // A speed of 2 means the whole path takes 1 / 2 = 0.5 s, whatever its length; two frames
        // of slack cover the stepping.
        Assert.InRange(completeAt - start, 0.5f, 0.5f + 2f / 60f);
        Assert.Equal(new Vector3(6f, 0f, 2f), lobbed.Transform.Position);
        Assert.InRange(peak, 2.9f, 3.01f);
        Assert.True(marker.ActiveSelf);
        Assert.Null(marker.Transform.Parent);
        Assert.Equal(new Vector3(6f, 0f, 2f), marker.Transform.Position);
    }

    [Fact]
    public void A_lobbed_projectile_stops_at_its_first_trigger_contact()
    {
        var marker = Entity.Create("Marker");
        var lobbed = Entity.Create("Lob").AddComponent<LobbedProjectile>(l =>
        {
            // At speed 1 the flight lasts a full second, so the contact after 0.3 s catches it in
            // mid-air.
            l.speed = 1f;
            l.launchForce = 2f;
            l.shootLocationMarker = marker;
        });
        lobbed.targetPosition = new Vector3(0f, 0f, 10f);
        var hits = 0;
        var destroyed = 0;
        lobbed.onProjectileHit.AddListener(_ => hits++);
        lobbed.onProjectileDestroyed.AddListener(() => destroyed++);
        Host.StepSeconds(0.3f);

        var ground = Entity.Create("Ground").AddComponent<BoxCollider>();
        Contacts.TriggerEnter(lobbed.Entity, ground);
        // The repeated contact must raise neither event again, which is why both counters end at
        // 1.
        Contacts.TriggerEnter(lobbed.Entity, ground);
        var where = lobbed.Transform.Position;
        // The flight would still be under way during this half second, so an unchanged position
        // shows that it was halted.
        Host.StepSeconds(0.5f);
        Assert.Equal((1, 1), (hits, destroyed));
        Assert.True(lobbed.stopped);
        Assert.True(marker.IsDestroyed);
        Assert.Equal(where, lobbed.Transform.Position);
    }

    [Fact]
    public void A_lobbed_shooter_holds_fire_without_a_target_and_a_homing_shooter_does_not()
    {
        var lobTemplate = Entity.CreateTemplate("Lob");
        lobTemplate.AddComponent<LobbedProjectile>(l => l.speed = 1f);
        var homingTemplate = Entity.CreateTemplate("Homing");
        homingTemplate.AddComponent<HomingProjectile>(h => h.speed = 1f);

        var (root, _) = HeroRig.Shooter("Enemy shooter");
        var sheet = root.GetComponent<CharacterStatHolder>()!.characterStat;
        // Fills in the sheet before the aim and the shooters are added, so they start with these
        // values.
        sheet.characterAttackRate = 1f;
        sheet.characterDamageAmount = 12f;
        var aim = root.AddComponent<CharacterAutoAim>();
        var lobber = root.AddComponent<LobbedProjectileShooter>(s => s.projectile = lobTemplate);
        var homer = root.AddComponent<HomingProjectileShooter>(s => s.projectile = homingTemplate);
        Host.StepFrames(1);

        lobber.Attack();
        homer.Attack();
        // A timer still at 0 shows that the refused attack cost the lobber no cooldown, while the
        // homing shooter fired and now waits 1.
        Assert.Equal(0f, lobber.gunShootTimer);
        Assert.Equal(1f, homer.gunShootTimer);
        Assert.Empty(Entity.FindObjectsOfType<LobbedProjectile>());
        var homing = Assert.Single(Entity.FindObjectsOfType<HomingProjectile>());
        Assert.Null(homing.target);

        var enemy = HeroRig.Enemy(new Vector3(3f, 0f, 3f));
        // Only now can a scan find the enemy; the time stepped next gives the aim a chance to
        // rescan and take it.
        _physics.Colliders.Add(enemy.GetComponent<Collider>()!);
        Host.StepSeconds(0.6f);
        Assert.True(aim.IsAiming());
        lobber.Attack();
        var lob = Assert.Single(Entity.FindObjectsOfType<LobbedProjectile>());
        // The lob aims at the enemy's position at the moment of firing, not at its transform.
        Assert.Equal(enemy.Transform.Position, lob.targetPosition);
        Assert.Equal(1f, lobber.gunShootTimer);
    }
}
