using Wavewarden.Content.Enemies;
using Wavewarden.Content.Setup;
using Wavewarden.Platform;

namespace Wavewarden.Content.Bosses;

/// <summary>
/// The Verdigris Sentinel, the cloister's last wave: a slow stone caster that fights from range. It
/// sweeps a laser from its eye (the cloister's walls stop it), raises worms around the hero, breaks
/// spikes out of the floor under it, calls minions, and when the hero comes close dashes a short lane.
/// </summary>
public static class Sentinel
{
    public static Entity Build(EnemySpec spec, SentinelPattern pattern, SharedTemplates shared, Entity minion)
    {
        var b = new BossBuild(spec, pattern, shared, pattern.HitGlow, pattern.MaxMinions);
        var beat = b.Wait("Beat", pattern.Beat);
        var recover = b.Wait("Recover", pattern.Recover);
        var walk = b.Walk(pattern.StopDistance, beat, recover);
        var laser = LaserBranch.Build(b, pattern.Laser, spec.Height * 0.8f);
        var worms = WormBranch.Build(b, pattern.Worms);
        var spikes = SpikeBranch.Build(b, pattern.Spikes, (_, hero) => hero);
        var summon = SummonBranch.Build(b, minion, pattern.SummonTime, new(-2.4f, 1.2f), new(2.4f, 1.2f));
        var dash = DashBranch.Build(b, pattern.Dash, "Dash", hopHeight: 0.4f);
        var w = pattern.Weights;
        var pick = b.Pick((laser, w.Laser), (worms, w.Worms), (spikes, w.Spikes), (summon, w.Summon), (dash, w.Dash));
        return b.Finish(b.Sequence("Cycle", walk, beat, pick, recover));
    }
}
