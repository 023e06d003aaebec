using System.Numerics;
using Wavewarden.Content.Effects;
using Wavewarden.Content.Loot;
using Wavewarden.Content.Setup;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Enemies.Abstract;
using Wavewarden.Game.Enemies.Patterns;
using Wavewarden.Game.Player.Aim;
using Wavewarden.Game.Player.CameraRig;
using Wavewarden.Game.Player.Guns;
using Wavewarden.Game.Player.Projectiles;
using Wavewarden.Platform;

namespace Wavewarden.Content.Enemies;

/// <summary>
/// The enemies of the arena, one template each. Every kind asks something different of the
/// player: grunts punish standing still, brutes soak shots, chargers telegraph a lane to step out
/// of, shooters send slow orbs to dodge, bombers must be shot before their ring closes, and the
/// golem is a boss fight of its own (see <see cref="Bosses.AshenGolem"/>).
/// </summary>
public sealed class EnemyRoster
{
    public Entity Grunt { get; }
    public Entity Brute { get; }
    public Entity Charger { get; }
    public Entity Shooter { get; }
    public Entity Bomber { get; }
    public Entity Golem { get; }
    /// <summary>The coins and potions the enemies drop.</summary>
    public LootTemplates Drops { get; }

    public static readonly EnemySpec GruntSpec = new()
    {
        Name = "Grunt",
        Model = "enemy.grunt",
        Color = Palette.Grunt,
        Health = 60f,
        Damage = 12f,
        ChaseSpeed = 3.4f,
        Radius = 0.5f,
        Height = 1.25f,
    };

    public static readonly EnemySpec BruteSpec = new()
    {
        Name = "Brute",
        Model = "enemy.brute",
        Color = Palette.Brute,
        Health = 240f,
        Damage = 24f,
        ChaseSpeed = 2.3f,
        Radius = 0.75f,
        Height = 2.05f,
        Mass = 3f,
    };

    public static readonly EnemySpec ChargerSpec = new()
    {
        Name = "Charger",
        Model = "enemy.charger",
        Color = Palette.Charger,
        Health = 85f,
        Damage = 20f,
        ChaseSpeed = 2.7f,
        Radius = 0.55f,
        Height = 1.15f,
        Dynamic = true,
    };

    public static readonly EnemySpec ShooterSpec = new()
    {
        Name = "Shooter",
        Model = "enemy.shooter",
        Color = Palette.Shooter,
        Health = 50f,
        Damage = 14f,
        ChaseSpeed = 2.4f,
        Radius = 0.45f,
        Height = 1.85f,
        AttackRate = 1f,
        AttackRange = 8f,
    };

    public static readonly EnemySpec BomberSpec = new()
    {
        Name = "Bomber",
        Model = "enemy.bomber",
        Color = Palette.Bomber,
        Health = 65f,
        Damage = 32f,
        ChaseSpeed = 3.7f,
        Radius = 0.55f,
        Height = 1.6f,
    };

    public static readonly EnemySpec GolemSpec = new()
    {
        Name = "Ashen Golem",
        Model = "boss.golem",
        Color = Palette.Boss,
        Health = 2400f,
        Damage = 30f,
        ChaseSpeed = 2.3f,
        Radius = 1.35f,
        Height = 3.9f,
        Mass = 8f,
    };

    /// <summary>The ids levels name the enemies by.</summary>
    public static readonly IReadOnlyList<string> Ids = ["grunt", "brute", "charger", "shooter", "bomber", "golem"];

    /// <summary>The template a level's wave names.</summary>
    public Entity ById(string id) => id switch
    {
        "grunt" => Grunt,
        "brute" => Brute,
        "charger" => Charger,
        "shooter" => Shooter,
        "bomber" => Bomber,
        "golem" => Golem,
        _ => throw new KeyNotFoundException($"No enemy '{id}' (known: {string.Join(", ", Ids)})."),
    };

    /// <summary>Radius of the bomber's blast, and of the ring that warns of it.</summary>
    public const float BlastRadius = 2.6f;

    public EnemyRoster(SharedTemplates shared)
    {
        Grunt = Melee(GruntSpec, shared, attackDistance: 1.9f, windUp: 0.4f, reach: 0.85f, strikeRadius: 0.85f);
        Brute = Melee(BruteSpec, shared, attackDistance: 2.5f, windUp: 0.8f, reach: 1.25f, strikeRadius: 1.3f);
        Charger = ChargerOf(ChargerSpec, shared, attackDistance: 7f, windUp: 0.8f, lane: 8f, laneWidth: 1.2f, chargeSpeed: 15f,
            hitRadius: 0.9f);
        Shooter = ShooterOf(ShooterSpec, shared);
        Bomber = BomberOf(BomberSpec, shared);
        Golem = Bosses.AshenGolem.Build(GolemSpec, shared, minion: Grunt);
        Skills.EnemyXp.Grant(this);
        Drops = EnemyLoot.Equip(this, shared);
    }

