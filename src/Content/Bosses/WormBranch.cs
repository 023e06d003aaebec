using System.Numerics;
using Wavewarden.Content.Effects;
using Wavewarden.Content.Setup;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Core.Ui;
using Wavewarden.Game.Enemies.BehaviourTrees;
using Wavewarden.Game.Enemies.Hazards;
using Wavewarden.Game.Player.Guns;
using Wavewarden.Game.Player.Projectiles;
using Wavewarden.Platform;

namespace Wavewarden.Content.Bosses;

/// <summary>The boss strikes the floor and worms burrow up around the hero to spit at it.</summary>
public static class WormBranch
{
    public static SequencerNode Build(BossBuild b, WormCall call, float callTime = 0.6f)
    {
        // Captured as locals: listeners are re-bound to the clone's own parts, not to this build.
        var brain = b.Brain;
        var pose = b.Pose;
        var nest = Entity.CreateTemplate("Worms", b.Boss);
        var shot = ProjectileTemplates.Create(call.Projectile, GameLayers.EnemyProjectile, GameLayers.Mask(GameLayers.Player), ColourRole.EnemyShot);
        for (var i = 0; i < call.Worms; i++) Worm(b, nest, i, call, shot);
        var strike = b.Wait("Call worms", callTime);
        strike.onEvaluateStart.AddListener(() =>
        {
            brain.Note("worms");
            pose.WindUp(callTime);
            // Found on the clone at call time: the worms are its nest's children, the rigs go their own way.
            foreach (var worm in nest.GetComponentsInChildren<Burrower>()) worm.Emerge();
        });
        // It stands while they spit: the opening to shoot it, or them out of the way.
        var watch = b.Wait("Watch worms", call.Warning + call.ShotInterval * call.Shots * 0.6f);
        return b.Sequence("Worms", strike, watch);
    }

    static void Worm(BossBuild b, Entity nest, int index, WormCall call, StraightProjectile shot)
    {
        var holder = Entity.CreateTemplate("Worm " + index, nest);
        var rig = Entity.CreateTemplate("Worm", holder);
        var mound = BossBuild.Warning(rig, "Worm mound", 1.1f, call.Warning, opacity: 0.5f, weight: 4f);
        var body = Entity.CreateTemplate("Worm body", rig);
        body.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = PrimitiveMesh.Capsule;
            r.UsePose = false;
            r.LocalScale = new Vector3(0.9f, 0.8f, 0.9f);
            r.LocalOffset = new Vector3(0f, 0.8f, 0f);
            r.Material = new Material(call.Color) { EmissionColor = call.Color, EmissionStrength = 0.35f };
        });
        var tip = Entity.CreateTemplate("Worm mouth", body);
        tip.Transform.LocalPosition = new Vector3(0f, 1.3f, 0.3f);
        tip.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = PrimitiveMesh.Sphere;
            r.UsePose = false;
            r.LocalScale = new Vector3(0.45f);
            r.Material = new Material(call.Projectile.TrailStart) { EmissionColor = call.Projectile.TrailStart, EmissionStrength = 1f };
        });
        body.SetActive(false);
        rig.AddComponent<CharacterStatHolder>(h => h.characterStat = new CharacterStat
        {
            characterName = b.Spec.Name,
            characterDamageAmount = call.Damage,
            // Never reloading: the worm's own rhythm decides when it spits.
            characterAttackRate = 20f,
        });
        var gun = rig.AddComponent<CharacterGun>(g =>
        {
            g.projectile = shot;
            g.tips = [tip.Transform];
        });
        var worm = rig.AddComponent<WormEnemy>(w =>
        {
            w.minRadius = call.MinRadius;
            w.maxRadius = call.MaxRadius;
            w.tip = tip.Transform;
            w.gun = gun;
            w.rotSpeed = 8f;
        });
        holder.AddComponent<Burrower>(w =>
        {
            w.worm = worm;
            w.mound = mound;
            w.body = body;
            w.gun = gun;
            w.warning = call.Warning;
            w.shots = call.Shots;
            w.interval = call.ShotInterval;
        });
    }
}
