/*
 * Checks what each attack pattern adds to the shared cycle of idle, wind-up, attack and
 * completion: animation, turning, blasts, shots, markers and the charge. Every test starts with a
 * fresh arena whose hero stands at the origin, builds one enemy through a helper, then steps the
 * host by frames or seconds and reads the state. Stepped times sit slightly past a phase's end, so
 * they depend on the patterns' timings, set or default. Bomber and shooter tests install a fake
 * physics whose collider list is filled by hand, and charger contacts are delivered by hand too.
 */
using System.Numerics;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Enemies.Abstract;
using Wavewarden.Game.Enemies.Patterns;
using Wavewarden.Game.Player.Aim;
using Wavewarden.Game.Player.Guns;
using Wavewarden.Game.Player.Projectiles;
using Wavewarden.Game.Tests.Support;
using Wavewarden.Platform;

namespace Wavewarden.Game.Tests.Enemies;

public class PatternVariantTests : GameTest
{
    readonly EnemyArena _arena;

    public PatternVariantTests() => _arena = new EnemyArena();

    static AnimatorController EnemyController()
    {
        var c = new AnimatorController("EnemyTest");
        c.AddState(AnimatorConstant.Idle, 1f);
        c.AddState(AnimatorConstant.Walk, 0.8f);
        c.AddState(AnimatorConstant.PrepareAttack, 1f);
        c.AddState(AnimatorConstant.Attack, 0.6f);
        return c;
    }

    /// <summary>
    /// During a transition the target state is reported, otherwise the current one, so a check made
    /// right after a state change does not see the state being left.
    /// </summary>
    static string? Playing(Animator animator) => animator.NextStateName ?? animator.CurrentStateName;

    [Fact]
    public void Animation_clip_events_reach_the_event_handler_and_the_ranged_enemy_by_name()
    {
        var controller = new AnimatorController("Clips");
        // Both events are delivered by method name, so these strings must match methods on the
        // enemy's components. The count of exactly one and the two log lines together show that
        // both arrived.
        controller.AddState("Shoot", 0.5f).WithEvent(0.5f, "AttackEvent").WithEvent(0.6f, "OnAnimationEvent");
        var enemy = EnemyArena.Enemy("Archer", new Vector3(0f, 0f, 40f), e => [e.AddComponent<Ranged>()], manager: false);
        enemy.AddComponent<Animator>(a => a.Controller = controller);
        var handler = enemy.AddComponent<AnimationEventHandler>();
        var raised = 0;
        handler.animationEvent.AddListener(() => raised++);
        using var log = TestLog.Capture();

        Host.StepSeconds(0.55f);

        Assert.Equal(1, raised);
        Assert.True(log.Contains("Attack event called"));
        Assert.True(log.Contains("should attack"));
    }

    // ---- the creeper ---------------------------------------------------------------

    [Fact]
    public void Creeper_skips_its_animator_s_first_frame_and_plays_walk_idle_and_attack_through_the_cycle()
    {
        Creeper? creeper = null;
        Animator? animator = null;
        var enemy = EnemyArena.Enemy("Creeper", new Vector3(0f, 0f, 30f), e =>
        {
            animator = e.AddComponent<Animator>(a => a.Controller = EnemyController());
            // Zero chase speed pins the creeper at 30 units, outside its reach of 4, so it stays
            // idle until the test moves it.
            return [creeper = e.AddComponent<Creeper>(c => (c.animator, c.chaseSpeed, c.attackDistance) = (animator, 0f, 4f))];
        });
        // The animator is already enabled again by the time the frame ends, so the disabled moment
        // can only be seen by a component that looks during the updates.
        var watcher = enemy.AddComponent<AnimatorWatcher>(w => w.animator = animator);

        Host.StepFrames(1);
        Assert.False(watcher.enabledDuringUpdate);
        Assert.True(animator!.Enabled);
        Assert.Equal(AnimatorConstant.Walk, Playing(animator));

        // A distance of 3 is inside the reach of 4, so the next frame starts the wind-up.
        enemy.Transform.Position = new Vector3(0f, 0f, 3f);
        Host.StepFrames(1);
        Assert.Equal(EEnemyState.PreparingToAttack, creeper!.state);
        Assert.Equal(AnimatorConstant.Idle, Playing(animator));

        using var log = TestLog.Capture();
        // The wind-up time is not set here, so this step relies on the default ending within 1.05
        // seconds.
        Host.StepSeconds(1.05f);
        Assert.Equal(EEnemyState.Attacking, creeper.state);
        Assert.Equal(AnimatorConstant.Attack, Playing(animator));
        Assert.True(log.Contains("Enemy is attacking"));
    }

