using System.Numerics;
using Wavewarden.Content.Effects;
using Wavewarden.Content.Enemies;
using Wavewarden.Content.Setup;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Enemies.BehaviourTrees;
using Wavewarden.Game.Enemies.Boss;
using Wavewarden.Platform;

namespace Wavewarden.Content.Bosses;

/// <summary>The boss turns to the hero, its lane grows on the floor through the wind-up, and it hops down it.</summary>
public static class DashBranch
{
    public static SequencerNode Build(BossBuild b, DashAttack dash, string name = "Barge", float hopHeight = 0.7f)
    {
        // Captured as locals: listeners are re-bound to the clone's own parts, not to this build.
        var brain = b.Brain;
        var pose = b.Pose;
        var spec = b.Spec;
        var boss = b.Boss;
        var (lane, growth, zone) = Lane(b, "Dash lane", dash.Length, dash.Width, dash.AimTime * 0.6f);
        var end = Entity.CreateTemplate("Dash end", boss);
        var aim = boss.AddComponent<DashAim>(d =>
        {
            d.wayPoint = end.Transform;
            d.laneGrowth = growth;
            d.laneZone = zone;
            d.maxLength = dash.Length;
            d.bodyRadius = spec.Radius;
        });
        var hit = Hit(b, "Dash hit", dash.Damage);

        var windUp = b.Wait("Dash aim", dash.AimTime);
        windUp.onEvaluateStart.AddListener(() =>
        {
            brain.Note("dash");
            aim.Aim();
            lane.SetActive(true);
            pose.WindUp(dash.AimTime);
        });
        var hop = b.Node<DashBehaviour>("Dash", d =>
        {
            d.dashObject = boss.Transform;
            d.finalWayPoint = end.Transform;
            d.dashJumpPower = hopHeight;
            d.dashNumber = dash.Hops;
            d.timeRequiredToReachWayPoint = dash.Time;
        });
        hop.onEvaluateStart.AddListener(() =>
        {
            hit.SetActive(true);
            pose.Strike(dash.Time);
        });
        hop.onEvaluateFinish.AddListener(() =>
        {
            hit.SetActive(false);
            lane.SetActive(false);
            Land(boss);
        });
        return b.Sequence(name, windUp, hop);
    }

    /// <summary>A lane ahead of the boss that grows out from its near end; <see cref="DashAim"/> sizes it to the way clear.</summary>
    public static (Entity Lane, GrowingTelegraph Growth, HazardZone Zone) Lane(BossBuild b, string name, float length, float width,
        float growTime)
    {
        var radius = b.Spec.Radius;
        var lane = EnemyKit.GroundWarning(b.Boss, name, PrimitiveMesh.Box, new Vector3(0f, 0.03f, radius),
            new Vector3(0f, 0f, length * 0.5f), new Vector3(width, 0.02f, length), 0.35f);
        var growth = lane.AddComponent<GrowingTelegraph>(t =>
        {
            t.startScale = new Vector3(0.6f, 1f, 0.05f);
            t.growTime = growTime;
        });
        var zone = lane.AddComponent<HazardZone>(z =>
        {
            z.laneLength = length;
            z.laneHalfWidth = width * 0.5f + radius * 0.3f;
            z.weight = 6f;
        });
        return (lane, growth, zone);
    }

    /// <summary>The hurtbox the boss carries through a charge, off until the charge starts.</summary>
    public static Entity Hit(BossBuild b, string name, float damage)
    {
        var hit = Entity.CreateTemplate(name, b.Boss);
        hit.Layer = GameLayers.EnemyProjectile;
        hit.Transform.LocalPosition = new Vector3(0f, 1f, b.Spec.Radius * 0.4f);
        hit.AddComponent<SphereCollider>(c =>
        {
            c.IsTrigger = true;
            c.Radius = MathF.Max(1f, b.Spec.Radius * 1.25f);
        });
        BossBuild.Giver<CollisionDamageGiver>(hit, damage);
        hit.SetActive(false);
        return hit;
    }

    /// <summary>Back on the floor and on its navigation agent where the move left it.</summary>
    public static void Land(Entity boss)
    {
        var p = boss.Transform.Position with { Y = 0f };
        boss.Transform.Position = p;
        boss.GetComponent<NavMeshAgent>()?.Warp(p);
    }
}
