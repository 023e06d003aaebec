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
/// things that hurt around the hero (mines, radiation, blades, the ward). Their numbers come from
/// the skills' data; their shapes are drawn here, in each skill's own colour.
/// </summary>
public static class ActiveSkills
{
    static readonly Color Steel = Color.FromHex("#DDE6F2");

    /// <summary>The level templates of an active skill, from its data.</summary>
    public static IEnumerable<Skill> Levels(SkillTreeData data) => data.Effect switch
    {
        DroneEffect e => DroneLevels(e, data.Color),
        ArcaneOrbEffect e => BallLevels(e, data.Color),
        StormEffect e => StormLevels(e, data.Color),
        MinesEffect e => MineLevels(e, data.Color),
        RadiationEffect e => RadiationLevels(e, data.Color),
        BladesEffect e => BladeLevels(e),
        WardEffect e => WardLevels(e, data.Color),
        _ => throw new InvalidOperationException($"No builder for the effect of skill '{data.Id}'."),
    };

    /// <summary>Travels with the hero: exactly on it, or easing behind it at an offset.</summary>
    static void Follow(Entity skill, Vector3 offset = default, float smoothing = 0f) =>
        skill.AddComponent<Follower>(f =>
        {
            f.offset = offset;
            // A rate past 50 per second moves the whole way each step.
            f.smoothingRate = smoothing > 0f ? smoothing : 60f;
            f.updateMode = smoothing > 0f ? Follower.EUpdateMode.EveryFrame : Follower.EUpdateMode.AfterFrame;
        });

    static Material Glow(Color color, float strength = 0.9f, float opacity = 1f) =>
        new(color) { EmissionColor = color, EmissionStrength = strength, Opacity = opacity };

    /// <summary>A see-through ground marking: a deep colour with little glow, so the light does not wash it out to white.</summary>
    static Material Tint(Color color, float opacity, float glow = 0.12f) =>
        new(color) { EmissionColor = color, EmissionStrength = glow, Opacity = opacity };

    static readonly Color RadFloor = Color.FromHex("#2FA83A");