    /// <summary>A creeper or a charger at (0, 0, 3) looking along +z, winding up within 5 units.</summary>
    static Entity Turner(string kind) => EnemyArena.Enemy(kind, new Vector3(0f, 0f, 3f), e =>
    [
        kind == "creeper"
            ? e.AddComponent<Creeper>(c => c.attackDistance = 5f)
            : e.AddComponent<Chase>(c => c.attackDistance = 5f),
    ]);

    [Theory]
    [InlineData("creeper")]
    [InlineData("charger")]
    public void Turners_face_the_hero_while_winding_up_but_not_while_attacking(string kind)
    {
        var enemy = Turner(kind);
        // Hero straight to the right of an enemy looking along +z.
        _arena.Hero.Transform.Position = new Vector3(3f, 0f, 3f);
        var pattern = enemy.GetComponent<ADistancePattern>()!;
        Host.StepFrames(1);
        Assert.Equal(EEnemyState.PreparingToAttack, pattern.state);
        Host.StepSeconds(0.5f);
        // A dot product above 0.99 means the enemy faces within about 8 degrees of the hero.
        Assert.True(Vector3.Dot(enemy.Transform.Forward, Vector3.UnitX) > 0.99f);

        Host.StepSeconds(0.55f);
        Assert.Equal(EEnemyState.Attacking, pattern.state);
        var facing = enemy.Transform.Forward;
        // The hero jumps to the opposite side, so any turning left over in the attack would show
        // up as a changed direction.
        _arena.Hero.Transform.Position = new Vector3(-3f, 0f, 3f);
        Host.StepSeconds(0.3f);
        Assert.Equal(facing, enemy.Transform.Forward);
    }

    /// <summary>
    /// The hero stands 2 units behind, so the first blended z would be 1 + (-2 - 1) / 6 = 0.5 with
    /// no sideways part. That still points along +z once normalised, and each further frame would
    /// repeat it; the enemy therefore needs something beyond the blend to come round.
    /// </summary>
    [Theory]
    [InlineData("creeper")]
    [InlineData("charger")]
    public void A_turner_facing_straight_away_from_a_close_hero_still_comes_round(string kind)
    {
        var enemy = Turner(kind);
        // Right behind an enemy looking along +z, close enough that the blend alone would never leave the line.
        _arena.Hero.Transform.Position = new Vector3(0f, 0f, 1f);
        Host.StepFrames(1);
        Assert.Equal(EEnemyState.PreparingToAttack, enemy.GetComponent<ADistancePattern>()!.state);
        Host.StepSeconds(0.8f);
        Assert.True(Vector3.Dot(enemy.Transform.Forward, -Vector3.UnitZ) > 0.99f, $"facing {enemy.Transform.Forward}");
    }

