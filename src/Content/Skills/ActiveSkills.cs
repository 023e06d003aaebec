/*
 * Turns a skill's data into level templates, each handed back as the Skill component on its root
 * entity. Levels picks a builder by the effect's type, and the builder loops over that effect's
 * levels, calling the small helpers for following, aiming, launch points and looks. What does not
 * differ between levels (missile, arcane shot, lightning strike) is built once before the loop and
 * shared; mines, fields, blades and plates carry a level's own numbers and are built anew for
 * each. The builders are iterators, so no entity exists until the result is enumerated, and
 * enumerating it twice builds a second set.
 */
using System.Numerics;
using Wavewarden.Content.Effects;
using Wavewarden.Content.Setup;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Player.Aim;
using Wavewarden.Game.Player.CameraRig;
using Wavewarden.Game.Player.Projectiles;
using Wavewarden.Game.Skills.Area;
using Wavewarden.Game.Skills.Framework;
using Wavewarden.Game.Skills.Projectile;
using Wavewarden.Platform;

namespace Wavewarden.Content.Skills;

/// <summary>
/// The active skills' level templates: things that fly at enemies (drone, arcane orb, storm) and
/// things that hurt around the hero (mines, radiation, blades, the ward). Their numbers and their
/// shapes come from the skills' data; what each part does is built here.
/// </summary>
public static class ActiveSkills
{
    /// <summary>The level templates of an active skill, from its data.</summary>
    public static IEnumerable<Skill> Levels(SkillTreeData data) => data.Effect switch
    {
        DroneEffect e => DroneLevels(e, data.Color),
        ArcaneOrbEffect e => BallLevels(e, data.Color),
        StormEffect e => StormLevels(e, data.Color),
        MinesEffect e => MineLevels(e, data.Color),
        RadiationEffect e => RadiationLevels(e, data.Color),
        BladesEffect e => BladeLevels(e, data.Color),
        WardEffect e => WardLevels(e, data.Color),
        _ => throw new InvalidOperationException($"No builder for the effect of skill '{data.Id}'."),
    };

    /// <summary>Travels with the hero: exactly on it, or easing behind it at an offset.</summary>
    static void Follow(Entity skill, FollowData follow) =>
        skill.AddComponent<Follower>(f =>
        {
            // The offset applies in both modes, so a skill can sit exactly on the hero or at a
            // fixed distance from it.
            f.offset = follow.Offset;
            // A rate past 50 per second moves the whole way each step.
            f.smoothingRate = follow.Smoothing > 0f ? follow.Smoothing : 60f;
            // Smoothing decides the mode as well as the rate: 8 gives rate 8 in EveryFrame, while
            // 0, the default of an empty FollowData, gives rate 60 in AfterFrame. Data stops at
            // 50, so 60 only ever means locked to the hero.
            f.updateMode = follow.Smoothing > 0f ? Follower.EUpdateMode.EveryFrame : Follower.EUpdateMode.AfterFrame;
        });

    /// <summary>
    /// Callers pass a child of the entity that Follow drives, never that entity itself, so the bob
    /// and the following each have a transform of their own.
    /// </summary>
    static void Bob(Entity body, HoverData hover) =>
        body.AddComponent<Hover>(h =>
        {
            h.height = hover.Height;
            h.rate = hover.Rate;
        });

    /// <summary>A sensor of its own, so a flying skill picks targets near itself.</summary>
    static CharacterAutoAim Aim(Entity skill, float range, SkillAimData aim)
    {
        // The range goes in as the attack range of a stat block on the skill itself. The sensor
        // and the aim component below get no radius, so this is the one place to change how far
        // the skill looks.
        skill.AddComponent<CharacterStatHolder>(h => h.characterStat = new CharacterStat { characterName = skill.Name, characterAttackRange = range });
        // The sensor is a child because it needs a layer of its own, apart from the skill's.
        var sensor = Entity.CreateTemplate("Sensor", skill);
        sensor.Layer = GameLayers.HeroSensor;
        sensor.AddComponent<SphereCollider>(c => c.IsTrigger = true);
        sensor.AddComponent<UnitNearSensor>(s =>
        {
            // Targets are filtered by tag as well as by layer, so a new kind of enemy needs both.
            s.allowedTags = [GameLayers.EnemyTag];
            s.allowedLayer = GameLayers.Mask(GameLayers.Enemy);
            s.scanInterval = aim.ScanInterval;
        });
        // Added after the stat block and the sensor, and returned so that the drone can wire it
        // into its SkillDrone.
        return skill.AddComponent<CharacterAutoAim>(a =>
        {
            a.checkHealthOfPlayer = true;
            a.refreshTime = aim.Refresh;
            a.targetSwitchSpeed = aim.SwitchSpeed;
        });
    }

