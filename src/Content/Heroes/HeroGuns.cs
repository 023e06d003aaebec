/*
 * Gives a hero the gun its data describes. Add picks the builder by the data's type, and each
 * builder makes the muzzle transforms as children of the hero, a projectile template and the gun
 * component, which also receives the hero's aim. Homing shots and shells are put together here
 * from kinematic bodies, trigger spheres and damage givers, while blaster projectiles come from
 * ProjectileTemplates. Player shots are given the enemy mask, so their damage is aimed at that
 * layer alone.
 */
using System.Numerics;
using Wavewarden.Content.Effects;
using Wavewarden.Content.Setup;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Player.Aim;
using Wavewarden.Game.Player.Guns;
using Wavewarden.Game.Player.Projectiles;
using Wavewarden.Platform;

namespace Wavewarden.Content.Heroes;

/// <summary>Builds a hero's gun from its data: the muzzles, the gun component and its projectile template.</summary>
public static class HeroGuns
{
    static readonly int EnemyMask = GameLayers.Mask(GameLayers.Enemy);

    public static AGun Add(Entity hero, HeroGun data, CharacterAutoAim aim)
    {
        // A new kind of HeroGun needs its own arm here; without one the build throws instead of
        // producing a hero with no gun.
        AGun gun = data switch
        {
            BlasterGun blaster => Blaster(hero, blaster, aim),
            HomingGun homing => hero.AddComponent<HomingProjectileShooter>(g =>
            {
                g.projectile = HomingShot(homing.Shot);
                g.tip = Tip(hero, "Muzzle", homing.Muzzle, 0f);
                g.autoAim = aim;
            }),
            LobberGun lobber => hero.AddComponent<LobbedProjectileShooter>(g =>
            {
                g.projectile = Shell(lobber.Shell);
                g.tip = Tip(hero, "Muzzle", lobber.Muzzle, 0f);
                g.autoAim = aim;
            }),
            _ => throw new InvalidOperationException("No builder for this kind of gun."),
        };
        // Set once after the switch, so each kind of gun carries the name its damage is listed
        // under.
        gun.weaponName = data.Name;
        return gun;
    }

    static CharacterGun Blaster(Entity hero, BlasterGun data, CharacterAutoAim aim)
    {
        // ToArray creates the tips at once and a single time, in data order; the names count from
        // 1, so the first is "Muzzle 1".
        var tips = data.Muzzles.Select((m, i) => Tip(hero, "Muzzle " + (i + 1), m.At, m.Yaw)).ToArray();
        return hero.AddComponent<CharacterGun>(g =>
        {
            g.projectile = ProjectileTemplates.Create(data.Projectile, GameLayers.PlayerProjectile, EnemyMask);
            g.tips = tips;
            g.autoAim = aim;
        });
    }

    static Transform Tip(Entity hero, string name, Vector3 at, float yaw)
    {
        var tip = Entity.CreateTemplate(name, hero);
        tip.Transform.LocalPosition = at;
        // The yaw is in degrees about the vertical axis and relative to the hero, so a spread
        // turns with it. A yaw of 0 keeps the template's own rotation.
        if (yaw != 0f) tip.Transform.LocalRotation = VectorMath.Euler(0f, yaw, 0f);
        return tip.Transform;
    }

    static Entity HomingShot(HomingShotData data)
    {
        var shot = Entity.CreateTemplate(data.Name);
        shot.Layer = GameLayers.PlayerProjectile;
        shot.AddComponent<Rigidbody>(b =>
        {
            b.IsKinematic = true;
            b.UseGravity = false;
        });
        shot.AddComponent<SphereCollider>(c =>
        {
            c.IsTrigger = true;
            c.Radius = data.Radius;
        });
        shot.AddComponent<CharacterStatHolder>();
        shot.AddComponent<CollisionDamageGiver>(g => g.affectedLayer = EnemyMask);
        shot.AddComponent<HomingProjectile>(p =>
        {
            p.speed = data.Speed;
            p.smoothRotation = data.Turn;
            p.smoothTightRate = data.Tighten;
        });
        // Spent at its first enemy or wall, or when it has found nothing for a while.
        shot.AddComponent<Skills.MissileFuse>(f =>
        {
            // Wider than the damage giver's mask: a wall ends the shot but is not among the layers
            // it damages.
            f.stopMask = EnemyMask | GameLayers.Mask(GameLayers.Obstacle);
            f.lifetime = data.Lifetime;
            f.blast = Fx.Impact(data.Name + " impact", data.Glow);
        });
        Glowing(shot, data.Size, data.Color, data.Glow, data.GlowStrength);
        shot.AddComponent<TrailRenderer>(t =>
        {
            t.Time = data.TrailTime;
            t.StartWidth = data.TrailWidth;
            t.EndWidth = 0f;
            t.StartColor = data.Glow;
            // Fades to the same colour at zero alpha, so the tail thins out without shifting in
            // hue.
            t.EndColor = data.Glow.WithAlpha(0f);
        });
        return shot;
    }

    static Entity Shell(ShellData data)
    {
        var shell = Entity.CreateTemplate(data.Name);
        shell.Layer = GameLayers.PlayerProjectile;
        shell.AddComponent<Rigidbody>(b =>
        {
            b.IsKinematic = true;
            b.UseGravity = false;
        });
        shell.AddComponent<SphereCollider>(c =>
        {
            c.IsTrigger = true;
            // Size is a radius here, unlike the homing shot's Size, which is a diameter.
            c.Radius = data.Size;
        });
        shell.AddComponent<CharacterStatHolder>();
        // The gun writes its damage into the first giver: the blast is the shell's only one.
        var blast = shell.AddComponent<ExplosionDamageGiver>(g =>
        {
            g.affectedLayer = EnemyMask;
            g.explosionRadius = data.BlastRadius;
        });
        var flight = shell.AddComponent<LobbedProjectile>(p =>
        {
            // Turns a duration into a rate: a flight time of 0.8 seconds gives 1.25 flights a
            // second. The flight time must not be 0, since the division would give infinity.
            p.speed = 1f / data.FlightTime;
            p.launchForce = data.ArcHeight;
        });
        // Takes the same radius as the damage giver, so the blast that is drawn follows the area
        // that is hit.
        var burst = Fx.Explosion(data.Name + " blast", data.BlastRadius);
        shell.AddComponent<ShellBurst>(b =>
        {
            // These are the components already on this shell, so the giver and the flight must be
            // added before the burst.
            b.blast = blast;
            b.flight = flight;
            b.burst = burst;
        });
        // Doubled because the mesh is scaled by diameter: a Size of 0.3 draws a sphere 0.6 across,
        // matching its collider.
        Glowing(shell, data.Size * 2f, data.Color, data.Glow, data.GlowStrength);
        return shell;
    }

    static void Glowing(Entity shot, float size, Color color, Color glow, float strength) =>
        shot.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = PrimitiveMesh.Sphere;
            r.CastShadows = false;
            r.UsePose = false;
            r.LocalScale = new Vector3(size);
            r.Material = new Material(color) { EmissionColor = glow, EmissionStrength = strength };
        });
}