    [Fact]
    public void The_turn_is_gentler_towards_a_close_hero()
    {
        // Places the hero relative to a new creeper, runs a single frame and returns the turn in
        // degrees. The reach of 50 covers both offsets used below, so the wind-up begins at once
        // in either case.
        float FirstTurn(Vector3 enemyAt, Vector3 heroOffset)
        {
            _arena.Hero.Transform.Position = enemyAt + heroOffset;
            var enemy = EnemyArena.Enemy("Creeper", enemyAt, e => [e.AddComponent<Creeper>(c => c.attackDistance = 50f)]);
            // The wind-up starts in the first frame's updates and the turn follows after them.
            Host.StepFrames(1);
            Assert.Equal(EEnemyState.PreparingToAttack, enemy.GetComponent<Creeper>()!.state);
            var turn = VectorMath.Angle(Vector3.UnitZ, enemy.Transform.Forward);
            // Switched off so that the first creeper takes no part in the second measurement.
            enemy.SetActive(false);
            return turn;
        }

        // One frame at 10/s from +z towards a hero straight to the right: f + (d - f) × 1/6.
        var far = FirstTurn(Vector3.Zero, new Vector3(40f, 0f, 0f));
        var near = FirstTurn(new Vector3(0f, 0f, 100f), new Vector3(0.5f, 0f, 0f));

        // The direction is blended at its full length, not normalised, which is why distance
        // matters. At 40 units the result is (6.67, 0, 0.83), about 82.9 degrees; at 0.5 units it
        // is (0.083, 0, 0.833), about 5.7 degrees.
        Assert.InRange(far, 82f, 84f);
        Assert.InRange(near, 5f, 6.5f);
    }

    // ---- the bomber ----------------------------------------------------------------

    (BomberEnemy Bomber, FakePhysics Physics) Bomber(bool applyToAll, float damageDistance = 6f)
    {
        // Blasts find what is in this list, so every collider that should be hit has to be
        // registered here, the hero's included.
        var physics = FakePhysics.Install(Host.Engine);
        physics.Colliders.Add(_arena.Hero.GetComponent<Collider>()!);
        BomberEnemy? bomber = null;
        var enemy = EnemyArena.Enemy("Bomber", new Vector3(0f, 0f, 2f), e =>
        [
            bomber = e.AddComponent<BomberEnemy>(b =>
            {
                b.attackDistance = 3f;
                b.damageDistance = damageDistance;
                b.applyDamageToAll = applyToAll;
                b.damage = new DamageInfo(15f, false, EDamageType.None);
            }),
        ]);
        // The bomber's own collider is registered as well, which lets the tests show that it is
        // not hurt by its own blast.
        physics.Colliders.Add(enemy.AddComponent<BoxCollider>());
        return (bomber!, physics);
    }

    /// <summary>
    /// Makes a plain enemy with the default health of 30, no pattern and no manager, and returns
    /// its health. Each collider is registered separately, so the count decides how many times one
    /// blast can find it.
    /// </summary>
    Health Bystander(FakePhysics physics, Vector3 at, int colliders = 1)
    {
        var other = EnemyArena.Enemy("Bystander", at, _ => [], manager: false);
        for (var i = 0; i < colliders; i++) physics.Colliders.Add(other.AddComponent<SphereCollider>());
        return other.GetComponent<Health>()!;
    }

