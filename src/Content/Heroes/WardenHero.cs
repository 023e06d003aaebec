/*
 * Assembles one hero as a template entity and supplies its stats, animation graph and projectile.
 * Build is the entry point: it puts the components on a root entity, hangs the body, ring, target
 * sensor and muzzles under it as children, then connects damage and death events before returning
 * the template. Stats, Controller and Bolt are each called from inside Build to fill in the stat
 * holder, the animator and the gun. Components that others refer to are kept in locals, so each
 * has to be added before the one that receives it.
 */
using System.Numerics;
using Wavewarden.Content.Effects;
using Wavewarden.Content.Setup;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Feedback;
using Wavewarden.Game.Loot.Wallet;
using Wavewarden.Game.Player.Aim;
using Wavewarden.Game.Player.CameraRig;
using Wavewarden.Game.Player.Guns;
using Wavewarden.Game.Player.Movement;
using Wavewarden.Game.Player.Projectiles;
using Wavewarden.Game.Player.Revival;
using Wavewarden.Platform;

namespace Wavewarden.Content.Heroes;

/// <summary>
/// The Warden, the first hero: a cyan gunner with a quick twin-shot blaster. It dies for good (no
/// reviver): the arena is short, and a revival would only postpone the lost-run screen.
/// </summary>
public static class WardenHero
{
    /// <summary>
    /// Goes into the HeroInfo that Build attaches to the template, next to the template itself.
    /// </summary>
    public const string Identifier = "warden";
    /// <summary>
    /// Used only for the combat feedback. The capsule collider and the navigation obstacle carry
    /// their own height of 1.8, so changing this value does not resize them.
    /// </summary>
    public const float Height = 1.75f;
    /// <summary>The blaster's two muzzles on the gun arm, in the hero's own space.</summary>
    public static readonly Vector3[] Muzzles = [new(0.24f, 0.9f, 0.98f), new(0.44f, 0.82f, 0.98f)];

    /// <summary>
    /// Each call makes a new object, so changing the stats held by one template leaves those from
    /// another call untouched.
    /// </summary>
    public static CharacterStat Stats() => new()
    {
        characterName = "Warden",
        characterHealthAmount = 320f,
        characterDamageAmount = 9f,
        characterCriticalChance = 0.12f,
        characterCriticalDamageAmount = 1f,
        characterAttackRate = 2.8f,
        characterMoveSpeed = 5.6f,
        characterAttackRange = 8.5f,
        characterSkillPower = 10f,
        characterMedKitBoost = 40f,
    };

