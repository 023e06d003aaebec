/*
 * Builds a pool template from the given radius, damage, life and colours. LavaFlow deals the burn
 * on the player layer, LavaHandler holds the remaining health, LavaGlow shrinks and dims the disc
 * from that health, and HazardZone adds the pool to the danger score.
 */
using System.Numerics;
using Wavewarden.Content.Setup;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Core.Ui;
using Wavewarden.Game.Enemies.Hazards;
using Wavewarden.Platform;

namespace Wavewarden.Content.Bosses;

/// <summary>The template of a lava pool a boss leaves behind: it burns whoever stands in it, then shrinks away.</summary>
public static class LavaPool
{
    public static Entity Build(LavaPools lava, string bossName)
    {
        // One radius sizes the disc, the burn and the hazard zone, so the three start out in step.
        var radius = lava.Radius;
        var pool = Entity.CreateTemplate("Lava pool");
        var surface = pool.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = PrimitiveMesh.Disc;
            r.CastShadows = false;
            r.UsePose = false;
            r.LocalOffset = new Vector3(0f, 0.05f, 0f);
            r.LocalScale = new Vector3(radius * 2f, 1f, radius * 2f);
            // Opacity 0.85 equals LavaGlow's value at full health (0.35 + 0.5), so its first
            // update causes no jump.
            r.Material = new Material(lava.Color) { Opacity = 0.85f, EmissionColor = lava.Glow, EmissionStrength = 1f };
        });
        pool.AddComponent<RoleColour>(c => c.role = ColourRole.Hazard);
        var flow = pool.AddComponent<LavaFlow>(f =>
        {
            f.detectionLayerMask = GameLayers.Mask(GameLayers.Player);
            f.detectionRadius = radius;
            f.actionRate = 0.5f;
            f.damageInfo = new DamageInfo(lava.Damage, false, EDamageType.Fire) { Source = bossName };
        });
        flow.lavaAction.AddListener(flow.Damage);
        var life = pool.AddComponent<LavaHandler>(h =>
        {
            // LavaGlow's Start takes this as full: at half of it the disc is about 0.87 of its
            // width and 0.6 opaque.
            h.lavaHealth = lava.Life;
            h.lavaHealthDegradeRage = 1f;
            h.waitTimeBeforeDeath = 0.4f;
        });
        life.isDead.AddListener(life.DestroyObject);
        pool.AddComponent<LavaGlow>(g =>
        {
            g.handler = life;
            g.surface = surface;
        });
        pool.AddComponent<HazardZone>(z =>
        {
            z.radius = radius;
            // Scores 10 at the centre in Danger, against 24 for HazardZone's default weight of 6.
            z.weight = 2.5f;
        });
        return pool;
    }
}
