/*
 * Tests the hero's gun and its shoot controller through bullets that record themselves. Bullets
 * from the shared template carry a ShotProbe, which adds an entry to a static list when it is
 * enabled, so a test builds an enemy and a shooter, steps the host and then reads that list. The
 * list outlives a single test, so the fixture's constructor empties it. Physics is faked: an
 * enemy's collider has to be registered by hand, and the hit in the damage test is raised by hand.
 */
using System.Numerics;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Core.Utils;
using Wavewarden.Game.Player.Aim;
using Wavewarden.Game.Player.Guns;
using Wavewarden.Game.Player.Projectiles;
using Wavewarden.Game.Run;
using Wavewarden.Game.Tests.Support;
using Wavewarden.Platform;

namespace Wavewarden.Game.Tests.Player;

/// <summary>Notes every projectile that is created, with the time it was fired.</summary>
public sealed class ShotProbe : Component
{
    /// <summary>One entry per shot fired, pooled bullets included: who, when, where, and the damage it left with.</summary>
    public sealed record Shot(ShotProbe Probe, float At, Vector3 SpawnedAt)
    {
        /// <summary>
        /// Null from the moment of firing until the probe's first fixed update, so a test that
        /// reads it soon after a shot must filter out the nulls.
        /// </summary>
        public DamageInfo? Damage;
    }

    /// <summary>
    /// Shared by the probes of every bullet and kept in firing order, which the volley checks rely
    /// on when they cut the list into threes.
    /// </summary>
    public static readonly List<Shot> Fired = new();

    public ADamageGiver? Giver;
    Shot? _current;

    public Vector3 SpawnedAt => _current!.SpawnedAt;

    /// <summary>
    /// Starts a new entry at each activation, so a bullet that is switched on again counts as
    /// another shot and does not overwrite its earlier one.
    /// </summary>
    protected override void OnEnable()
    {
        Giver = GetComponent<ADamageGiver>();
        _current = new Shot(this, Time.GameTime, Transform.Position);
        Fired.Add(_current);
    }

    // The gun writes the damage right after it has the bullet; a bullet in flight has it.
    protected override void FixedUpdate()
    {
        // The null check makes this happen once per shot. The values are copied into a new object,
        // so the entry keeps them even if the gun later writes other damage to the same giver.
        if (_current is { Damage: null } && Giver is not null)
            _current.Damage = new DamageInfo(Giver.damageInfo.Damage, Giver.damageInfo.IsCritical, Giver.damageInfo.DamageType);
    }
}

public class GunTests : GameTest
{
    readonly FakePhysics _physics;

    public GunTests()
    {
        _physics = FakePhysics.Install(Host.Engine);
        ShotProbe.Fired.Clear();
    }

    /// <summary>
    /// Without a giver the bullet can fly but has nothing to carry damage, which one test needs.
    /// The entity is a template: guns take its StraightProjectile and fire from that.
    /// </summary>
    static Entity BulletTemplate(bool withGiver = true, float speed = 20f)
    {
        var template = Entity.CreateTemplate("Bullet");
        template.AddComponent<SphereCollider>(c => c.IsTrigger = true);
        // A sheet on the bullet itself keeps the giver from looking further and warning on every shot.
        template.AddComponent<CharacterStatHolder>();
        if (withGiver)
            template.AddComponent<CollisionDamageGiver>(g =>
            {
                g.affectedLayer = HeroRig.EnemyMask;
                g.damageInfo = new DamageInfo(1f, false, EDamageType.None);
            });
        template.AddComponent<StraightProjectile>(p => p.speed.stat = speed);
        template.AddComponent<ShotProbe>();
        template.AddComponent<SimplePoolItem>(p => p.activeTime = 1f);
        return template;
    }

    sealed record Rig(Entity Hero, CharacterAutoAim Aim, CharacterGun Gun, CharacterShootController Controller, Transform[] Tips);