    /// <summary>
    /// Builds a new template on every call, with its own children, controller and bolt; the shared
    /// templates supply the bolt's impact effect. The event listeners go on last because they need
    /// the receiver, the mover and the shake to exist.
    /// </summary>
    public static Entity Build(SharedTemplates shared)
    {
        var hero = Entity.CreateTemplate("Warden");
        hero.Tag = GameLayers.PlayerTag;
        hero.Layer = GameLayers.Player;
        hero.AddComponent<CharacterStatHolder>(h =>
        {
            h.characterType = ECharacterType.Player;
            h.isPlayer = true;
            h.characterStat = Stats();
        });
        var health = hero.AddComponent<Health>();
        var receiver = hero.AddComponent<DamageReceiver>();
        // Kinematic: the mover places the hero, and nothing pushes it about.
        hero.AddComponent<Rigidbody>(b =>
        {
            b.IsKinematic = true;
            b.UseGravity = false;
        });
        hero.AddComponent<CapsuleCollider>(c =>
        {
            // Half of the 1.8 height, so the capsule runs from 0 to 1.8 and the entity's origin
            // lies at the hero's feet.
            c.Center = new Vector3(0f, 0.9f, 0f);
            c.Radius = 0.4f;
            c.Height = 1.8f;
        });
        // Enemies are pushed out of the hero's footprint by the navigation crowd, not by physics.
        hero.AddComponent<NavMeshObstacle>(o =>
        {
            o.Shape = NavMeshObstacleShape.Capsule;
            o.Radius = 0.45f;
            o.Height = 1.8f;
            o.Carving = false;
        });
        hero.AddComponent<CharacterRotation>();
        // This one animator is handed to the pose, the mover and the death controller below, so
        // movement and death act on the same state machine.
        var animator = hero.AddComponent<Animator>(a => a.Controller = Controller());
        hero.AddComponent<AnimatorPose>(p => p.animator = animator);

        var body = Entity.CreateTemplate("Body", hero);
        body.AddComponent<MeshRenderer>(r =>
        {
            r.Model = "hero";
            r.CastShadows = false;
            r.LocalScale = new Vector3(1.15f);
        });
        // A cyan ring under the hero: found at a glance in any crowd.
        var ring = Entity.CreateTemplate("Ring", hero);
        ring.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = PrimitiveMesh.Disc;
            r.CastShadows = false;
            r.UsePose = false;
            // Lifted slightly off the hero's origin, which is at floor level, so the disc does not
            // lie in the same plane as the ground and flicker.
            r.LocalOffset = new Vector3(0f, 0.03f, 0f);
            r.LocalScale = new Vector3(1.6f, 1f, 1.6f);
            r.Material = new Material(Palette.Hero) { Opacity = 0.4f, EmissionColor = Palette.Hero, EmissionStrength = 0.7f };
        });

        // A child of its own because an entity has a single layer: the hero stays on Player while
        // the trigger sits on HeroSensor.
        var sensor = Entity.CreateTemplate("Target sensor", hero);
        sensor.Layer = GameLayers.HeroSensor;
        sensor.AddComponent<SphereCollider>(c => c.IsTrigger = true);
        sensor.AddComponent<UnitNearSensor>(s =>
        {
            s.allowedTags = [GameLayers.EnemyTag];
            s.allowedLayer = GameLayers.Mask(GameLayers.Enemy);
            s.scanInterval = 0.25f;
        });
        var aim = hero.AddComponent<CharacterAutoAim>(a =>
        {
            a.refreshTime = 0.25f;
            a.targetSwitchSpeed = 14f;
        });
        var mover = hero.AddComponent<CharacterMover>(m =>
        {
            // Only obstacles are in the mask, so enemies are left out of the mover's collider
            // check.
            m.colliderMask = GameLayers.Mask(GameLayers.Obstacle);
            m.colliderCheckLength = 0.7f;
            m._anim = animator;
        });

        // ToArray runs the lazy Select once, here. Without it, each pass over the sequence would
        // create the muzzle entities again. The index starts at 0, so the children are named
        // "Muzzle 1" and "Muzzle 2".
        var tips = Muzzles.Select((at, i) =>
        {
            var tip = Entity.CreateTemplate("Muzzle " + (i + 1), hero);
            tip.Transform.LocalPosition = at;
            return tip.Transform;
        }).ToArray();
        var gun = hero.AddComponent<CharacterGun>(g =>
        {
            // A bolt with speed 24 and lifetime 0.75 covers at most 24 × 0.75 = 18 units, well
            // past the attack range of 8.5 in Stats.
            g.projectile = Bolt(shared);
            g.weaponName = "Blaster";
            g.tips = tips;
            g.autoAim = aim;
        });
        hero.AddComponent<CharacterShootController>(c => c.gun = gun);
        hero.AddComponent<DeathController>(d =>
        {
            d.anim = animator;
            d.deadAnimationTime = 1.1f;
        });
        hero.AddComponent<InGameCurrencyCollector>();
        hero.AddComponent<CharacterInfoHolder>(i => i.characterInfo = new HeroInfo(Identifier, hero));
        Skills.HeroSkills.AddTo(hero);
        hero.AddComponent<CharacterReferenceHolder>(r =>
        {
            r.health = health;
            r.movement = mover;
            r.damageable = receiver;
        });

        CombatFeedbackBuilder.AddHeroFeedback(hero, Height, overlayBelow: 0.35f);
        CombatFeedbackBuilder.AddBlobShadow(hero, 1.1f);
        var shake = hero.AddComponent<CamShake>(s => s.shakeDur = 0.16f);
        receiver.onDamaged.AddListener(_ => shake.ShakeCam());
        receiver.onCritical.AddListener(_ => shake.ShakeCam());
        // A dead hero stops steering; its body stays where it fell.
        health.onDead.AddListener(mover.OnDead);
        return hero;
    }

    /// <summary>Idle and run from the mover's blend values, the death pose, and a revive that returns to idle.</summary>
    public static AnimatorController Controller()
    {
        // The transitions below look these parameters up by name, so a renamed parameter has to be
        // changed in both places.
        var c = new AnimatorController("Warden")
            .AddFloat("XROT").AddFloat("YROT").AddBool("EnemyNear").AddTrigger("Revive");
        c.AddState("Idle", 1.6f);
        c.AddState("Run", 0.55f);
        // Does not loop, and no transition here leads into it by a parameter; the only way out
        // defined here is the any-state Revive.
        c.AddState("Death", 1f, loop: false);
        c.AddState("Revive", 0.6f, loop: false).Then("Idle", 0.15f);
        c.DefaultState = "Idle";
        const float moving = 0.15f;
        // Four separate transitions act as an "or": passing the threshold on either axis, in
        // either direction, starts the run. With YROT at 0 and XROT at -0.3, the fourth one fires.
        c.AddTransition("Idle", "Run").WhenGreater("YROT", moving).Fade(0.1f);
        c.AddTransition("Idle", "Run").WhenLess("YROT", -moving).Fade(0.1f);
        c.AddTransition("Idle", "Run").WhenGreater("XROT", moving).Fade(0.1f);
        c.AddTransition("Idle", "Run").WhenLess("XROT", -moving).Fade(0.1f);
        // Conditions chained on one transition must all hold, so the hero idles only when both
        // values lie between -0.15 and 0.15. With YROT at 0.1 and XROT at 0.4 it keeps running.
        c.AddTransition("Run", "Idle")
            .WhenLess("YROT", moving).WhenGreater("YROT", -moving).WhenLess("XROT", moving).WhenGreater("XROT", -moving)
            .Fade(0.15f);
        c.AddAnyStateTransition("Revive").WhenTrigger("Revive").Fade(0.1f);
        return c;
    }

    /// <summary>The Warden's bolt: fast, curving gently onto its target, gone at its first enemy or wall.</summary>
    static StraightProjectile Bolt(SharedTemplates shared) => ProjectileTemplates.Create(new ProjectileDesign(
        "Bolt", GameLayers.PlayerProjectile, Radius: 0.28f, TargetMask: GameLayers.Mask(GameLayers.Enemy), Speed: 24f,
        TargetSmoothness: 5f, HomingDamping: 4f, Lifetime: 0.75f, Model: "projectile.bolt", ModelScale: 1.5f,
        TrailTime: 0.14f, TrailStart: Palette.HeroShot, TrailEnd: Palette.HeroShotTrail.WithAlpha(0f), Impact: shared.HeroImpact));
}