    /// <summary>Walks up, turns to the hero through a short wind-up and strikes what stands in front of it.</summary>
    static Entity Melee(EnemySpec spec, SharedTemplates shared, float attackDistance, float windUp, float reach, float strikeRadius)
    {
        var enemy = EnemyKit.Base(spec, shared);
        var pattern = enemy.AddComponent<Creeper>(c =>
        {
            c.chaseSpeed = spec.ChaseSpeed;
            c.attackDistance = attackDistance;
            c.preparingToAttackTime = windUp;
            c.attackingToCompleteTime = 0.35f;
            c.rotateSpeed = 9f;
        });
        EnemyKit.Strike(enemy, pattern, spec.Damage, reach, strikeRadius, spec.Height * 0.45f);
        EnemyKit.Finish(enemy, spec, shared, switchDelay: 0.7f);
        return enemy;
    }

    /// <summary>
    /// Stops at range, turns to the hero, shows its lane on the ground, then throws itself along it;
    /// the hit sensor hurts the hero it runs into and ends the charge there.
    /// </summary>
    static Entity ChargerOf(EnemySpec spec, SharedTemplates shared, float attackDistance, float windUp, float lane, float laneWidth,
        float chargeSpeed, float hitRadius, float extra = 0.55f, float attackLength = 1.3f, float switchDelay = 1.5f)
    {
        var enemy = EnemyKit.Base(spec, shared);
        var knock = enemy.AddComponent<KnockBackReceiver>(k => k.resistance = 50f);
        // Grown from its near end: the lane reaches out ahead of the charger.
        var laneMarker = EnemyKit.GroundWarning(enemy, "Charge lane", PrimitiveMesh.Box, new Vector3(0f, 0.03f, spec.Radius),
            new Vector3(0f, 0f, lane * 0.5f), new Vector3(laneWidth, 0.02f, lane), 0.35f);
        laneMarker.AddComponent<GrowingTelegraph>(t =>
        {
            t.startScale = new Vector3(0.6f, 1f, 0.05f);
            t.fullScale = Vector3.One;
            t.growTime = extra;
        });
        var sensor = Entity.CreateTemplate("Charge hit", enemy);
        sensor.Layer = GameLayers.EnemySensor;
        sensor.Transform.LocalPosition = new Vector3(0f, spec.Height * 0.4f, spec.Radius * 0.6f);
        sensor.AddComponent<SphereCollider>(c =>
        {
            c.IsTrigger = true;
            c.Radius = hitRadius;
        });
        var provider = sensor.AddComponent<CollisionEventProvider>(p =>
        {
            p.isTrigger = true;
            p.affectedMask = GameLayers.Mask(GameLayers.Player);
        });
        sensor.SetActive(false);
        var hurt = Entity.CreateTemplate("Charge damage", enemy);
        var giver = hurt.AddComponent<CollisionDamageGiver>(g =>
        {
            g.affectedLayer = GameLayers.Mask(GameLayers.Player);
            g.damageInfo = new DamageInfo(spec.Damage, false, EDamageType.None);
        });
        var chase = enemy.AddComponent<Chase>(c =>
        {
            c.chaseSpeed = spec.ChaseSpeed;
            c.attackDistance = attackDistance;
            c.preparingToAttackTime = windUp;
            c.prepareToAttackExtra = extra;
            c.attackingToCompleteTime = attackLength;
            c.maxChargeDistance = lane;
            // An impulse: the charge runs at chargeSpeed whatever the body weighs.
            c.chargePower = chargeSpeed * spec.Mass;
            c.rotateSpeed = 8f;
            c.chargeObject = laneMarker;
            c.collisionEventProvider = provider;
            c.knockBackReceiver = knock;
        });
        // A charge that glanced off a wall may have tipped the body off the floor: it lands again, where shots fly.
        chase.onAttackComplete.AddListener(() =>
        {
            var p = enemy.Transform.Position;
            if (p.Y != 0f) enemy.Transform.Position = p with { Y = 0f };
        });
        // Only a charge hurts: brushing the sensor during the wind-up does not.
        provider.onTriggerEnter.AddListener(other =>
        {
            if (chase.state == EEnemyState.Attacking) giver.ApplyDamage(other);
        });
        EnemyKit.Finish(enemy, spec, shared, switchDelay);
        return enemy;
    }