    /// <summary>
    /// Builds a shooter at the origin that is ready to fire once the host steps. The sheet is
    /// filled in before the gun is added, so the gun finds the final values whenever it reads them.
    /// </summary>
    Rig Hero(float attackRate = 2f, float damage = 40f, float criticalChance = 0.25f, float criticalDamage = 0.5f, int tipCount = 1,
        Entity? bullet = null)
    {
        var (hero, _) = HeroRig.Shooter();
        var sheet = hero.GetComponent<CharacterStatHolder>()!.characterStat;
        sheet.characterAttackRate = attackRate;
        sheet.characterDamageAmount = damage;
        sheet.characterCriticalChance = criticalChance;
        sheet.characterCriticalDamageAmount = criticalDamage;
        var tips = Enumerable.Range(0, tipCount).Select(i =>
        {
            var tip = Entity.Create("Tip " + i, hero.Transform);
            // Spreads the muzzles evenly about the centre, 0.3 apart: three tips get x -0.3, 0 and
            // 0.3, and a single tip gets 0.
            tip.Transform.LocalPosition = new Vector3((i - (tipCount - 1) / 2f) * 0.3f, 0.5f, 0.6f);
            return tip.Transform;
        }).ToArray();
        var aim = hero.AddComponent<CharacterAutoAim>(a => a.refreshTime = 0.5f);
        var template = bullet ?? BulletTemplate();
        var gun = hero.AddComponent<CharacterGun>(g =>
        {
            g.projectile = template.GetComponent<StraightProjectile>();
            g.tips = tips;
        });
        var controller = hero.AddComponent<CharacterShootController>(c => c.gun = gun);
        return new Rig(hero, aim, gun, controller, tips);
    }

    /// <summary>
    /// A million hit points keep the target alive through a whole test. Without the line that
    /// registers its collider, the fake physics would not know about this enemy.
    /// </summary>
    Entity Enemy(Vector3 at)
    {
        var enemy = HeroRig.Enemy(at, health: 1e6f);
        _physics.Colliders.Add(enemy.GetComponent<Collider>()!);
        return enemy;
    }

    [Fact]
    public void An_attack_rate_of_two_fires_every_half_second_rounded_up_to_whole_frames()
    {
        Enemy(new Vector3(0f, 0f, 4f));
        var rig = Hero(attackRate: 2f);
        // Shots at 0, 0.5 and so on up to 3.0 make seven. The extra 0.05 s leaves three frames for
        // reloads that end a little late.
        Host.StepSeconds(3.05f);

        var times = ShotProbe.Fired.Select(f => f.At).ToArray();
        Assert.Equal(7, times.Length); // at 0 and then every 0.5 s (and a frame at most)
        // A gap may not be shorter than the reload and may be longer by one frame at most; the
        // 1e-4 absorbs float rounding.
        for (var i = 1; i < times.Length; i++) Assert.InRange(times[i] - times[i - 1], 0.5f - 1e-4f, 0.5f + 1f / 60f + 1e-4f);
        Assert.Equal(40f, rig.Gun.damage.GetStat());
        Assert.Equal(2f, rig.Gun.attackRate.GetStat());
    }

    [Fact]
    public void Every_muzzle_fires_its_own_projectile_with_its_own_critical_roll()
    {
        Enemy(new Vector3(0f, 0f, 4f));
        var rig = Hero(tipCount: 3, attackRate: 10f);
        Host.StepSeconds(3f);

        // Ten volleys a second for 3 s would be 90 shots at best. Reloads rounded up to whole
        // frames lower that, so 60 is a loose floor. A count divisible by three shows that no
        // volley is incomplete.
        Assert.True(ShotProbe.Fired.Count >= 60 && ShotProbe.Fired.Count % 3 == 0, ShotProbe.Fired.Count.ToString());
        foreach (var volley in ShotProbe.Fired.Chunk(3))
        {
            // Equal times mean the three muzzles fired in the same frame.
            Assert.All(volley, v => Assert.Equal(volley[0].At, v.At));
        }
        // The newest bullets may not have had a fixed update yet, so entries without damage are
        // left out.
        var infos = ShotProbe.Fired.Where(f => f.Damage is not null).Select(f => f.Damage!).ToArray();
        // A critical hit adds the sheet's 0.5 bonus: 40 * (1 + 0.5) = 60.
        Assert.All(infos, i => Assert.Equal(i.IsCritical ? 60f : 40f, i.Damage));
        var criticalShare = infos.Count(i => i.IsCritical) / (float)infos.Length;
        // The chance is 0.25. With some 75 shots the standard deviation is about 0.05, so the
        // range is wide enough for ordinary luck.
        Assert.InRange(criticalShare, 0.12f, 0.4f);
        // Some volleys mix critical and normal projectiles: the roll is per projectile, not per attack.
        Assert.Contains(ShotProbe.Fired.Where(f => f.Damage is not null).Chunk(3), v => v.Select(x => x.Damage!.IsCritical).Distinct().Count() == 2);

        // The newest volley left from the muzzles in array order.
        var last = ShotProbe.Fired.TakeLast(3).ToArray();
        // The tolerance is far below the 0.3 between muzzles, so a swapped order would fail.
        for (var i = 0; i < 3; i++) Assert.True(Vector3.Distance(rig.Tips[i].Position, last[i].SpawnedAt) < 0.05f);
    }