    [Fact]
    public void Bomber_stops_winds_up_and_blasts_the_hero_once_per_attack_and_survives()
    {
        var (bomber, _) = Bomber(applyToAll: false);
        using var log = TestLog.Capture();
        Host.StepFrames(1);
        Assert.Equal(EEnemyState.PreparingToAttack, bomber.state);
        Assert.True(bomber.Agent!.IsStopped);
        Assert.True(log.Contains("Enemy is preparing to attack"));

        Host.StepSeconds(1.05f);
        // One blast of 15 takes the hero from 100 to 85. The next step ends at about 1.95 seconds,
        // still in the same cycle, and must not add a second hit.
        Assert.Equal(85f, _arena.HeroHealth.GetHealth());
        Host.StepSeconds(0.9f);
        Assert.Equal(85f, _arena.HeroHealth.GetHealth());

        // Brings the total to about 5.15 seconds, enough for a second full cycle and one more
        // blast: 85 - 15 = 70.
        Host.StepSeconds(3.2f);
        Assert.Equal(70f, _arena.HeroHealth.GetHealth());
        Assert.Equal(30f, bomber.Entity.GetComponent<Health>()!.GetHealth());
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 30f)]
    public void Bomber_damages_other_receivers_only_when_set_to_hit_all(bool applyToAll, float bystanderLoss)
    {
        var (bomber, physics) = Bomber(applyToAll, damageDistance: 4f);
        // The hero is now 5 units from the bomber, beyond both the attack distance of 3 and the
        // blast radius of 4.
        _arena.Hero.Transform.Position = new Vector3(0f, 0f, 7f);
        // The hero is out of reach: the wind-up is forced, as if the hero had walked away.
        var bystander = Bystander(physics, new Vector3(1f, 0f, 2f), colliders: 2);
        Host.StepFrames(1);
        // Forced only after a first frame has run, so the pattern has been through its start-up
        // and is idle when the state changes.
        bomber.UpdateCharacterState(EEnemyState.PreparingToAttack);
        Host.StepSeconds(1.05f);

        Assert.Equal(100f, _arena.HeroHealth.GetHealth());
        // Two colliders in the sphere: hit twice.
        Assert.Equal(30f - bystanderLoss, bystander.GetHealth());
    }

    /// <summary>
    /// The hero at 2 units is near enough to trigger the attack but outside the radius of 1. The
    /// bystander at 0.5 is inside it, yet is spared because the bomber is not set to hit all.
    /// </summary>
    [Fact]
    public void Bomber_with_the_hero_outside_its_radius_damages_nothing()
    {
        var (bomber, physics) = Bomber(applyToAll: false, damageDistance: 1f);
        var bystander = Bystander(physics, new Vector3(0.5f, 0f, 2f));
        Host.StepFrames(1);
        Host.StepSeconds(1.05f);

        Assert.Equal(EEnemyState.Attacking, bomber.state);
        Assert.Equal(100f, _arena.HeroHealth.GetHealth());
        Assert.Equal(30f, bystander.GetHealth());
    }

    [Fact]
    public void Bomber_blast_reaches_any_number_of_receivers()
    {
        var (bomber, physics) = Bomber(applyToAll: true, damageDistance: 50f);
        // Lays out 15 columns by 10 rows using the remainder and the integer quotient. The
        // farthest stands at (14, 0, 9), about 15.7 units from the bomber and well within 50, so
        // each one must drop from 30 to 15.
        var crowd = Enumerable.Range(0, 150).Select(i => Bystander(physics, new Vector3(i % 15, 0f, i / 15))).ToList();
        Host.StepFrames(1);
        Host.StepSeconds(1.05f);

        Assert.All(crowd, h => Assert.Equal(15f, h.GetHealth()));
        // Its own collider is in the sphere too, but it survives its blast.
        Assert.Equal(30f, bomber.Entity.GetComponent<Health>()!.GetHealth());
    }

    // ---- the ranged enemy -----------------------------------------------------------

    /// <summary>Notes every bullet the ranged enemy fires.</summary>
    public sealed class BulletProbe : Component
    {
        /// <summary>
        /// The list is static and outlives a single test, so Shooter clears it before building
        /// anything.
        /// </summary>
        public static readonly List<BulletProbe> Fired = new();
        /// <summary>
        /// Runs for each bullet cloned from the template. The template itself does not count, as
        /// the ranged test's empty check after the first frame shows.
        /// </summary>
        protected override void Awake() => Fired.Add(this);
    }

    (Ranged Ranged, CharacterAutoAim Aim) Shooter(float sheetRange)
    {
        var physics = FakePhysics.Install(Host.Engine);
        physics.Colliders.Add(_arena.Hero.GetComponent<Collider>()!);
        BulletProbe.Fired.Clear();
        var bullet = Entity.CreateTemplate("EnemyBullet");
        bullet.AddComponent<SphereCollider>(c => c.IsTrigger = true);
        bullet.AddComponent<CharacterStatHolder>();
        bullet.AddComponent<CollisionDamageGiver>(g => g.affectedLayer = 1 << EnemyArena.HeroLayer);
        bullet.AddComponent<StraightProjectile>(p => p.speed.stat = 12f);
        bullet.AddComponent<BulletProbe>();
        Ranged? ranged = null;
        CharacterAutoAim? aim = null;
        EnemyArena.Enemy("Archer", new Vector3(0f, 0f, 6f), e =>
        {
            // The sheet is filled in before the aim and gun are added, so they find these values
            // when they start up.
            var sheet = e.GetComponent<CharacterStatHolder>()!.characterStat;
            (sheet.characterAttackRange, sheet.characterDamageAmount, sheet.characterAttackRate) = (sheetRange, 12f, 1f);
            e.AddComponent<SphereCollider>(c => c.IsTrigger = true);
            e.AddComponent<UnitNearSensor>(u => (u.allowedTags, u.allowedLayer) = (["Player"], 1 << EnemyArena.HeroLayer));
            aim = e.AddComponent<CharacterAutoAim>();
            var tip = Entity.Create("Muzzle", e.Transform).Transform;
            tip.LocalPosition = new Vector3(0f, 0.5f, 0.6f);
            e.AddComponent<CharacterGun>(g => (g.projectile, g.tips) = (bullet.GetComponent<StraightProjectile>(), [tip]));
            return [ranged = e.AddComponent<Ranged>(r => (r.attackDistance, r.chaseSpeed) = (8f, 0f))];
        });
        return (ranged!, aim!);
    }

    [Fact]
    public void Ranged_sets_its_aim_to_its_attack_distance_and_fires_its_gun_once_per_attack_at_the_hero()
    {
        // The sheet's range of 3 differs from the attack distance of 8, so reading 8 from the aim
        // proves that the pattern overrode it.
        var (ranged, aim) = Shooter(sheetRange: 3f);
        Host.StepFrames(1);
        Assert.Equal(EEnemyState.PreparingToAttack, ranged.state);
        Assert.Equal(8f, aim.range.GetStat());
        Assert.Empty(BulletProbe.Fired);

        Host.StepSeconds(1.05f);
        Assert.Equal(EEnemyState.Attacking, ranged.state);
        var shot = Assert.Single(BulletProbe.Fired);
        Assert.Same(_arena.Hero.Transform, shot.GetComponent<StraightProjectile>()!.target);
        // The bullet template sets no damage of its own; the 12 has to travel from the archer's
        // sheet through the gun.
        Assert.Equal(12f, shot.GetComponent<CollisionDamageGiver>()!.damageInfo.Damage);

        // About 2 seconds in, the same attack is still on record with one shot. The following 3.2
        // seconds take in the next cycle and its single shot.
        Host.StepSeconds(1f);
        Assert.Single(BulletProbe.Fired);
        Host.StepSeconds(3.2f);
        Assert.Equal(2, BulletProbe.Fired.Count);
    }

    [Fact]
    public void Ranged_keeps_its_marker_on_the_hero_only_while_idle()
    {
        var (ranged, _) = Shooter(sheetRange: 3f);
        // The hero is 24 units from the archer, outside its reach of 8, so the pattern stays idle
        // and its marker follows.
        _arena.Hero.Transform.Position = new Vector3(0f, 0f, 30f);
        Host.StepFrames(2);
        Assert.Equal(_arena.Hero.Transform.Position, ranged.currentTarget!.Position);

        // Leaving idle by hand freezes the marker at (0, 0, 30); two frames are far too short for
        // the wind-up to end and idle to return.
        ranged.UpdateCharacterState(EEnemyState.PreparingToAttack);
        _arena.Hero.Transform.Position = new Vector3(5f, 0f, 30f);
        Host.StepFrames(2);
        Assert.Equal(new Vector3(0f, 0f, 30f), ranged.currentTarget.Position);
    }

    // ---- the melee fighter ---------------------------------------------------------

    [Fact]
    public void Meele_follows_the_hero_while_idle_and_leaves_its_marker_alone_otherwise()
    {
        Meele? meele = null;
        EnemyArena.Enemy("Brute", new Vector3(0f, 0f, 20f), e => [meele = e.AddComponent<Meele>(m => m.attackDistance = 2f)]);
        _arena.Hero.Transform.Position = new Vector3(5f, 0f, 5f);
        // The hero is about 15.8 units away against a reach of 2, so the fighter is idle
        // throughout and the marker and the agent's destination should both match the hero.
        Host.StepFrames(2);
        Assert.Equal(new Vector3(5f, 0f, 5f), meele!.currentTarget!.Position);
        Assert.Equal(new Vector3(5f, 0f, 5f), meele.Agent!.Destination);

        // The fighter is still idle here, so the flag alone must stop the marker from following.
        meele.followHeroWhileIdle = false;
        _arena.Hero.Transform.Position = new Vector3(-5f, 0f, 5f);
        Host.StepFrames(2);
        Assert.Equal(new Vector3(5f, 0f, 5f), meele.currentTarget.Position);
    }

    // ---- the charger ---------------------------------------------------------------

    sealed class Charger
    {
        public required Entity Enemy;
        public required Chase Chase;
        public required Entity Sensor;
        public required Entity Telegraph;
        public required KnockBackReceiver Knock;
        public required Animator Animator;
    }

    /// <summary>
    /// Builds the charger with its child objects first, because the pattern's lambda captures them.
    /// The caller's configure runs last and can override any value set here. Attacks follow a
    /// wind-up of 0.5 seconds, and the charge starts 0.4 later.
    /// </summary>
    Charger MakeCharger(Action<Chase>? configure = null)
    {
        Chase? chase = null;
        Entity? sensor = null, telegraph = null;
        KnockBackReceiver? knock = null;
        Animator? animator = null;
        var enemy = EnemyArena.Enemy("Charger", new Vector3(0f, 0f, 3f), e =>
        {
            e.AddComponent<Rigidbody>();
            knock = e.AddComponent<KnockBackReceiver>();
            animator = e.AddComponent<Animator>(a => a.Controller = EnemyController());
            sensor = Entity.Create("HitSensor", e.Transform);
            sensor.AddComponent<SphereCollider>(c => c.IsTrigger = true);
            // A mask of -1 has every bit set, so contacts from any layer are accepted.
            var provider = sensor.AddComponent<CollisionEventProvider>(p => (p.isTrigger, p.affectedMask) = (true, -1));
            // Inactive from the start, so a test that later finds it active knows the pattern did
            // it.
            sensor.SetActive(false);
            telegraph = Entity.Create("Telegraph", e.Transform);
            telegraph.SetActive(false);
            return
            [
                chase = e.AddComponent<Chase>(c =>
                {
                    c.attackDistance = 5f;
                    c.collisionEventProvider = provider;
                    c.chargeObject = telegraph;
                    c.knockBackReceiver = knock;
                    c.animator = animator;
                    c.preparingToAttackTime = 0.5f;
                    c.prepareToAttackExtra = 0.4f;
                    c.attackingToCompleteTime = 1.5f;
                    configure?.Invoke(c);
                }),
            ];
        });
        return new Charger { Enemy = enemy, Chase = chase!, Sensor = sensor!, Telegraph = telegraph!, Knock = knock!, Animator = animator! };
    }

    [Fact]
    public void Charger_arms_its_sensor_and_knockback_immunity_for_the_wind_up_and_shows_the_telegraph_until_the_charge()
    {
        var c = MakeCharger();
        Host.StepFrames(1);
        Assert.Equal(EEnemyState.PreparingToAttack, c.Chase.state);
        Assert.True(c.Sensor.ActiveSelf);
        Assert.True(c.Knock.IsImmune);
        Assert.Equal(AnimatorConstant.PrepareAttack, Playing(c.Animator));

        var started = 0;
        c.Chase.onAttackStarted.AddListener(() => started++);
        // About 0.57 seconds in, the wind-up of 0.5 is over but the charge at 0.9 has not begun:
        // the state is already attacking while the telegraph still shows.
        Host.StepSeconds(0.55f);
        Assert.Equal(EEnemyState.Attacking, c.Chase.state);
        Assert.True(c.Telegraph.ActiveSelf);
        Assert.Equal(0, started);

        // About 1.02 seconds in, past the 0.9 mark, the charge has started and the telegraph is
        // gone.
        Host.StepSeconds(0.45f);
        Assert.Equal(1, started);
        Assert.False(c.Telegraph.ActiveSelf);
        Assert.Equal(AnimatorConstant.Attack, Playing(c.Animator));
    }

    [Fact]
    public void Charger_touched_during_the_wind_up_keeps_winding_up()
    {
        var c = MakeCharger();
        Host.StepFrames(1);

        // The contact is raised directly on the sensor, so the hero does not have to move into it.
        // The sensor is armed during the wind-up, but a touch then must not cut the cycle short.
        Contacts.TriggerEnter(c.Sensor, _arena.Hero.GetComponent<Collider>()!);
        Host.StepFrames(1);

        Assert.Equal(EEnemyState.PreparingToAttack, c.Chase.state);
        Assert.True(c.Sensor.ActiveSelf);
    }

    [Fact]
    public void Charger_hit_while_attacking_ends_the_attack_stops_dead_and_drops_its_sensor()
    {
        var c = MakeCharger();
        var rb = c.Enemy.GetComponent<Rigidbody>()!;
        // Lands between the end of the wind-up at 0.5 and the start of the charge at 0.9, so a hit
        // ends the attack even before the charge gets going.
        Host.StepSeconds(0.6f);
        Assert.Equal(EEnemyState.Attacking, c.Chase.state);
        // A speed is given by hand so that the zero velocity checked below can only come from the
        // hit.
        rb.Velocity = new Vector3(0f, 0f, 9f);

        Contacts.TriggerEnter(c.Sensor, _arena.Hero.GetComponent<Collider>()!);

        // No frame is stepped between the contact and these checks: the state change, the stop and
        // the disarming must all happen inside the contact call.
        Assert.Equal(EEnemyState.AttackComplete, c.Chase.state);
        Assert.Equal(Vector3.Zero, rb.Velocity);
        Assert.False(c.Sensor.ActiveSelf);
        Host.StepSeconds(0.15f);
        Assert.Equal(AnimatorConstant.Idle, Playing(c.Animator));
        // Immune until the next idle, two seconds after the hit; the hero walks off so no new wind-up follows.
        Assert.True(c.Knock.IsImmune);
        _arena.Hero.Transform.Position = new Vector3(0f, 0f, 50f);
        // With the 0.15 seconds above, this reaches 2.15 seconds after the hit, just past the
        // return to idle that lifts the immunity.
        Host.StepSeconds(2f);
        Assert.False(c.Knock.IsImmune);
        Assert.Equal(AnimatorConstant.Walk, Playing(c.Animator));
    }
}

/// <summary>Notes whether the watched animator was enabled during the frame's updates.</summary>
public sealed class AnimatorWatcher : Component
{
    public Animator? animator;
    /// <summary>
    /// Starts as true, so a false reading proves that the update ran and saw the animator disabled.
    /// </summary>
    public bool enabledDuringUpdate = true;

    protected override void Update()
    {
        // Samples only the first frame; later updates leave the value alone, so the test can read
        // it after the frame has ended.
        if (animator is not null && Time.FrameCount <= 1) enabledDuringUpdate = animator.Enabled;
    }
}