    /// <summary>
    /// Makes one child per position, in the order given, named from "Launch 1". ToArray runs the
    /// lazy Select here exactly once; handing on the bare query would create new children on each
    /// enumeration.
    /// </summary>
    static Transform[] Points(Entity skill, IEnumerable<Vector3> at) =>
        at.Select((p, i) =>
        {
            var point = Entity.CreateTemplate("Launch " + (i + 1), skill);
            point.Transform.LocalPosition = p;
            return point.Transform;
        }).ToArray();

    /// <summary>
    /// Worked out once and shared by the damage givers, the missile's fuse and the radiation field,
    /// so they agree on what counts as an enemy.
    /// </summary>
    static readonly int EnemyMask = GameLayers.Mask(GameLayers.Enemy);

    // Drone ---------------------------------------------------------------------------------

    static IEnumerable<Skill> DroneLevels(DroneEffect effect, Color color)
    {
        // One missile template serves every level, because nothing in it depends on the level: the
        // two damage multipliers sit on the SkillDrone instead.
        var missile = Missile(effect, color);
        for (var i = 0; i < effect.Levels.Count; i++)
        {
            var level = effect.Levels[i];
            var (count, coolDown, contact, blast) = (level.Missiles, level.CoolDown, level.Contact, level.Blast);
            var drone = Entity.CreateTemplate($"Hunter Drone {i + 1}");
            Follow(drone, effect.Follow);
            var aim = Aim(drone, effect.Range, effect.Aim);
            // Take stops quietly at the end of the list: a level with 5 missiles and only 3 pods
            // gets 3 launch points, and no error.
            var tips = Points(drone, effect.Pods.Take(count));
            drone.AddComponent<SkillDrone>(d =>
            {
                d.homingMissile = missile;
                d.projectileSpawnLoc = tips;
                // The direct hit and the explosion have separate multipliers, so a level can raise
                // one without the other.
                d.damageMultiplier = contact;
                d.explosionDamageMultiplier = blast;
                d.bulletInterval = effect.VolleyGap;
                d.coolDown = coolDown;
                d.initialSkillUseDelay = effect.FirstUse;
                d.autoAim = aim;
            });
            // The looks hang under a body child, which bobs while the root and its launch points
            // stay steady.
            var body = Entity.CreateTemplate("Body", drone);
            Bob(body, effect.Hover);
            Shapes.Add(body, "Hull", effect.Hull, color);
            Shapes.Add(body, "Eye", effect.Eye, color);
            // The rotor sits under the body, so it bobs with the hull, but has its own entity so
            // that only the blade spins.
            var rotor = Entity.CreateTemplate("Rotor", body);
            rotor.Transform.LocalPosition = effect.Rotor.At;
            rotor.AddComponent<Spin>(s => s.speed = effect.Rotor.Spin);
            Shapes.Add(rotor, "Blade", effect.Rotor.Blade, color);
            yield return drone.GetComponent<SkillDrone>()!;
        }
    }