    [Fact]
    public void Each_projectile_carries_the_current_target_and_its_damage_is_delivered_by_its_giver()
    {
        var enemy = Enemy(new Vector3(0f, 0f, 4f));
        // No critical chance, so the hit below must take exactly 40.
        Hero(criticalChance: 0f, damage: 40f);
        Host.StepFrames(2);
        var shot = Assert.Single(ShotProbe.Fired).Probe;
        Assert.Same(enemy.Transform, shot.GetComponent<StraightProjectile>()!.target);

        var health = enemy.GetComponent<Health>()!;
        var before = health.GetHealth();
        Contacts.TriggerEnter(shot.Entity, enemy.GetComponent<Collider>()!);
        Assert.Equal(before - 40f, health.GetHealth());
    }

    public static TheoryData<string> HoldFireCases => new() { "dead", "paused", "no target" };

    [Theory]
    [MemberData(nameof(HoldFireCases))]
    public void The_shoot_controller_holds_fire(string reason)
    {
        // The enemy is left out in one case only, so that in the other two the death or the pause
        // is what stops the gun.
        if (reason != "no target") Enemy(new Vector3(0f, 0f, 4f));
        var rig = Hero();
        if (reason == "dead") rig.Hero.GetComponent<Health>()!.Kill();
        if (reason == "paused") GamePauseSystem.PauseGame();
        Host.StepSeconds(1f);
        Assert.Empty(ShotProbe.Fired);

        if (reason == "paused")
        {
            GamePauseSystem.UnpauseGame();
            // Firing straight after the pause ends shows that the gun had a target and was ready
            // all along.
            Host.StepFrames(2);
            Assert.Single(ShotProbe.Fired);
        }
    }

    [Fact]
    public void The_reload_only_runs_down_while_the_game_runs()
    {
        Enemy(new Vector3(0f, 0f, 4f));
        var rig = Hero(attackRate: 2f);
        Host.StepFrames(1);
        Assert.Single(ShotProbe.Fired);
        GamePauseSystem.PauseGame();
        var timer = rig.Gun.GunShootTimerInstance();
        // Two seconds are four reloads at this rate, so a timer that ignored the pause would have
        // changed.
        Host.StepSeconds(2f);
        Assert.Equal(timer, rig.Gun.GunShootTimerInstance());
    }

    [Fact]
    public void An_attack_rate_of_zero_reloads_for_a_hundred_seconds()
    {
        Enemy(new Vector3(0f, 0f, 4f));
        var rig = Hero(attackRate: 0f);
        Host.StepFrames(1);
        Assert.Single(ShotProbe.Fired);
        // The 0.1 below a hundred allows for time already taken off in the frame that fired.
        Assert.InRange(rig.Gun.gunShootTimer, 99.9f, 100f);
    }

    [Fact]
    public void A_projectile_without_a_giver_still_flies_and_a_gun_without_a_sheet_keeps_its_designer_values()
    {
        Enemy(new Vector3(0f, 0f, 4f));
        Hero(bullet: BulletTemplate(withGiver: false));
        Host.StepFrames(2);
        var shot = Assert.Single(ShotProbe.Fired).Probe;
        Host.StepSeconds(0.2f);
        // A speed of 20 for 0.2 s is about 4 units, so 2 leaves plenty of room.
        Assert.True(shot.Transform.Position.Z > 2f);

        using var log = TestLog.Capture();
        var turret = Entity.Create("Turret");
        var gun = turret.AddComponent<CharacterGun>(g =>
        {
            g.damage.stat = 7f;
            g.attackRate.stat = 3f;
            // The turret has no CharacterAutoAim to refresh from. Attack then logs the error
            // checked below and still fires at the target that was set by hand.
            g.autoRefreshTarget = true;
            g.projectile = BulletTemplate().GetComponent<StraightProjectile>();
            g.tips = [turret.Transform];
        });
        var target = Entity.Create("Dummy").Transform;
        gun.SetBulletTarget(target);
        Host.StepFrames(1);
        Assert.Contains(log.Warnings, w => w.Message == "Not Found:Turret");
        Assert.Equal(7f, gun.damage.GetStat());

        gun.Attack();
        Assert.Contains(log.Errors, e => e.Message == "no auto aim present ");
        // The hero from the first half may have fired too, but the turret's shot has just been
        // added and is therefore last.
        var bullet = ShotProbe.Fired[^1].Probe;
        Assert.Same(target, bullet.GetComponent<StraightProjectile>()!.target);
        // Read from the giver, not from the probe's entry, because no fixed update has run since
        // the attack.
        Assert.Equal(7f, bullet.Giver!.damageInfo.Damage);
        // A rate of 3 gives a reload of 1/3 s, and no frame has passed to shorten it.
        Assert.InRange(gun.gunShootTimer, 0.33f, 0.34f);
    }
}