    /// <summary>Keeps its distance, draws its aim at the hero through a wind-up, then fires one slow orb.</summary>
    static Entity ShooterOf(EnemySpec spec, SharedTemplates shared)
    {
        var enemy = EnemyKit.Base(spec, shared);
        var sensor = Entity.CreateTemplate("Aim sensor", enemy);
        sensor.Layer = GameLayers.EnemySensor;
        sensor.AddComponent<SphereCollider>(c => c.IsTrigger = true);
        sensor.AddComponent<UnitNearSensor>(s =>
        {
            s.allowedTags = [GameLayers.PlayerTag];
            s.allowedLayer = GameLayers.Mask(GameLayers.Player);
        });
        var aim = enemy.AddComponent<CharacterAutoAim>(a =>
        {
            a.refreshTime = 0.5f;
            a.targetSwitchSpeed = 6f;
        });
        var muzzle = Entity.CreateTemplate("Muzzle", enemy);
        muzzle.Transform.LocalPosition = new Vector3(0.38f, 0.8f, 0.75f);
        enemy.AddComponent<CharacterGun>(g =>
        {
            g.projectile = Orb(shared);
            g.tips = [muzzle.Transform];
            g.autoAim = aim;
        });
        var pattern = enemy.AddComponent<Ranged>(r =>
        {
            r.chaseSpeed = spec.ChaseSpeed;
            r.attackDistance = spec.AttackRange;
            r.preparingToAttackTime = 0.75f;
            r.attackingToCompleteTime = 0.3f;
        });
        var lineEntity = Entity.CreateTemplate("Aim line", enemy);
        var line = lineEntity.AddComponent<LineRenderer>(l =>
        {
            l.Width = 0.07f;
            l.StartColor = Palette.EnemyShot;
            l.EndColor = Palette.EnemyShot.WithAlpha(0.15f);
            l.Visible = false;
        });
        var aimLine = lineEntity.AddComponent<AimLine>(a =>
        {
            a.line = line;
            a.muzzle = muzzle.Transform;
        });
        aimLine.Enabled = false;
        pattern.onPreparingToAttack.AddListener(() => aimLine.Enabled = true);
        pattern.onAttack.AddListener(() => aimLine.Enabled = false);
        pattern.onIdle.AddListener(() => aimLine.Enabled = false);
        EnemyKit.Finish(enemy, spec, shared, switchDelay: 1.3f);
        return enemy;
    }

    /// <summary>The shooter's orb: slow and bright enough to dodge, curving a little at first and then flying straight.</summary>
    static StraightProjectile Orb(SharedTemplates shared) => ProjectileTemplates.Create(new ProjectileDesign(
        "Orb", GameLayers.EnemyProjectile, Radius: 0.3f, TargetMask: GameLayers.Mask(GameLayers.Player), Speed: 7.5f,
        TargetSmoothness: 1.2f, HomingDamping: 1.5f, Lifetime: 2.6f, Model: "projectile.orb", ModelScale: 1.2f,
        TrailTime: 0.25f, TrailStart: Palette.EnemyShot, TrailEnd: Palette.EnemyShot.WithAlpha(0f), Impact: shared.EnemyShotImpact));

    /// <summary>Runs at the hero, stops, and lights a closing ring; when the wind-up ends it blows up, itself included.</summary>
    static Entity BomberOf(EnemySpec spec, SharedTemplates shared)
    {
        var enemy = EnemyKit.Base(spec, shared);
        var windUp = 1.1f;
        var pattern = enemy.AddComponent<BomberEnemy>(b =>
        {
            b.chaseSpeed = spec.ChaseSpeed;
            b.attackDistance = 2.3f;
            b.preparingToAttackTime = windUp;
            b.attackingToCompleteTime = 0.2f;
            b.damageDistance = BlastRadius;
            b.damage = new DamageInfo(spec.Damage, false, EDamageType.None) { Source = spec.Name };
        });
        var ring = EnemyKit.GroundWarning(enemy, "Blast ring", PrimitiveMesh.Disc, new Vector3(0f, 0.04f, 0f), Vector3.Zero,
            new Vector3(BlastRadius * 2f, 1f, BlastRadius * 2f), 0.4f);
        ring.AddComponent<GrowingTelegraph>(t =>
        {
            t.startScale = new Vector3(0.15f, 1f, 0.15f);
            t.fullScale = Vector3.One;
            t.growTime = windUp;
        });
        var blast = Fx.Explosion("Bomber blast", BlastRadius);
        var shake = enemy.AddComponent<CamShake>(s => s.shakeDur = 0.25f);
        var health = enemy.GetComponent<Health>()!;
        pattern.onPreparingToAttack.AddListener(() => ring.SetActive(true));
        pattern.onIdle.AddListener(() => ring.SetActive(false));
        pattern.onAttack.AddListener(() =>
        {
            ring.SetActive(false);
            // A bomber shot down during its wind-up is gone before it can blow.
            if (health.isDead) return;
            Fx.Play(blast, enemy.Transform.Position);
            shake.ShakeCam();
            health.Kill();
        });
        EnemyKit.Finish(enemy, spec, shared, switchDelay: 1f);
        return enemy;
    }
}
