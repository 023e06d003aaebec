using System.Numerics;
using Wavewarden.Content.Bosses;
using Wavewarden.Content.Effects;
using Wavewarden.Content.Loot;
using Wavewarden.Content.Setup;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Core.Ui;
using Wavewarden.Game.Enemies.Abstract;
using Wavewarden.Game.Enemies.Patterns;
using Wavewarden.Game.Player.Aim;
using Wavewarden.Game.Player.CameraRig;
using Wavewarden.Game.Player.Guns;
using Wavewarden.Platform;

namespace Wavewarden.Content.Enemies;

/// <summary>
/// The enemies of a level, one template each, built from their data. Every kind asks something
/// different of the player: grunts punish standing still, brutes soak shots, chargers telegraph a
/// lane to step out of, shooters send slow orbs to dodge, bombers must be shot before their ring
/// closes, and the golem is a boss fight of its own (see <see cref="Bosses.AshenGolem"/>).
/// </summary>
public sealed class EnemyRoster
{
    readonly Dictionary<string, Entity> _templates = new(StringComparer.Ordinal);
    readonly Dictionary<string, EnemyData> _data = new(StringComparer.Ordinal);

    // The shipped kinds by name, for the tests and tools that reach for one.
    public Entity Grunt => ById("grunt");
    public Entity Brute => ById("brute");
    public Entity Charger => ById("charger");
    public Entity Shooter => ById("shooter");
    public Entity Bomber => ById("bomber");
    public Entity Golem => ById("golem");

    /// <summary>The coins and potions the enemies drop.</summary>
    public LootTemplates Drops { get; }

    /// <summary>Every template, in the catalog's order.</summary>
    public IReadOnlyList<Entity> All => [.. _data.Keys.Select(ById)];

    /// <summary>The templates of the bosses among them.</summary>
    public IEnumerable<Entity> Bosses => _data.Values.Where(d => d.Pattern is BossPattern).Select(d => ById(d.Id));

    public EnemyRoster(SharedTemplates shared) : this(Data.GameContent.Catalog, shared)
    {
    }

    public EnemyRoster(Data.ContentCatalog catalog, SharedTemplates shared)
    {
        Drops = new LootTemplates(catalog, shared);
        var enemies = catalog.All<EnemyData>();
        foreach (var data in enemies) _data[data.Id] = data;
        // Bosses last: they summon the others.
        foreach (var data in enemies.Where(d => d.Pattern is not BossPattern)) _templates[data.Id] = Build(data, shared);
        foreach (var data in enemies.Where(d => d.Pattern is BossPattern)) _templates[data.Id] = BossBuilder.Build(data, shared, ById);
        foreach (var data in enemies)
        {
            Skills.EnemyXp.Give(ById(data.Id), data.Xp);
            if (data.Loot is { } loot) EnemyLoot.Equip(ById(data.Id), catalog.Get<LootTableData>(loot), Drops);
        }
    }

    /// <summary>The template a level's wave names.</summary>
    public Entity ById(string id) =>
        _templates.TryGetValue(id, out var template)
            ? template
            : throw new KeyNotFoundException($"No enemy '{id}' (known: {string.Join(", ", _templates.Keys)}).");

    public EnemyData DataOf(string id) => _data[id];

    static Entity Build(EnemyData data, SharedTemplates shared) => data.Pattern switch
    {
        MeleePattern melee => Melee(data.ToSpec(), melee, shared),
        ChargerPattern charger => ChargerOf(data.ToSpec(), charger, shared),
        RangedPattern ranged => ShooterOf(data.ToSpec(), ranged, shared),
        BomberPattern bomber => BomberOf(data.ToSpec(), bomber, shared),
        _ => throw new InvalidOperationException($"No builder for the pattern of enemy '{data.Id}'."),
    };

    /// <summary>Walks up, turns to the hero through a short wind-up and strikes what stands in front of it.</summary>
    static Entity Melee(EnemySpec spec, MeleePattern p, SharedTemplates shared)
    {
        var enemy = EnemyKit.Base(spec, shared);
        var pattern = enemy.AddComponent<Creeper>(c =>
        {
            c.chaseSpeed = spec.ChaseSpeed;
            c.attackDistance = p.AttackDistance;
            c.preparingToAttackTime = p.WindUp;
            c.attackingToCompleteTime = p.StrikeTime;
            c.rotateSpeed = p.TurnSpeed;
        });
        EnemyKit.Strike(enemy, pattern, spec.Damage, p.Reach, p.StrikeRadius, spec.Height * p.StrikeHeight);
        EnemyKit.Finish(enemy, spec, shared, p.SwitchDelay);
        return enemy;
    }

