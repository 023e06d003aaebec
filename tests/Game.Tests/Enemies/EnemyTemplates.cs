/*
 * Builds one reusable template per enemy variant, plus the archer's bullet, with hand-picked
 * tuning values. Each public enemy factory starts from Base, adds its own colliders, children and
 * attack pattern, and ends in WithManager, so the manager is the last component added. Parts that
 * a pattern refers to are created before it, because its configuring lambda captures them. Archer
 * also needs a bullet template passed in, normally the one from Bullet.
 */
using System.Numerics;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Enemies.Abstract;
using Wavewarden.Game.Enemies.Patterns;
using Wavewarden.Game.Player.Aim;
using Wavewarden.Game.Player.Guns;
using Wavewarden.Game.Player.Projectiles;
using Wavewarden.Platform;

namespace Wavewarden.Game.Tests.Enemies;

/// <summary>
/// Enemy templates as a content author would put them together, one per variant, cloned into the
/// test arena. References inside a template (sensor, telegraph, animator) are remapped on cloning.
/// </summary>
public static class EnemyTemplates
{
    /// <summary>
    /// Makes a new controller on each call. The state names come from AnimatorConstant, the same
    /// constants the pattern tests compare against, so both sides must keep using them.
    /// </summary>
    public static AnimatorController Controller()
    {
        var c = new AnimatorController("EnemyTemplateTest");
        c.AddState(AnimatorConstant.Idle, 1f);
        c.AddState(AnimatorConstant.Walk, 0.8f);
        c.AddState(AnimatorConstant.PrepareAttack, 1f);
        // The attack is the one state told not to loop, so a swing plays through once per attack.
        c.AddState(AnimatorConstant.Attack, 0.6f, loop: false);
        return c;
    }

    /// <summary>The parts every enemy has: sheet, health, receiver, body collider, agent and its adapter, multiplier, manager.</summary>
    static Entity Base(string name, float moveSpeed = 3f)
    {
        var template = Entity.CreateTemplate(name);
        template.Layer = EnemyArena.EnemyLayer;
        template.AddComponent<CharacterStatHolder>(h =>
        {
            h.characterType = ECharacterType.Minion1;
            h.isNotProjectile = true;
            h.characterStat.characterHealthAmount = 40f;
            h.characterStat.characterMoveSpeed = moveSpeed;
        });
        template.AddComponent<NavMeshAgent>(a => a.Radius = 0.45f);
        template.AddComponent<NavigationAgentAdapter>();
        template.AddComponent<Health>();
        template.AddComponent<DamageReceiver>();
        template.AddComponent<CapsuleCollider>(c => (c.Radius, c.Height, c.Center) = (0.45f, 1.8f, new Vector3(0f, 0.9f, 0f)));
        template.AddComponent<SpeedModifier>();
        return template;
    }

    /// <summary>
    /// Called last by the enemy factories, once the pattern is already on the template.
    /// </summary>
    static Entity WithManager(Entity template)
    {
        template.AddComponent<EnemyAIManager>(m => m.switchDelay = 1.5f);
        return template;
    }

    public static Entity Charger()
    {
        var template = Base("Charger");
        template.AddComponent<Rigidbody>(r => (r.UseGravity, r.Mass) = (false, 4f));
        var knock = template.AddComponent<KnockBackReceiver>(k => k.resistance = 20f);
        var animator = template.AddComponent<Animator>(a => a.Controller = Controller());
        // The sensor is a child with its own trigger, set 0.4 ahead of the body and wider than it
        // (radius 0.9 against 0.45), so contact in front is noticed separately from the body
        // collider.
        var sensor = Entity.CreateTemplate("HitSensor", template);
        sensor.Layer = EnemyArena.EnemyLayer;
        sensor.AddComponent<SphereCollider>(c => (c.IsTrigger, c.Radius, c.Center) = (true, 0.9f, new Vector3(0f, 0.9f, 0.4f)));
        // The mask holds one bit per layer: hero layer 6 gives 1 << 6 = 64, so the sensor answers
        // to the hero's layer and not to other enemies on layer 8.
        var provider = sensor.AddComponent<CollisionEventProvider>(p => (p.isTrigger, p.affectedMask) = (true, 1 << EnemyArena.HeroLayer));
        // Sensor and telegraph start inactive; the pattern switches them on during its attack
        // cycle and off again afterwards.
        sensor.SetActive(false);
        var telegraph = Entity.CreateTemplate("ChargeTelegraph", template);
        telegraph.SetActive(false);
        template.AddComponent<Chase>(c =>
        {
            c.chaseSpeed = 3.5f;
            c.attackDistance = 7f;
            c.preparingToAttackTime = 0.8f;
            // The charge itself waits for the wind-up plus this extra: 0.8 + 0.35 = 1.15 seconds
            // after the wind-up begins, with the telegraph showing as the warning.
            c.prepareToAttackExtra = 0.35f;
            c.attackingToCompleteTime = 1.4f;
            c.maxChargeDistance = 8f;
            c.chargePower = 60f;
            c.collisionEventProvider = provider;
            c.chargeObject = telegraph;
            c.knockBackReceiver = knock;
            c.animator = animator;
        });
        return WithManager(template);
    }