    static HomingProjectile Missile(DroneEffect effect, Color color)
    {
        var data = effect.Missile;
        var missile = Entity.CreateTemplate("Drone missile");
        missile.Layer = GameLayers.PlayerProjectile;
        // Kinematic and without gravity, so physics forces do not push the missile about;
        // HomingProjectile has the speed and turning that steer it.
        missile.AddComponent<Rigidbody>(b =>
        {
            b.IsKinematic = true;
            b.UseGravity = false;
        });
        missile.AddComponent<SphereCollider>(c =>
        {
            c.IsTrigger = true;
            c.Radius = data.Radius;
        });
        missile.AddComponent<CharacterStatHolder>();
        missile.AddComponent<CollisionDamageGiver>(g => g.affectedLayer = EnemyMask);
        // The blast radius comes from the effect, not from a level, which is part of why one
        // missile template is enough.
        missile.AddComponent<ExplosionDamageGiver>(g =>
        {
            g.affectedLayer = EnemyMask;
            g.explosionRadius = effect.BlastRadius;
        });
        // Kept in a local because the method hands back this component, not the entity, while
        // fuse, shell and trail are still to be added.
        var flight = missile.AddComponent<HomingProjectile>(p =>
        {
            p.speed = effect.MissileSpeed;
            p.smoothRotation = data.Turn;
            p.smoothTightRate = data.Tighten;
        });
        missile.AddComponent<MissileFuse>(f =>
        {
            // Joins two masks, so obstacles stop the missile too, although its damage givers
            // affect enemies only.
            f.stopMask = EnemyMask | GameLayers.Mask(GameLayers.Obstacle);
            f.lifetime = data.Lifetime;
            // The look of the blast has its own value in the data. Changing BlastRadius alters the
            // damage area but not what the player sees, so change both together.
            f.blast = Fx.Explosion("Missile blast", data.BlastLook);
        });
        Shapes.Add(missile, "Shell", data.Shell, color);
        Shapes.Trail(missile, data.Trail);
        return flight;
    }

    // Arcane orb ----------------------------------------------------------------------------

    static IEnumerable<Skill> BallLevels(ArcaneOrbEffect effect, Color color)
    {
        // Shared by all levels like the drone's missile; the level's multiplier goes on the
        // SkillMagicBall.
        var shot = ArcaneShot(effect, color);
        for (var i = 0; i < effect.Levels.Count; i++)
        {
            var level = effect.Levels[i];
            var (points, volleys, coolDown, multiplier) = (level.Points, level.Volleys, level.CoolDown, level.Multiplier);
            var ball = Entity.CreateTemplate($"Arcane Orb {i + 1}");
            Follow(ball, effect.Follow);
            Aim(ball, effect.Range, effect.Aim);
            // The first tips are used first, so a level with 2 points fires from the first two in
            // the data.
            var launch = Points(ball, effect.Tips.Take(points));
            ball.AddComponent<SkillMagicBall>(b =>
            {
                b.straightShot = shot;
                b.projectileSpawnLoc = launch;
                b.totalBullets = volleys;
                b.bulletFireDelay = effect.VolleyGap;
                b.damageMultiplier = multiplier;
                b.coolDown = coolDown;
                b.initialSkillUseDelay = effect.FirstUse;
            });
            var body = Entity.CreateTemplate("Body", ball);
            Bob(body, effect.Hover);
            Shapes.Add(body, "Core", effect.Core, color);
            Shapes.Add(body, "Halo", effect.Halo, color);
            Shapes.Emitter(body, "Motes", effect.Motes, color);
            yield return ball.GetComponent<SkillMagicBall>()!;
        }
    }

    static StraightProjectile ArcaneShot(ArcaneOrbEffect effect, Color color)
    {
        var data = effect.Shot;
        // A shape of its own, so it never reads as an enemy orb or the blaster's bolt.
        var shot = ProjectileTemplates.Create(new ProjectileDesign(
            "Arcane shot", GameLayers.PlayerProjectile, Radius: data.Radius, TargetMask: EnemyMask, Speed: effect.ShotSpeed,
            TargetSmoothness: data.Turn, HomingDamping: data.Damping, Lifetime: data.Lifetime, Model: null, ModelScale: 1f,
            TrailTime: data.TrailTime, TrailWidth: data.TrailWidth, TrailStart: color, TrailEnd: color.WithAlpha(0f),
            Impact: Fx.Impact("Arcane impact", color)));
        // The design above has no model, so the look is set by hand here. This relies on the
        // created projectile having a MeshRenderer even then; without one the next line would
        // throw.
        var look = shot.GetComponent<MeshRenderer>()!;
        look.Mesh = data.Look.Mesh;
        look.LocalScale = data.Look.Scale;
        look.Material = Shapes.MaterialOf(data.Look, color);
        return shot;
    }

    // Storm ---------------------------------------------------------------------------------

