/*
 * Sets up a full hero scene for tests that steer, shoot or win with real components. The
 * constructor makes the level context and the arena bounds first, then has a spawner clone the
 * hero from a template, and last builds the joystick on a canvas. The properties for the hero's
 * parts are read from the spawned clone, not from the template. Tests move the hero by pressing
 * and dragging the pointer, with TravelPixels as the length of a full push. The static template
 * builders hold no state.
 */
using System.Numerics;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Core.Utils;
using Wavewarden.Game.Player.Aim;
using Wavewarden.Game.Player.Guns;
using Wavewarden.Game.Player.Movement;
using Wavewarden.Game.Player.Projectiles;
using Wavewarden.Game.Run;
using Wavewarden.Platform;

namespace Wavewarden.Game.Tests.Player;

/// <summary>
/// A hero template as a content author would make one, and a level to clone it into: the level
/// context, the arena rectangle, the hero spawner and the on-screen joystick.
/// </summary>
public sealed class HeroArena
{
    /// <summary>
    /// The three layers are distinct so that a test can switch off contacts between bullets and the
    /// hero while walls still block him.
    /// </summary>
    public const int ObstacleLayer = 9;
    public const int HeroLayer = 10;
    public const int BulletLayer = 11;
    public const float MoveSpeed = 5f;

    // Joystick on a 540×960 screen: the canvas scale is 0.5, so the 300-unit ring is 150 px and full travel 75 px.
    public const float RingSize = 300f;
    public const float TravelPixels = RingSize * 0.5f * 0.5f;

    public Entity Hero { get; }
    public GameItemsReferencer Context { get; }
    public CharacterMover Mover { get; }
    public CharacterAutoAim Aim { get; }
    public CharacterGun Gun { get; }
    public Animator Animator { get; }
    public JoystickCharacterController Joystick { get; }
    public JoystickContainer TouchArea { get; }
    public Image Ring { get; }
    public Image Knob { get; }
    public RectTransform Rest { get; }
    public CharacterMovementBound Bounds { get; }

