/*
 * Assembles a hero template from one HeroData. Build puts stats, health, physics and animation on
 * the root, then hangs the body, the ring and the target sensor under it as children. Later steps
 * reuse components made earlier, such as the animator and the aim, so the order of creation
 * matters. The gun comes from HeroGuns.Add and the skills from HeroSkills.AddTo. Event listeners
 * are joined near the end, once both sides exist. Controller makes a new animation graph at each
 * call.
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
using Wavewarden.Game.Player.Revival;
using Wavewarden.Platform;

namespace Wavewarden.Content.Heroes;

/// <summary>Builds a hero's template from its data: body, gun, aim, feedback, experience and skills.</summary>
public static class HeroBuilder
{
    public static Entity Build(HeroData data, SharedTemplates shared)
    {
        var look = data.Look;
        var hero = Entity.CreateTemplate(data.Name);
        hero.Tag = GameLayers.PlayerTag;
        hero.Layer = GameLayers.Player;
        hero.AddComponent<CharacterStatHolder>(h =>
        {
            h.characterType = ECharacterType.Player;
            h.isPlayer = true;
            // ToSheet makes a new sheet at each call, so this template does not share one with
            // another build from the same data.
            h.characterStat = data.Stats.ToSheet(data.Name);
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
            // Half the height as centre puts the capsule's base at the hero's origin: a height of
            // 2 gives a centre at y 1 and a span from 0 to 2.
            c.Center = new Vector3(0f, data.Body.Height * 0.5f, 0f);
            c.Radius = data.Body.Radius;
            c.Height = data.Body.Height;
        });
        // Enemies are pushed out of the hero's footprint by the navigation crowd, not by physics.
        hero.AddComponent<NavMeshObstacle>(o =>
        {
            o.Shape = NavMeshObstacleShape.Capsule;
            o.Radius = data.Body.Clearance;
            o.Height = data.Body.Height;
            o.Carving = false;
        });
        hero.AddComponent<CharacterRotation>();
        var animator = hero.AddComponent<Animator>(a => a.Controller = Controller());
        hero.AddComponent<AnimatorPose>(p => p.animator = animator);

        var body = Entity.CreateTemplate("Body", hero);
        body.AddComponent<MeshRenderer>(r =>
        {
            r.Model = look.Model;
            r.CastShadows = false;
            r.LocalScale = new Vector3(look.ModelScale);
            // The shared body model is grey: the hero's colour paints it, so each hero reads as its own.
            r.Material = new Material(look.BodyColour) { EmissionColor = look.Color, EmissionStrength = look.BodyGlow };
        });
        // A ring in the hero's colour: found at a glance in any crowd.
        var ring = Entity.CreateTemplate("Ring", hero);
        ring.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = PrimitiveMesh.Disc;
            r.CastShadows = false;
            r.UsePose = false;
            // Raised slightly so that the flat disc does not lie in the same plane as a floor at
            // the hero's feet.
            r.LocalOffset = new Vector3(0f, 0.03f, 0f);
            r.LocalScale = new Vector3(look.RingSize, 1f, look.RingSize);
            r.Material = new Material(look.Color) { Opacity = look.RingOpacity, EmissionColor = look.Color, EmissionStrength = look.RingGlow };
        });

        var gunData = data.Gun;
        var sensor = Entity.CreateTemplate("Target sensor", hero);
        sensor.Layer = GameLayers.HeroSensor;
        sensor.AddComponent<SphereCollider>(c => c.IsTrigger = true);
        sensor.AddComponent<UnitNearSensor>(s =>
        {
            // A target has to match both filters, so an enemy template needs the enemy tag as well
            // as the enemy layer.
            s.allowedTags = [GameLayers.EnemyTag];
            s.allowedLayer = GameLayers.Mask(GameLayers.Enemy);
            s.scanInterval = gunData.ScanInterval;
        });
        // Made before the gun, because HeroGuns.Add stores this component in the gun it builds.
        var aim = hero.AddComponent<CharacterAutoAim>(a =>
        {
            a.refreshTime = gunData.AimRefresh;
            a.targetSwitchSpeed = gunData.TargetSwitchSpeed;
        });
        var mover = hero.AddComponent<CharacterMover>(m =>
        {
            // Only the obstacle layer is in the mask, so enemies do not count as walls for the
            // mover.
            m.colliderMask = GameLayers.Mask(GameLayers.Obstacle);
            m.colliderCheckLength = data.Body.WallCheck;
            m._anim = animator;
        });

        var gun = HeroGuns.Add(hero, gunData, aim);
        hero.AddComponent<CharacterShootController>(c => c.gun = gun);
        hero.AddComponent<DeathController>(d =>
        {
            d.anim = animator;
            d.deadAnimationTime = data.Body.DeathTime;
        });
        hero.AddComponent<InGameCurrencyCollector>();
        // The info points back at this same template, so whoever reads it gets the hero's id
        // together with the entity to build from.
        hero.AddComponent<CharacterInfoHolder>(i => i.characterInfo = new HeroInfo(data.Id, hero));
        Skills.HeroSkills.AddTo(hero, data);
        hero.AddComponent<CharacterReferenceHolder>(r =>
        {
            r.health = health;
            r.movement = mover;
            r.damageable = receiver;
        });

        CombatFeedbackBuilder.AddHeroFeedback(hero, look.Height, overlayBelow: look.OverlayBelow);
        CombatFeedbackBuilder.AddBlobShadow(hero, look.ShadowSize);
        var shake = hero.AddComponent<CamShake>(s => s.shakeDur = data.Body.ShakeOnHit);
        // Normal and critical damage share one shaker, so ShakeOnHit sets the duration for both.
        // The event's argument is dropped because the shake does not depend on the damage.
        receiver.onDamaged.AddListener(_ => shake.ShakeCam());
        receiver.onCritical.AddListener(_ => shake.ShakeCam());
        // A dead hero stops steering; its body stays where it fell.
        health.onDead.AddListener(mover.OnDead);
        return hero;
    }

    /// <summary>Idle and run from the mover's blend values, the death pose, and a revive that returns to idle.</summary>
    public static AnimatorController Controller()
    {
        var c = new AnimatorController("Hero")
            .AddFloat("XROT").AddFloat("YROT").AddBool("EnemyNear").AddTrigger("Revive");
        c.AddState("Idle", 1.6f);
        c.AddState("Run", 0.55f);
        // Does not loop, so the body holds its last pose. No transition declared here leads into
        // this state, and the way out is the any-state Revive trigger.
        c.AddState("Death", 1f, loop: false);
        c.AddState("Revive", 0.6f, loop: false).Then("Idle", 0.15f);
        c.DefaultState = "Idle";
        const float moving = 0.15f;
        // Four separate transitions act as an "or": one axis beyond 0.15 in either direction is
        // enough to run. With XROT at 0.05 and YROT at -0.2, the second one fires.
        c.AddTransition("Idle", "Run").WhenGreater("YROT", moving).Fade(0.1f);
        c.AddTransition("Idle", "Run").WhenLess("YROT", -moving).Fade(0.1f);
        c.AddTransition("Idle", "Run").WhenGreater("XROT", moving).Fade(0.1f);
        c.AddTransition("Idle", "Run").WhenLess("XROT", -moving).Fade(0.1f);
        // Conditions chained on one transition must all hold, so the hero idles only when both
        // axes lie between -0.15 and 0.15. Splitting them up would let a hero running straight
        // along one axis drop to idle.
        c.AddTransition("Run", "Idle")
            .WhenLess("YROT", moving).WhenGreater("YROT", -moving).WhenLess("XROT", moving).WhenGreater("XROT", -moving)
            .Fade(0.15f);
        // Starting from any state lets the trigger lift the hero out of Death, which has no exit
        // of its own.
        c.AddAnyStateTransition("Revive").WhenTrigger("Revive").Fade(0.1f);
        return c;
    }
}