    static IEnumerable<Skill> StormLevels(StormEffect effect, Color color)
    {
        // One strike template for all levels. A level's radius goes to the SkillLightning, so it
        // does not widen the strike's own collider, which keeps the radius in StrikeData.
        var strike = Strike(effect.Strike, color);
        for (var i = 0; i < effect.Levels.Count; i++)
        {
            var level = effect.Levels[i];
            var (strikes, coolDown, multiplier, radius) = (level.Strikes, level.CoolDown, level.Multiplier, level.Radius);
            var storm = Entity.CreateTemplate($"Storm Call {i + 1}");
            // An empty FollowData has zero offset and zero smoothing, which keeps the storm
            // exactly on the hero.
            Follow(storm, new FollowData());
            storm.AddComponent<SkillLightning>(l =>
            {
                l.lightningRadius = radius;
                l.totalLightningsToShoot = strikes;
                l.lightiningObj = strike;
                l.damageMultiplier = multiplier;
                l.affectedTag = GameLayers.EnemyTag;
                l.coolDown = coolDown;
                l.initialSkillUseDelay = effect.FirstUse;
            });
            // A small storm cloud over the hero's head.
            var cloud = Entity.CreateTemplate("Cloud", storm);
            // The height is set on the cloud and not in the follow data, so the skill's root stays
            // at the hero and only the cloud is raised.
            cloud.Transform.LocalPosition = effect.Cloud.At;
            Bob(cloud, effect.Cloud.Hover);
            // A child of the bobbing cloud, so that turning the puffs and bobbing them use
            // different transforms.
            var spin = Entity.CreateTemplate("Puffs", cloud);
            spin.AddComponent<Spin>(s => s.speed = effect.Cloud.Spin);
            foreach (var puff in effect.Cloud.Puffs) Shapes.Add(spin, "Puff", puff, color);
            yield return storm.GetComponent<SkillLightning>()!;
        }
    }

    static Entity Strike(StrikeData data, Color color)
    {
        var strike = Entity.CreateTemplate("Lightning strike");
        strike.Layer = GameLayers.PlayerProjectile;
        // A trigger raised by Height above the strike's origin, so the origin can lie on the
        // ground while the sphere sits higher.
        strike.AddComponent<SphereCollider>(c =>
        {
            c.IsTrigger = true;
            c.Radius = data.Radius;
            c.Center = new Vector3(0f, data.Height, 0f);
        });
        strike.AddComponent<CharacterStatHolder>();
        // A strike that lands on empty ground still stings whoever stands there.
        strike.AddComponent<CollisionDamageGiver>(g =>
        {
            g.affectedLayer = EnemyMask;
            g.damageInfo = new DamageInfo(data.GroundDamage, false, EDamageType.None);
        });
        // Expire plays the burst once in its Start, at the strike's position, and then schedules
        // the removal. The lifetime therefore also limits how long the collider can hurt.
        strike.AddComponent<Expire>(e =>
        {
            e.lifetime = data.Lifetime;
            e.burst = Fx.Impact("Lightning sparks", color, data.Sparks, data.SparkSpeed);
        });
        foreach (var shape in data.Shapes) Shapes.Add(strike, "Part", shape, color);
        return strike;
    }

    // Mines ---------------------------------------------------------------------------------

    static IEnumerable<Skill> MineLevels(MinesEffect effect, Color color)
    {
        for (var i = 0; i < effect.Levels.Count; i++)
        {
            var level = effect.Levels[i];
            var (coolDown, multiplier, range) = (level.CoolDown, level.Multiplier, level.Range);
            var layer = Entity.CreateTemplate($"Trail Mines {i + 1}");
            Follow(layer, new FollowData());
            // Built per level, unlike the storm's strike, because the range is baked into the
            // mine, its reach marker and the size of its blast.
            var mine = Mine(effect, range, color);
            layer.AddComponent<SkillMineSpawner>(s =>
            {
                s.mine = mine;
                s.damageMultiplier = multiplier;
                s.coolDown = coolDown;
                s.initialSkillUseDelay = effect.FirstUse;
            });
            yield return layer.GetComponent<SkillMineSpawner>()!;
        }
    }