    /// <summary>
    /// Pass a context to reuse a level that a test has already wired up; that entity must carry a
    /// GameItemsReferencer, or Context ends up null. The other arguments fall back to a spawn at
    /// the origin and an arena of 40 by 40.
    /// </summary>
    public HeroArena(Vector3? spawn = null, Vector3? minBound = null, Vector3? maxBound = null, Entity? context = null,
        Action<Entity>? editTemplate = null)
    {
        if (context is null)
        {
            var level = Entity.Create("Level");
            Context = level.AddComponent<GameItemsReferencer>();
        }
        else Context = context.GetComponent<GameItemsReferencer>()!;

        Bounds = Entity.Create("Arena").AddComponent<CharacterMovementBound>(b =>
        {
            b.minBound = minBound ?? new Vector3(-20f, 0f, -20f);
            b.maxBound = maxBound ?? new Vector3(20f, 0f, 20f);
        });

        var template = HeroTemplate();
        // Runs before the spawner exists, so changes made here reach the hero that is spawned.
        editTemplate?.Invoke(template);
        var spawner = Entity.Create("Hero spawn");
        spawner.Transform.Position = spawn ?? Vector3.Zero;
        var instantiator = spawner.AddComponent<CharacterInstantiator>(i => i.fallbackHeroTemplate = template);
        // Read with no frame stepped in between, so the spawner has to create the hero while it is
        // being added.
        Hero = instantiator.spawnedHero!;
        Mover = Hero.GetComponent<CharacterMover>()!;
        Aim = Hero.GetComponent<CharacterAutoAim>()!;
        Gun = Hero.GetComponent<CharacterGun>()!;
        Animator = Hero.GetComponent<Animator>()!;

        var canvas = UI.CreateCanvas("Hud");
        // A fully transparent image stretched over the canvas: the player sees nothing, but there
        // is a surface to receive presses anywhere on the screen.
        var surface = UI.Create<Image>("Touch area", canvas, i => i.Color = Color.Clear);
        surface.RectTransform.Stretch();
        Rest = UI.CreateElement("Joystick rest", surface.Transform);
        // Zero in size, because it marks a point and shows nothing.
        Rest.Place(new Vector2(0.5f, 0.8f), Vector2.Zero, Vector2.Zero);
        Ring = UI.Create<Image>("Joystick", surface);
        Ring.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(RingSize, RingSize), Vector2.Zero);
        // Not a raycast target, so a press on the knob goes to what lies beneath it.
        Knob = UI.Create<Image>("Knob", Ring, k => k.RaycastTarget = false);
        Knob.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(120f, 120f), Vector2.Zero);
        var ring = Ring;
        var knob = Knob;
        // The joystick sits on the ring's own entity, while the container below sits on the touch
        // area around it.
        Joystick = ring.Entity.AddComponent<JoystickCharacterController>(j =>
        {
            j.outerCircle = ring;
            j.innerCircle = knob;
        });
        var rest = Rest;
        // Gets the ring to place and the rest point it belongs at; after a run has ended, tests
        // expect the ring back on that point.
        TouchArea = surface.Entity.AddComponent<JoystickContainer>(c =>
        {
            c.joystickParent = ring.Entity;
            c.joystickDefaultPlacement = rest.Transform;
        });
    }

    /// <summary>The hero: sheet, health, body, turning, sensing, moving, shooting, animating.</summary>
    public static Entity HeroTemplate()
    {
        // The order below matters: components that refer to others look them up with GetComponent
        // as they are added, so the gun comes before the shoot controller, and health, mover and
        // receiver come before the reference holder.
        var hero = Entity.CreateTemplate("Knight");
        hero.Tag = "Player";
        hero.Layer = HeroLayer;
        hero.AddComponent<CharacterStatHolder>(h =>
        {
            h.isPlayer = true;
            h.characterStat = new CharacterStat
            {
                characterName = "Knight",
                characterHealthAmount = 200f,
                characterDamageAmount = 20f,
                characterCriticalChance = 0.1f,
                characterCriticalDamageAmount = 0.5f,
                characterAttackRate = 2f,
                characterMoveSpeed = MoveSpeed,
                characterAttackRange = 7f,
            };
        });
        hero.AddComponent<Health>();
        hero.AddComponent<DamageReceiver>();
        // Kinematic and without gravity, so the hero's position comes from the game's own code and
        // not from forces.
        hero.AddComponent<Rigidbody>(b =>
        {
            b.IsKinematic = true;
            b.UseGravity = false;
        });
        hero.AddComponent<CapsuleCollider>(c =>
        {
            // Half the height of 2, which puts the bottom of the capsule at y 0 and the entity's
            // origin at the feet.
            c.Center = new Vector3(0f, 1f, 0f);
            c.Radius = 0.4f;
            c.Height = 2f;
        });
        hero.AddComponent<CharacterRotation>();
        hero.AddComponent<Animator>(a => a.Controller = HeroController());
        // A child with its own trigger sphere, which keeps the sensing volume apart from the
        // body's capsule. It shares the hero's layer, so a layer rule for the body covers it as
        // well.
        var sensor = Entity.CreateTemplate("Sensor", hero);
        sensor.Layer = HeroLayer;
        sensor.AddComponent<SphereCollider>(c => c.IsTrigger = true);
        sensor.AddComponent<UnitNearSensor>(s =>
        {
            // Tag and mask come from HeroRig, so enemies built there with default arguments match
            // both.
            s.allowedTags = [HeroRig.EnemyTag];
            s.allowedLayer = HeroRig.EnemyMask;
        });
        hero.AddComponent<CharacterAutoAim>(a => a.refreshTime = 0.5f);
        // The mask is a single bit, 1 << 9 = 512, so walls on other layers do not stop the hero.
        hero.AddComponent<CharacterMover>(m => m.colliderMask = 1 << ObstacleLayer);
        var tip = Entity.CreateTemplate("Muzzle", hero);
        // The 0.6 ahead equals the body's radius of 0.4 plus the bullet's 0.2, so a new bullet
        // starts outside the capsule.
        tip.Transform.LocalPosition = new Vector3(0f, StraightProjectile.AimHeight, 0.6f);
        var bullet = BulletTemplate();
        hero.AddComponent<CharacterGun>(g =>
        {
            g.projectile = bullet;
            g.tips = [tip.Transform];
        });
        hero.AddComponent<CharacterShootController>(c => c.gun = hero.GetComponent<CharacterGun>());
        hero.AddComponent<CharacterInfoHolder>();
        hero.AddComponent<CharacterReferenceHolder>(r =>
        {
            r.health = hero.GetComponent<Health>();
            r.movement = hero.GetComponent<CharacterMover>();
            r.damageable = hero.GetComponent<DamageReceiver>();
        });
        return hero;
    }

    /// <summary>The bullet: a kinematic trigger that damages enemies and is removed at its first hit or after two seconds.</summary>
    public static StraightProjectile BulletTemplate()
    {
        // Returns the projectile component, not the entity, because that is the type the gun's
        // field takes.
        var bullet = Entity.CreateTemplate("Bullet");
        bullet.Layer = BulletLayer;
        bullet.AddComponent<Rigidbody>(b =>
        {
            b.IsKinematic = true;
            b.UseGravity = false;
        });
        bullet.AddComponent<SphereCollider>(c =>
        {
            c.IsTrigger = true;
            c.Radius = 0.2f;
        });
        bullet.AddComponent<CharacterStatHolder>();
        // No damage is set here: the gun writes it into the giver when it fires.
        bullet.AddComponent<CollisionDamageGiver>(g => g.affectedLayer = HeroRig.EnemyMask);
        var straight = bullet.AddComponent<StraightProjectile>(p =>
        {
            // At 18 a second for at most two seconds a bullet covers about 36 units, well past the
            // hero's attack range of 7.
            p.speed.stat = 18f;
            p.targetSmoothness = 4f;
            p.homingDamping = 2f;
        });
        var lifetime = bullet.AddComponent<DisableAfterTime>(d =>
        {
            d.playOnEnable = true;
            d.activeTime = 2f;
            d.shouldDestroy = true;
        });
        straight.onProjectileHit.AddListener(hit =>
        {
            // Hits on other layers are ignored, so such a bullet flies on until its time runs out.
            if (hit.Layer == HeroRig.EnemyLayer) lifetime.DestroyObject();
        });
        return straight;
    }

    /// <summary>
    /// The parameter names must match the ones the hero's components write; the mover's xval, for
    /// one, arrives as XROT. A single state is enough, since tests read parameters and not poses.
    /// </summary>
    public static AnimatorController HeroController()
    {
        var controller = new AnimatorController("Knight").AddFloat("XROT").AddFloat("YROT").AddBool("EnemyNear");
        controller.AddState("Locomotion", 1f);
        return controller;
    }

    /// <summary>Where the ring's centre rests on the screen.</summary>
    public Vector2 RestPoint => Rest.ScreenPosition;
}