    /// <summary>
    /// Stops at range, turns to the hero, shows its lane on the ground, then throws itself along it;
    /// the hit sensor hurts the hero it runs into and ends the charge there.
    /// </summary>
    static Entity ChargerOf(EnemySpec spec, ChargerPattern p, SharedTemplates shared)
    {
        var (lane, laneWidth, extra) = (p.LaneLength, p.LaneWidth, p.ExtraWindUp);
        var enemy = EnemyKit.Base(spec, shared);
        var knock = enemy.AddComponent<KnockBackReceiver>(k => k.resistance = p.KnockBackResistance);
        // Grown from its near end: the lane reaches out ahead of the charger.
        var laneMarker = EnemyKit.GroundWarning(enemy, "Charge lane", PrimitiveMesh.Box, new Vector3(0f, 0.03f, spec.Radius),
            new Vector3(0f, 0f, lane * 0.5f), new Vector3(laneWidth, 0.02f, lane), p.LaneOpacity);
        laneMarker.AddComponent<GrowingTelegraph>(t =>
        {
            t.startScale = new Vector3(p.LaneStart.X, 1f, p.LaneStart.Y);
            t.fullScale = Vector3.One;
            t.growTime = extra;
        });
        var sensor = Entity.CreateTemplate("Charge hit", enemy);
        sensor.Layer = GameLayers.EnemySensor;
        sensor.Transform.LocalPosition = new Vector3(0f, spec.Height * p.HitHeight, spec.Radius * p.HitAhead);
        sensor.AddComponent<SphereCollider>(c =>
        {
            c.IsTrigger = true;
            c.Radius = p.HitRadius;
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
            c.attackDistance = p.AttackDistance;
            c.preparingToAttackTime = p.WindUp;
            c.prepareToAttackExtra = extra;
            c.attackingToCompleteTime = p.ChargeTime;
            c.maxChargeDistance = lane;
            // An impulse: the charge runs at its speed whatever the body weighs.
            c.chargePower = p.ChargeSpeed * spec.Mass;
            c.rotateSpeed = p.TurnSpeed;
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
        EnemyKit.Finish(enemy, spec, shared, p.SwitchDelay);
        return enemy;
    }

    /// <summary>Keeps its distance, draws its aim at the hero through a wind-up, then fires one slow orb.</summary>
    static Entity ShooterOf(EnemySpec spec, RangedPattern p, SharedTemplates shared)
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
            a.refreshTime = p.AimRefresh;
            a.targetSwitchSpeed = p.TargetSwitchSpeed;
        });
        var muzzle = Entity.CreateTemplate("Muzzle", enemy);
        muzzle.Transform.LocalPosition = p.Muzzle;
        enemy.AddComponent<CharacterGun>(g =>
        {
            g.projectile = ProjectileTemplates.Create(p.Projectile, GameLayers.EnemyProjectile, GameLayers.Mask(GameLayers.Player), ColourRole.EnemyShot);
            g.tips = [muzzle.Transform];
            g.autoAim = aim;
        });
        var pattern = enemy.AddComponent<Ranged>(r =>
        {
            r.chaseSpeed = spec.ChaseSpeed;
            r.attackDistance = spec.AttackRange;
            r.preparingToAttackTime = p.WindUp;
            r.attackingToCompleteTime = p.ShotTime;
        });
        var lineEntity = Entity.CreateTemplate("Aim line", enemy);
        var line = lineEntity.AddComponent<LineRenderer>(l =>
        {
            l.Width = p.AimLine.Width;
            // The aim line is the colour of the shot it announces.
            l.StartColor = p.Projectile.TrailStart;
            l.EndColor = p.Projectile.TrailStart.WithAlpha(p.AimLine.EndOpacity);
            l.Visible = false;
        });
        lineEntity.AddComponent<RoleColour>(c => (c.role, c.parts) = (ColourRole.EnemyShot, RoleColourParts.Gradient));
        var aimLine = lineEntity.AddComponent<AimLine>(a =>
        {
            a.line = line;
            a.muzzle = muzzle.Transform;
            a.targetHeight = p.AimLine.Height;
        });
        aimLine.Enabled = false;
        pattern.onPreparingToAttack.AddListener(() => aimLine.Enabled = true);
        pattern.onAttack.AddListener(() => aimLine.Enabled = false);
        pattern.onIdle.AddListener(() => aimLine.Enabled = false);
        EnemyKit.Finish(enemy, spec, shared, p.SwitchDelay);
        return enemy;
    }

    /// <summary>Runs at the hero, stops, and lights a closing ring; when the wind-up ends it blows up, itself included.</summary>
    static Entity BomberOf(EnemySpec spec, BomberPattern p, SharedTemplates shared)
    {
        var enemy = EnemyKit.Base(spec, shared);
        var (windUp, blastRadius) = (p.WindUp, p.BlastRadius);
        var pattern = enemy.AddComponent<BomberEnemy>(b =>
        {
            b.chaseSpeed = spec.ChaseSpeed;
            b.attackDistance = p.AttackDistance;
            b.preparingToAttackTime = windUp;
            b.attackingToCompleteTime = p.BlastTime;
            b.damageDistance = blastRadius;
            b.damage = new DamageInfo(spec.Damage, false, EDamageType.None) { Source = spec.Name };
        });
        var ring = EnemyKit.GroundWarning(enemy, "Blast ring", PrimitiveMesh.Disc, new Vector3(0f, 0.04f, 0f), Vector3.Zero,
            new Vector3(blastRadius * 2f, 1f, blastRadius * 2f), p.RingOpacity);
        ring.AddComponent<GrowingTelegraph>(t =>
        {
            t.startScale = new Vector3(p.RingStart, 1f, p.RingStart);
            t.fullScale = Vector3.One;
            t.growTime = windUp;
        });
        var blast = Fx.Explosion("Bomber blast", blastRadius);
        var shake = enemy.AddComponent<CamShake>(s => s.shakeDur = p.Shake);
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
        EnemyKit.Finish(enemy, spec, shared, p.SwitchDelay);
        return enemy;
    }
}