    static Mine Mine(MinesEffect effect, float range, Color color)
    {
        var look = effect.Look;
        var mine = Entity.CreateTemplate("Mine");
        mine.Layer = GameLayers.PlayerProjectile;
        // This sphere has the effect's own radius and does not grow with the level; the level's
        // range is set on the Mine component below.
        mine.AddComponent<SphereCollider>(c =>
        {
            c.IsTrigger = true;
            c.Radius = effect.TriggerRadius;
            c.Center = new Vector3(0f, effect.TriggerHeight, 0f);
        });
        mine.AddComponent<CharacterStatHolder>();
        mine.AddComponent<ExplosionDamageGiver>(g => g.affectedLayer = EnemyMask);
        Shapes.Add(mine, "Case", look.Case, color);
        Shapes.Add(mine, "Cap", look.Cap, color);
        var fuse = Entity.CreateTemplate("Fuse", mine);
        // Starts switched off, which hides the light and the reach marker. FuseBlink resets its
        // age in OnEnable, so each time the fuse is switched on the blinking starts from the
        // beginning.
        fuse.SetActive(false);
        var light = Shapes.Add(fuse, "Armed light", look.ArmedLight, color);
        // Scaled by the level's range, so the marker grows with it. Its renderer is not given to
        // FuseBlink, so it stays lit while the light blinks.
        Shapes.Add(fuse, "Reach", look.Reach, color, range);
        fuse.AddComponent<FuseBlink>(b =>
        {
            b.light = light;
            // FuseBlink takes the sine of age * (rate + age * speedUp), so the pace grows by twice
            // speedUp each second: rate 6 and speedUp 4 blink at 6 radians a second when armed and
            // at 14 one second later.
            b.rate = look.BlinkRate;
            b.speedUp = look.BlinkSpeedUp;
            b.litAbove = look.BlinkLit;
        });
        // BlastLook is a factor on the range here: range 3 with 1.2 gives a blast of 3.6.
        var blast = Fx.Explosion("Mine blast", range * effect.BlastLook);
        mine.AddComponent<MineBlast>(b => b.blast = blast);
        // Returned as the component, since the spawner's mine field takes a Mine.
        return mine.AddComponent<Mine>(m =>
        {
            m.range = range;
            m.maximumAllowedTime = effect.Lifetime;
            m.graceTime = effect.GraceTime;
            m.unsafeTags = [GameLayers.EnemyTag];
            m.fuse = fuse;
        });
    }

    // Radiation -----------------------------------------------------------------------------

    static IEnumerable<Skill> RadiationLevels(RadiationEffect effect, Color color)
    {
        for (var i = 0; i < effect.Levels.Count; i++)
        {
            var level = effect.Levels[i];
            var skill = Entity.CreateTemplate($"Rad Field {i + 1}");
            // The field is a separate template with no parent, reached only through the handler
            // reference. That is why Follow is put on the field and not on this skill entity.
            var field = Field(effect, level, color);
            skill.AddComponent<SkillRadiationDamage>(s => s.radiationDamageHandler = field);
            yield return skill.GetComponent<SkillRadiationDamage>()!;
        }
    }

    static RadiationForce Field(RadiationEffect effect, RadiationLevel level, Color color)
    {
        // The one radius sizes the floor, the ring, the motes and the damage area, so what the
        // player sees matches what hurts.
        var radius = level.Radius;
        var field = Entity.CreateTemplate("Rad field");
        Follow(field, new FollowData());
        Shapes.Add(field, "Floor", effect.Floor, color, radius);
        // The renderer is kept because PulseRing lives on the ring's own entity and drives this
        // renderer.
        var ring = Shapes.Add(field, "Pulse", effect.Pulse, color, radius);
        var pulse = ring.Entity.AddComponent<PulseRing>(p =>
        {
            p.ring = ring;
            p.duration = effect.PulseTime;
            p.peakOpacity = effect.PulseOpacity;
            p.startScale = effect.PulseStart;
        });
        Shapes.Emitter(field, "Motes", effect.Motes, color, radius);
        var force = field.AddComponent<RadiationForce>(r =>
        {
            r.radiationAreaRadius = radius;
            r.enemyLayerMask = EnemyMask;
            r.maxTargets = effect.MaxTargets;
            // The base damage is zero and only the type is set; the strength comes from the
            // level's multiplier.
            r.damageGive = new DamageInfo(0f, false, EDamageType.Radiation);
            r.damageMultiplier = level.Multiplier;
            r.waitTime = level.Wait;
            r.isLooping = true;
        });
        // The ring beats on the force's own pulse event and not on a timer, so a change to the
        // level's wait moves both together.
        force.onPulse.AddListener(pulse.Beat);
        return force;
    }

