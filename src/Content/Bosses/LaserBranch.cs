using System.Numerics;
using Wavewarden.Content.Setup;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Enemies.Boss;
using Wavewarden.Game.Enemies.Hazards;
using Wavewarden.Platform;

namespace Wavewarden.Content.Bosses;

/// <summary>The boss's eye lights: a thin beam and a ring of its reach show first, then the beam sweeps across the hero.</summary>
public static class LaserBranch
{
    public static LaserBeam Build(BossBuild b, LaserSweep sweep, float eyeHeight)
    {
        // Captured as locals: listeners are re-bound to the clone's own parts, not to this build.
        var brain = b.Brain;
        var pose = b.Pose;
        var beam = Entity.CreateTemplate("Laser beam", b.Boss);
        beam.Transform.LocalPosition = new Vector3(0f, eyeHeight, 0f);
        var line = beam.AddComponent<LineRenderer>(l =>
        {
            l.Width = 0.1f;
            l.StartColor = sweep.Color;
            l.EndColor = sweep.Color;
        });
        var laser = beam.AddComponent<Laser>(l =>
        {
            l.affectedMask = GameLayers.Mask(GameLayers.Obstacle);
            l.laserLength = sweep.Length;
        });
        var zone = beam.AddComponent<HazardZone>(z =>
        {
            z.laneLength = sweep.Length;
            z.laneHalfWidth = sweep.Width * 0.5f + 0.3f;
            z.weight = 6f;
        });
        var giver = BossBuild.Giver<CollisionDamageGiver>(beam, sweep.Damage);
        var strike = beam.AddComponent<BeamStrike>(s =>
        {
            s.laser = laser;
            s.line = line;
            s.zone = zone;
            s.giver = giver;
            s.length = sweep.Length;
            s.width = sweep.Width;
            s.color = sweep.Color;
        });
        beam.SetActive(false);
        // The reach, faint: what the sweep can touch; it lasts as long as the beam does.
        var reach = BossBuild.Warning(b.Boss, "Laser reach", sweep.Length, sweep.AimTime, opacity: 0.14f, startScale: 0.6f, weight: 1.2f);

        var node = b.Node<LaserBeam>("Laser", n =>
        {
            n.beam = beam.Transform;
            n.aimTime = sweep.AimTime;
            n.sweepTime = sweep.SweepTime;
            n.sweepAngle = sweep.SweepAngle;
        });
        node.onEvaluateStart.AddListener(() =>
        {
            brain.Note("laser");
            pose.WindUp(sweep.AimTime);
            strike.Aim();
            reach.SetActive(true);
        });
        node.onSweepStart.AddListener(() =>
        {
            strike.Strike();
            pose.Strike(sweep.SweepTime);
        });
        node.onEvaluateFinish.AddListener(() =>
        {
            strike.Stop();
            reach.SetActive(false);
        });
        return node;
    }
}