    public static Entity Creeper()
    {
        var template = Base("Creeper");
        var animator = template.AddComponent<Animator>(a => a.Controller = Controller());
        template.AddComponent<Creeper>(c => (c.chaseSpeed, c.attackDistance, c.animator) = (3f, 1.6f, animator));
        return WithManager(template);
    }

    public static Entity Bomber(float damage = 18f)
    {
        var template = Base("Bomber");
        template.AddComponent<BoxCollider>(b => (b.IsTrigger, b.Size) = (true, new Vector3(1f, 1f, 1f)));
        template.AddComponent<BomberEnemy>(b =>
        {
            b.chaseSpeed = 2.5f;
            b.attackDistance = 2.5f;
            // The blast reaches 1 unit beyond the distance that triggers the wind-up, so a hero
            // who backs off by less than that during the 1.2 seconds is still hit.
            b.damageDistance = 3.5f;
            b.preparingToAttackTime = 1.2f;
            b.damage = new DamageInfo(damage, false, EDamageType.Fire);
        });
        return WithManager(template);
    }

    public static Entity Meele()
    {
        var template = Base("Brute");
        template.AddComponent<BoxCollider>(b => (b.IsTrigger, b.Size) = (true, new Vector3(1f, 1f, 1f)));
        template.AddComponent<Meele>(m =>
        {
            m.chaseSpeed = 3.2f;
            // The sweep's box reaches 1 ahead and ignores what it starts inside: the hero must stand
            // further off than that when the wind-up begins.
            m.attackDistance = 2.8f;
            m.damageDistance = 3f;
            m.preparingToAttackTime = 0.6f;
            m.attackingToCompleteTime = 0.6f;
            m.damage = new DamageInfo(9f, false, EDamageType.None);
        });
        return WithManager(template);
    }

    /// <summary>
    /// The returned template must keep its StraightProjectile, since Archer looks that component up
    /// to load the gun.
    /// </summary>
    public static Entity Bullet()
    {
        var bullet = Entity.CreateTemplate("EnemyBullet");
        // A kinematic body without gravity leaves the flight to the projectile component instead
        // of the physics forces.
        bullet.AddComponent<Rigidbody>(r => (r.IsKinematic, r.UseGravity) = (true, false));
        bullet.AddComponent<SphereCollider>(c => (c.IsTrigger, c.Radius) = (true, 0.25f));
        bullet.AddComponent<CharacterStatHolder>();
        bullet.AddComponent<CollisionDamageGiver>(g => g.affectedLayer = 1 << EnemyArena.HeroLayer);
        bullet.AddComponent<StraightProjectile>(p => (p.speed.stat, p.targetSmoothness) = (14f, 4f));
        bullet.AddComponent<DisableAfterTimeProbe>();
        return bullet;
    }

    public static Entity Archer(Entity bullet)
    {
        var template = Base("Archer");
        // The sheet's range of 4 is smaller than the pattern's attack distance of 9 on purpose:
        // Ranged sets the aim's range from its own attack distance, so 9 is what counts in play.
        var sheet = template.GetComponent<CharacterStatHolder>()!.characterStat;
        (sheet.characterAttackRange, sheet.characterDamageAmount, sheet.characterAttackRate) = (4f, 7f, 1f);
        var sensorEntity = Entity.CreateTemplate("Sensor", template);
        sensorEntity.AddComponent<SphereCollider>(c => c.IsTrigger = true);
        var sensor = sensorEntity.AddComponent<UnitNearSensor>(u => (u.allowedTags, u.allowedLayer) = (["Player"], 1 << EnemyArena.HeroLayer));
        template.AddComponent<CharacterAutoAim>(a => a.sensor = sensor);
        // The muzzle sits 0.7 ahead and 0.5 up in the template's local space, so shots leave from
        // in front of the archer and turn with it.
        var tip = Entity.CreateTemplate("Muzzle", template);
        tip.Transform.LocalPosition = new Vector3(0f, 0.5f, 0.7f);
        template.AddComponent<CharacterGun>(g => (g.projectile, g.tips) = (bullet.GetComponent<StraightProjectile>(), [tip.Transform]));
        template.AddComponent<Ranged>(r => (r.chaseSpeed, r.attackDistance) = (2.8f, 9f));
        return WithManager(template);
    }
}

/// <summary>Removes a stray bullet after a few seconds, so the arena stays small.</summary>
public sealed class DisableAfterTimeProbe : Component
{
    /// <summary>
    /// The timer starts with the bullet's own Start; at speed 14 it covers about 42 units before it
    /// goes.
    /// </summary>
    protected override void Start() => Entity.Destroy(Entity, 3f);
}