    // Blades and the ward -------------------------------------------------------------------

    static IEnumerable<Skill> BladeLevels(BladesEffect effect, Color color)
    {
        for (var i = 0; i < effect.Levels.Count; i++)
        {
            var level = effect.Levels[i];
            // A new blade for each level, because the multiplier is stored in the blade's
            // SkillBlade.
            var orbit = Blade(effect, level.Multiplier, color);
            yield return Revolver($"Whirling Blades {i + 1}", effect.Follow, orbit, level.Count, level.Speed, level.Radius);
        }
    }

    /// <summary>
    /// Shared by the blades and the ward: both are a number of copies of one entity circling the
    /// hero, and only the orbiting entity differs.
    /// </summary>
    static SkillRevolver Revolver(string name, FollowData follow, Entity orbit, int count, float speed, float radius)
    {
        var skill = Entity.CreateTemplate(name);
        Follow(skill, follow);
        return skill.AddComponent<SkillRevolver>(r =>
        {
            r.radius = radius;
            r.rotateSpeed = speed;
            r.orbitObject = orbit;
            r.noOfObjects = count;
        });
    }

    static Entity Blade(BladesEffect effect, float multiplier, Color color)
    {
        var blade = Entity.CreateTemplate("Blade");
        blade.Layer = GameLayers.PlayerProjectile;
        blade.AddComponent<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            // The hitbox is set apart from the visible edge, so resizing the shape does not change
            // what the blade hits.
            b.Size = effect.Hitbox;
        });
        blade.AddComponent<CharacterStatHolder>();
        blade.AddComponent<CollisionDamageGiver>(g => g.affectedLayer = EnemyMask);
        blade.AddComponent<SkillBlade>(b => b.damageMultiplier = multiplier);
        Shapes.Add(blade, "Edge", effect.Edge, color);
        Shapes.Add(blade, "Hilt", effect.Hilt, color);
        // Blades trail a pale streak as they turn, so the circle reads even at speed.
        Shapes.Trail(blade, effect.Trail);
        return blade;
    }

    /// <summary>
    /// Works like BladeLevels, except that the orbit radius belongs to the effect and is the same
    /// at every level.
    /// </summary>
    static IEnumerable<Skill> WardLevels(WardEffect effect, Color color)
    {
        for (var i = 0; i < effect.Levels.Count; i++)
        {
            var level = effect.Levels[i];
            yield return Revolver($"Aegis Ward {i + 1}", effect.Follow, Plate(effect, level.Multiplier, color), level.Count, level.Speed,
                effect.Radius);
        }
    }

    /// <summary>
    /// Builds two colliders on two entities, because an entity has one layer: the plate meets shots
    /// on the hero's layer, and its edge child hurts enemies from the projectile layer.
    /// </summary>
    static Entity Plate(WardEffect effect, float multiplier, Color color)
    {
        var plate = Entity.CreateTemplate("Ward plate");
        // On the hero's layer: enemy shots meet it as they would the hero.
        plate.Layer = GameLayers.Player;
        plate.AddComponent<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            b.Size = effect.ShieldBox;
        });
        plate.AddComponent<Shield>(s => s.blockedLayer = GameLayers.Mask(GameLayers.Player));
        // The sparks are built per plate template, so each level has its own copy.
        plate.AddComponent<ShieldSparks>(s => s.sparks = Fx.Impact("Ward sparks", color, effect.Sparks, effect.SparkSpeed));
        // Thick enough to read from the camera above, with a glow on the ground under it.
        Shapes.Add(plate, "Pane", effect.Pane, color);
        Shapes.Add(plate, "Glow", effect.Glow, color);
        Shapes.Add(plate, "Rim", effect.Rim, color);
        // A child of the plate, so it circles along with it. It carries the same damage parts as a
        // whirling blade, with its own box from the data.
        var edge = Entity.CreateTemplate("Edge", plate);
        edge.Layer = GameLayers.PlayerProjectile;
        edge.AddComponent<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            b.Size = effect.EdgeBox;
        });
        edge.AddComponent<CharacterStatHolder>();
        edge.AddComponent<CollisionDamageGiver>(g => g.affectedLayer = EnemyMask);
        edge.AddComponent<SkillBlade>(b => b.damageMultiplier = multiplier);
        return plate;
    }
}
