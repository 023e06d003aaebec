using System.Numerics;
using Wavewarden.Content.Setup;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Core.Ui;
using Wavewarden.Game.Core.Utils;
using Wavewarden.Game.Player.Projectiles;
using Wavewarden.Platform;

namespace Wavewarden.Content.Effects;

/// <summary>Every shot is a kinematic trigger that damages what it targets and ends at its first target or wall.</summary>
public static class ProjectileTemplates
{
    /// <summary>
    /// A shot from its data, on the given layer, hurting what is in <paramref name="targetMask"/>; with a
    /// <paramref name="role"/>, the shot and its impact follow the colour-blind-safe palette setting.
    /// </summary>
    public static StraightProjectile Create(ProjectileData data, int layer, int targetMask, ColourRole? role = null)
    {
        var impact = Fx.Impact(data.Name + " impact", data.ImpactColor, data.ImpactSparks, data.ImpactSpeed);
        var shot = Create(new ProjectileDesign(data.Name, layer, data.Radius, targetMask, data.Speed, data.TargetSmoothness, data.HomingDamping,
            data.Lifetime, data.Model, data.ModelScale, data.TrailTime, data.TrailWidth, data.TrailStart, data.TrailEnd, impact));
        if (role is not { } colour) return shot;
        impact.AddComponent<RoleColour>(c => (c.role, c.parts) = (colour, RoleColourParts.Gradient));
        // The model carries its own colours: a strong glow of the safe colour outshines them.
        shot.Entity.AddComponent<RoleColour>(c => (c.role, c.parts, c.safeGlow) = (colour, RoleColourParts.Base | RoleColourParts.Emission | RoleColourParts.Gradient, 0.9f));
        return shot;
    }

    public static StraightProjectile Create(ProjectileDesign design)
    {
        var shot = Entity.CreateTemplate(design.Name);
        shot.Layer = design.Layer;
        shot.AddComponent<Rigidbody>(b =>
        {
            b.IsKinematic = true;
            b.UseGravity = false;
        });
        shot.AddComponent<SphereCollider>(c =>
        {
            c.IsTrigger = true;
            c.Radius = design.Radius;
        });
        // The shot's damage is written by the gun; the empty sheet only gives the giver its holder.
        shot.AddComponent<CharacterStatHolder>();
        shot.AddComponent<CollisionDamageGiver>(g => g.affectedLayer = design.TargetMask);
        var flight = shot.AddComponent<StraightProjectile>(p =>
        {
            p.speed = new Stats(design.Speed);
            p.targetSmoothness = design.TargetSmoothness;
            p.homingDamping = design.HomingDamping;
        });
        // Pooled: a spent shot waits inactive for the next trigger pull instead of being destroyed.
        shot.AddComponent<SimplePoolItem>(p => p.activeTime = design.Lifetime);
        shot.AddComponent<MeshRenderer>(r =>
        {
            r.Model = design.Model;
            r.CastShadows = false;
            r.UsePose = false;
            r.LocalScale = new Vector3(design.ModelScale);
        });
        shot.AddComponent<TrailRenderer>(t =>
        {
            t.Time = design.TrailTime;
            t.StartWidth = design.TrailWidth;
            t.EndWidth = 0f;
            t.StartColor = design.TrailStart;
            t.EndColor = design.TrailEnd;
        });
        var impact = design.Impact;
        var endMask = design.TargetMask | GameLayers.Mask(GameLayers.Obstacle);
        flight.onProjectileHit.AddListener(hit => ProjectileHits.EndOn(shot, hit, impact, endMask));
        return flight;
    }
}
