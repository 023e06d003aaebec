using System.Numerics;
using Wavewarden.Game.Enemies.BehaviourTrees;
using Wavewarden.Game.Enemies.Boss;
using Wavewarden.Platform;

namespace Wavewarden.Content.Bosses;

/// <summary>
/// Leap and lunge: the boss turns to the hero and its lane grows on the floor; it hops a step back,
/// throws itself down the lane, and walks back to where it stood.
/// </summary>
public static class LungeBranch
{
    public static SequencerNode Build(BossBuild b, LungeAttack lunge)
    {
        // Captured as locals: listeners are re-bound to the clone's own parts, not to this build.
        var brain = b.Brain;
        var pose = b.Pose;
        var boss = b.Boss;
        var radius = b.Spec.Radius;
        var full = lunge.Length + lunge.BackStep;
        var (lane, growth, zone) = DashBranch.Lane(b, "Lunge lane", full, lunge.Width, lunge.AimTime * 0.7f);
        var back = Entity.CreateTemplate("Lunge back", boss);
        back.Transform.LocalPosition = new Vector3(0f, 0f, -lunge.BackStep);
        var front = Entity.CreateTemplate("Lunge front", boss);
        var aim = boss.AddComponent<DashAim>(d =>
        {
            d.wayPoint = front.Transform;
            d.laneGrowth = growth;
            d.laneZone = zone;
            d.maxLength = lunge.Length;
            d.bodyRadius = radius;
            d.wayPointLead = lunge.BackStep;
        });
        var hit = DashBranch.Hit(b, "Lunge hit", lunge.Damage);

        var windUp = b.Wait("Lunge aim", lunge.AimTime);
        windUp.onEvaluateStart.AddListener(() =>
        {
            brain.Note("lunge");
            aim.Aim();
            // Aimed from where it stands, drawn a step longer: from the step back the lane ends where the lunge does.
            var reach = zone.laneLength + lunge.BackStep;
            growth.fullScale = new Vector3(1f, 1f, MathF.Max(0.05f, reach / full));
            zone.laneLength = reach;
            lane.SetActive(true);
            pose.WindUp(lunge.AimTime + lunge.LegTime);
        });
        var leap = b.Node<JumpyPhysics>("Lunge", n =>
        {
            n.jumpingObject = boss.Transform;
            n.backWayPoint = back.Transform;
            n.frontWayPoint = front.Transform;
            n.dashTime = lunge.LegTime;
            n.dashBackTime = lunge.ReturnTime;
        });
        leap.beginAttack.AddListener(() =>
        {
            hit.SetActive(true);
            pose.Strike(lunge.LegTime);
        });
        leap.endAttack.AddListener(() =>
        {
            hit.SetActive(false);
            lane.SetActive(false);
        });
        leap.onEvaluateFinish.AddListener(() => DashBranch.Land(boss));
        return b.Sequence("Lunge", windUp, leap);
    }
}