    static MeshRenderer Shape(Entity parent, string name, PrimitiveMesh mesh, Vector3 at, Vector3 scale, Material material)
    {
        var entity = Entity.CreateTemplate(name, parent);
        entity.Transform.LocalPosition = at;
        return entity.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.CastShadows = false;
            r.UsePose = false;
            r.LocalScale = scale;
            r.Material = material;
        });
    }

    /// <summary>A sensor of its own, so a flying skill picks targets near itself.</summary>
    static CharacterAutoAim Aim(Entity skill, float range)
    {
        skill.AddComponent<CharacterStatHolder>(h => h.characterStat = new CharacterStat { characterName = skill.Name, characterAttackRange = range });
        var sensor = Entity.CreateTemplate("Sensor", skill);
        sensor.Layer = GameLayers.HeroSensor;
        sensor.AddComponent<SphereCollider>(c => c.IsTrigger = true);
        sensor.AddComponent<UnitNearSensor>(s =>
        {
            s.allowedTags = [GameLayers.EnemyTag];
            s.allowedLayer = GameLayers.Mask(GameLayers.Enemy);
            s.scanInterval = 0.3f;
        });
        return skill.AddComponent<CharacterAutoAim>(a =>
        {
            a.checkHealthOfPlayer = true;
            a.refreshTime = 0.3f;
            a.targetSwitchSpeed = 10f;
        });
    }

    static Transform[] Points(Entity skill, Vector3[] at) =>
        at.Select((p, i) =>
        {
            var point = Entity.CreateTemplate("Launch " + (i + 1), skill);
            point.Transform.LocalPosition = p;
            return point.Transform;
        }).ToArray();

    static readonly int EnemyMask = GameLayers.Mask(GameLayers.Enemy);

    // Drone ---------------------------------------------------------------------------------

    static IEnumerable<Skill> DroneLevels(DroneEffect effect, Color color)
    {
        var missile = Missile(effect, color);
        Vector3[] pods = [new(-0.45f, 0f, 0.2f), new(0.45f, 0f, 0.2f), new(-0.25f, 0.15f, 0.3f), new(0.25f, 0.15f, 0.3f)];
        for (var i = 0; i < effect.Levels.Count; i++)
        {
            var level = effect.Levels[i];
            var (count, coolDown, contact, blast) = (level.Missiles, level.CoolDown, level.Contact, level.Blast);
            var drone = Entity.CreateTemplate($"Hunter Drone {i + 1}");
            Follow(drone, new Vector3(-1.2f, 2.1f, -0.7f), smoothing: 5f);
            var aim = Aim(drone, effect.Range);
            var tips = Points(drone, pods[..count]);
            drone.AddComponent<SkillDrone>(d =>
            {
                d.homingMissile = missile;
                d.projectileSpawnLoc = tips;
                d.damageMultiplier = contact;
                d.explosionDamageMultiplier = blast;
                d.bulletInterval = 0.12f;
                d.coolDown = coolDown;
                d.initialSkillUseDelay = 1f;
                d.autoAim = aim;
            });
            var body = Entity.CreateTemplate("Body", drone);
            body.AddComponent<Hover>(h => h.height = 0.1f);
            Shape(body, "Hull", PrimitiveMesh.Sphere, Vector3.Zero, new Vector3(0.55f, 0.3f, 0.7f), new Material(Color.FromHex("#3A4150")));
            Shape(body, "Eye", PrimitiveMesh.Sphere, new Vector3(0f, 0f, 0.3f), new Vector3(0.22f), Glow(color, 1.2f));
            var rotor = Entity.CreateTemplate("Rotor", body);
            rotor.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);
            rotor.AddComponent<Spin>(s => s.speed = 900f);
            Shape(rotor, "Blade", PrimitiveMesh.Box, Vector3.Zero, new Vector3(1.2f, 0.03f, 0.12f), new Material(Steel) { Opacity = 0.7f });
            yield return drone.GetComponent<SkillDrone>()!;
        }
    }

    static HomingProjectile Missile(DroneEffect effect, Color color)
    {
        var missile = Entity.CreateTemplate("Drone missile");
        missile.Layer = GameLayers.PlayerProjectile;
        missile.AddComponent<Rigidbody>(b =>
        {
            b.IsKinematic = true;
            b.UseGravity = false;
        });
        missile.AddComponent<SphereCollider>(c =>
        {
            c.IsTrigger = true;
            c.Radius = 0.3f;
        });
        missile.AddComponent<CharacterStatHolder>();
        missile.AddComponent<CollisionDamageGiver>(g => g.affectedLayer = EnemyMask);
        missile.AddComponent<ExplosionDamageGiver>(g =>
        {
            g.affectedLayer = EnemyMask;
            g.explosionRadius = effect.BlastRadius;
        });
        var flight = missile.AddComponent<HomingProjectile>(p =>
        {
            p.speed = effect.MissileSpeed;
            p.smoothRotation = 2.5f;
            p.smoothTightRate = 0.2f;
        });
        missile.AddComponent<MissileFuse>(f =>
        {
            f.stopMask = EnemyMask | GameLayers.Mask(GameLayers.Obstacle);
            f.lifetime = 2.4f;
            f.blast = Fx.Explosion("Missile blast", 1.2f);
        });
        Shape(missile, "Shell", PrimitiveMesh.Capsule, Vector3.Zero, new Vector3(0.16f, 0.2f, 0.16f), Glow(color, 1f))
            .LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        missile.AddComponent<TrailRenderer>(t =>
        {
            t.Time = 0.25f;
            t.StartWidth = 0.18f;
            t.EndWidth = 0f;
            t.StartColor = Color.FromHex("#FFD08A");
            t.EndColor = Color.FromHex("#FF6A1F00");
        });
        return flight;
    }

    // Arcane orb ----------------------------------------------------------------------------

    static IEnumerable<Skill> BallLevels(ArcaneOrbEffect effect, Color color)
    {
        var shot = ArcaneShot(effect, color);
        Vector3[] tips = [new(0f, 0f, 0.35f), new(-0.3f, 0f, 0.25f), new(0.3f, 0f, 0.25f)];
        for (var i = 0; i < effect.Levels.Count; i++)
        {
            var level = effect.Levels[i];
            var (points, volleys, coolDown, multiplier) = (level.Points, level.Volleys, level.CoolDown, level.Multiplier);
            var ball = Entity.CreateTemplate($"Arcane Orb {i + 1}");
            Follow(ball, new Vector3(1.1f, 1.7f, -0.5f), smoothing: 6f);
            Aim(ball, effect.Range);
            var launch = Points(ball, tips[..points]);
            ball.AddComponent<SkillMagicBall>(b =>
            {
                b.straightShot = shot;
                b.projectileSpawnLoc = launch;
                b.totalBullets = volleys;
                b.bulletFireDelay = 0.22f;
                b.damageMultiplier = multiplier;
                b.coolDown = coolDown;
                b.initialSkillUseDelay = 0.8f;
            });
            var body = Entity.CreateTemplate("Body", ball);
            body.AddComponent<Hover>(h => h.height = 0.15f);
            Shape(body, "Core", PrimitiveMesh.Sphere, Vector3.Zero, new Vector3(0.42f), Glow(Color.FromHex("#F3E1FF"), 1.4f));
            Shape(body, "Halo", PrimitiveMesh.Sphere, Vector3.Zero, new Vector3(0.7f), Glow(color, 1f, 0.35f));
            var motes = Entity.CreateTemplate("Motes", body);
            motes.AddComponent<ParticleSystem>(p =>
            {
                p.EmissionRate = 14f;
                p.MaxParticles = 40;
                p.Shape = ParticleShape.Sphere;
                p.ShapeRadius = 0.3f;
                p.StartSpeedMin = 0.2f;
                p.StartSpeedMax = 0.6f;
                p.StartLifetimeMin = 0.4f;
                p.StartLifetimeMax = 0.8f;
                p.StartSizeMin = 0.06f;
                p.StartSizeMax = 0.14f;
                p.EndSizeMultiplier = 0.2f;
                p.StartColor = color;
                p.EndColor = color.WithAlpha(0f);
            });
            yield return ball.GetComponent<SkillMagicBall>()!;
        }
    }

    static StraightProjectile ArcaneShot(ArcaneOrbEffect effect, Color color)
    {
        var shot = ProjectileTemplates.Create(new ProjectileDesign(
            "Arcane shot", GameLayers.PlayerProjectile, Radius: 0.3f, TargetMask: EnemyMask, Speed: effect.ShotSpeed, TargetSmoothness: 6f,
            HomingDamping: 2.5f, Lifetime: 1.1f, Model: "projectile.bolt", ModelScale: 1f, TrailTime: 0.2f, TrailStart: color,
            TrailEnd: color.WithAlpha(0f), Impact: Fx.Impact("Arcane impact", color)));
        // A violet sphere of its own, so it never reads as an enemy orb or the blaster's bolt.
        var look = shot.GetComponent<MeshRenderer>()!;
        look.Model = null;
        look.Mesh = PrimitiveMesh.Sphere;
        look.LocalScale = new Vector3(0.34f);
        look.Material = Glow(Color.FromHex("#E9C9FF"), 1.3f);
        return shot;
    }

    // Storm ---------------------------------------------------------------------------------

    static IEnumerable<Skill> StormLevels(StormEffect effect, Color color)
    {
        var strike = Strike(color);
        for (var i = 0; i < effect.Levels.Count; i++)
        {
            var level = effect.Levels[i];
            var (strikes, coolDown, multiplier, radius) = (level.Strikes, level.CoolDown, level.Multiplier, level.Radius);
            var storm = Entity.CreateTemplate($"Storm Call {i + 1}");
            Follow(storm);
            storm.AddComponent<SkillLightning>(l =>
            {
                l.lightningRadius = radius;
                l.totalLightningsToShoot = strikes;
                l.lightiningObj = strike;
                l.damageMultiplier = multiplier;
                l.affectedTag = GameLayers.EnemyTag;
                l.coolDown = coolDown;
                l.initialSkillUseDelay = 1.2f;
            });
            // A small storm cloud over the hero's head.
            var cloud = Entity.CreateTemplate("Cloud", storm);
            cloud.Transform.LocalPosition = new Vector3(0f, 2.7f, 0f);
            cloud.AddComponent<Hover>(h => h.height = 0.08f);
            var spin = Entity.CreateTemplate("Puffs", cloud);
            spin.AddComponent<Spin>(s => s.speed = 40f);
            Shape(spin, "Puff", PrimitiveMesh.Sphere, new Vector3(0.25f, 0f, 0f), new Vector3(0.5f, 0.3f, 0.45f),
                new Material(Color.FromHex("#5A6478")) { Opacity = 0.85f });
            Shape(spin, "Puff", PrimitiveMesh.Sphere, new Vector3(-0.22f, 0.05f, 0.1f), new Vector3(0.45f, 0.32f, 0.4f),
                new Material(Color.FromHex("#6B7690")) { Opacity = 0.85f });
            Shape(spin, "Spark", PrimitiveMesh.Sphere, new Vector3(0f, -0.08f, 0f), new Vector3(0.18f), Glow(color, 1.5f));
            yield return storm.GetComponent<SkillLightning>()!;
        }
    }

    static Entity Strike(Color color)
    {
        var strike = Entity.CreateTemplate("Lightning strike");
        strike.Layer = GameLayers.PlayerProjectile;
        strike.AddComponent<SphereCollider>(c =>
        {
            c.IsTrigger = true;
            c.Radius = 0.9f;
            c.Center = new Vector3(0f, 0.8f, 0f);
        });
        strike.AddComponent<CharacterStatHolder>();
        // A strike that lands on empty ground still stings whoever stands there.
        strike.AddComponent<CollisionDamageGiver>(g =>
        {
            g.affectedLayer = EnemyMask;
            g.damageInfo = new DamageInfo(10f, false, EDamageType.None);
        });
        strike.AddComponent<Expire>(e =>
        {
            e.lifetime = 0.3f;
            e.burst = Fx.Impact("Lightning sparks", color, 14, 6f);
        });
        Shape(strike, "Bolt", PrimitiveMesh.Cylinder, new Vector3(0f, 5f, 0f), new Vector3(0.16f, 5f, 0.16f), Glow(Color.FromHex("#F2FAFF"), 2f));
        Shape(strike, "Glow", PrimitiveMesh.Cylinder, new Vector3(0f, 5f, 0f), new Vector3(0.45f, 5f, 0.45f), Glow(color, 1.2f, 0.35f));
        Shape(strike, "Flash", PrimitiveMesh.Disc, new Vector3(0f, 0.05f, 0f), new Vector3(2.4f, 1f, 2.4f), Glow(color, 1.5f, 0.7f));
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
            Follow(layer);
            var mine = Mine(range, effect.Lifetime, color);
            layer.AddComponent<SkillMineSpawner>(s =>
            {
                s.mine = mine;
                s.damageMultiplier = multiplier;
                s.coolDown = coolDown;
                s.initialSkillUseDelay = 0.6f;
            });
            yield return layer.GetComponent<SkillMineSpawner>()!;
        }
    }

    static Mine Mine(float range, float lifetime, Color color)
    {
        var mine = Entity.CreateTemplate("Mine");
        mine.Layer = GameLayers.PlayerProjectile;
        mine.AddComponent<SphereCollider>(c =>
        {
            c.IsTrigger = true;
            c.Radius = 0.9f;
            c.Center = new Vector3(0f, 0.5f, 0f);
        });
        mine.AddComponent<CharacterStatHolder>();
        mine.AddComponent<ExplosionDamageGiver>(g => g.affectedLayer = EnemyMask);
        Shape(mine, "Case", PrimitiveMesh.Cylinder, new Vector3(0f, 0.08f, 0f), new Vector3(0.7f, 0.08f, 0.7f), new Material(Color.FromHex("#2C313B")));
        Shape(mine, "Cap", PrimitiveMesh.Sphere, new Vector3(0f, 0.18f, 0f), new Vector3(0.3f, 0.16f, 0.3f), Glow(color, 0.8f));
        var fuse = Entity.CreateTemplate("Fuse", mine);
        fuse.SetActive(false);
        var light = Shape(fuse, "Armed light", PrimitiveMesh.Sphere, new Vector3(0f, 0.25f, 0f), new Vector3(0.36f), Glow(Palette.Warning, 2f));
        Shape(fuse, "Reach", PrimitiveMesh.Disc, new Vector3(0f, 0.04f, 0f), new Vector3(range * 2f, 1f, range * 2f), Tint(Color.FromHex("#B3261E"), 0.35f));
        fuse.AddComponent<FuseBlink>(b => b.light = light);
        var blast = Fx.Explosion("Mine blast", range * 0.7f);
        mine.AddComponent<MineBlast>(b => b.blast = blast);
        return mine.AddComponent<Mine>(m =>
        {
            m.range = range;
            m.maximumAllowedTime = lifetime;
            m.graceTime = 0.3f;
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
            var (radius, multiplier, wait) = (level.Radius, level.Multiplier, level.Wait);
            var skill = Entity.CreateTemplate($"Rad Field {i + 1}");
            var field = Field(radius, multiplier, wait, color);
            skill.AddComponent<SkillRadiationDamage>(s => s.radiationDamageHandler = field);
            yield return skill.GetComponent<SkillRadiationDamage>()!;
        }
    }

    static RadiationForce Field(float radius, float multiplier, float wait, Color color)
    {
        var field = Entity.CreateTemplate("Rad field");
        Follow(field);
        Shape(field, "Floor", PrimitiveMesh.Disc, new Vector3(0f, 0.05f, 0f), new Vector3(radius * 2f, 1f, radius * 2f), Tint(RadFloor, 0.3f));
        var ring = Shape(field, "Pulse", PrimitiveMesh.Disc, new Vector3(0f, 0.07f, 0f), new Vector3(radius * 2.1f, 1f, radius * 2.1f),
            Tint(RadFloor, 0.6f, 0.25f));
        var pulse = ring.Entity.AddComponent<PulseRing>(p => p.ring = ring);
        var motes = Entity.CreateTemplate("Motes", field);
        motes.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);
        motes.AddComponent<ParticleSystem>(p =>
        {
            p.EmissionRate = 10f * radius;
            p.MaxParticles = 120;
            p.Shape = ParticleShape.Sphere;
            p.ShapeRadius = radius * 0.9f;
            p.StartSpeedMin = 0.05f;
            p.StartSpeedMax = 0.25f;
            p.StartLifetimeMin = 0.6f;
            p.StartLifetimeMax = 1.2f;
            p.StartSizeMin = 0.06f;
            p.StartSizeMax = 0.14f;
            p.GravityModifier = -0.15f;
            p.StartColor = color;
            p.EndColor = color.WithAlpha(0f);
        });
        var force = field.AddComponent<RadiationForce>(r =>
        {
            r.radiationAreaRadius = radius;
            r.enemyLayerMask = EnemyMask;
            r.damageGive = new DamageInfo(0f, false, EDamageType.Radiation);
            r.damageMultiplier = multiplier;
            r.waitTime = wait;
            r.isLooping = true;
        });
        force.onPulse.AddListener(pulse.Beat);
        return force;
    }

    // Blades and the ward -------------------------------------------------------------------

    static IEnumerable<Skill> BladeLevels(BladesEffect effect)
    {
        for (var i = 0; i < effect.Levels.Count; i++)
        {
            var level = effect.Levels[i];
            var (count, speed, multiplier, radius) = (level.Count, level.Speed, level.Multiplier, level.Radius);
            var orbit = Blade(multiplier);
            var revolver = Revolver($"Whirling Blades {i + 1}", orbit, count, speed, radius);
            yield return revolver;
        }
    }

    static SkillRevolver Revolver(string name, Entity orbit, int count, float speed, float radius)
    {
        var skill = Entity.CreateTemplate(name);
        Follow(skill, new Vector3(0f, 0.9f, 0f));
        return skill.AddComponent<SkillRevolver>(r =>
        {
            r.radius = radius;
            r.rotateSpeed = speed;
            r.orbitObject = orbit;
            r.noOfObjects = count;
        });
    }

    static Entity Blade(float multiplier)
    {
        var blade = Entity.CreateTemplate("Blade");
        blade.Layer = GameLayers.PlayerProjectile;
        blade.AddComponent<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            b.Size = new Vector3(0.5f, 1.2f, 1.2f);
        });
        blade.AddComponent<CharacterStatHolder>();
        blade.AddComponent<CollisionDamageGiver>(g => g.affectedLayer = EnemyMask);
        blade.AddComponent<SkillBlade>(b => b.damageMultiplier = multiplier);
        Shape(blade, "Edge", PrimitiveMesh.Box, Vector3.Zero, new Vector3(0.08f, 0.22f, 1.1f), Glow(Steel, 0.9f));
        Shape(blade, "Hilt", PrimitiveMesh.Box, new Vector3(0f, 0f, -0.55f), new Vector3(0.3f, 0.12f, 0.12f), new Material(Color.FromHex("#8A93A6")));
        // Blades trail a pale streak as they turn, so the circle reads even at speed.
        blade.AddComponent<TrailRenderer>(t =>
        {
            t.Time = 0.18f;
            t.StartWidth = 0.25f;
            t.EndWidth = 0f;
            t.StartColor = Steel.WithAlpha(0.8f);
            t.EndColor = Steel.WithAlpha(0f);
        });
        return blade;
    }

    static IEnumerable<Skill> WardLevels(WardEffect effect, Color color)
    {
        for (var i = 0; i < effect.Levels.Count; i++)
        {
            var level = effect.Levels[i];
            yield return Revolver($"Aegis Ward {i + 1}", Plate(level.Multiplier, color), level.Count, level.Speed, effect.Radius);
        }
    }

    static Entity Plate(float multiplier, Color color)
    {
        var plate = Entity.CreateTemplate("Ward plate");
        // On the hero's layer: enemy shots meet it as they would the hero.
        plate.Layer = GameLayers.Player;
        plate.AddComponent<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            b.Size = new Vector3(1.4f, 1.8f, 0.5f);
        });
        plate.AddComponent<Shield>(s => s.blockedLayer = GameLayers.Mask(GameLayers.Player));
        plate.AddComponent<ShieldSparks>(s => s.sparks = Fx.Impact("Ward sparks", color, 10, 4f));
        // Thick enough to read from the camera above, with a glow on the ground under it.
        Shape(plate, "Pane", PrimitiveMesh.Box, Vector3.Zero, new Vector3(1.4f, 1f, 0.35f), Glow(color, 0.7f));
        Shape(plate, "Glow", PrimitiveMesh.Disc, new Vector3(0f, -0.85f, 0f), new Vector3(1.9f, 1f, 1.1f), Glow(color, 1f, 0.45f));
        Shape(plate, "Rim", PrimitiveMesh.Box, new Vector3(0f, 0.52f, 0f), new Vector3(1.46f, 0.08f, 0.4f), Glow(Color.FromHex("#E9FFFF"), 1.4f));
        var edge = Entity.CreateTemplate("Edge", plate);
        edge.Layer = GameLayers.PlayerProjectile;
        edge.AddComponent<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            b.Size = new Vector3(1.4f, 1.4f, 0.6f);
        });
        edge.AddComponent<CharacterStatHolder>();
        edge.AddComponent<CollisionDamageGiver>(g => g.affectedLayer = EnemyMask);
        edge.AddComponent<SkillBlade>(b => b.damageMultiplier = multiplier);
        return plate;
    }
}
