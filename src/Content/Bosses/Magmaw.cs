using Wavewarden.Content.Enemies;
using Wavewarden.Content.Setup;
using Wavewarden.Platform;

namespace Wavewarden.Content.Bosses;

/// <summary>
/// The Magmaw, the quarry's last wave: a heavy lava beast that never stands off. It lunges down a
/// lane shown on the floor, bounds after the hero jump after jump onto growing rings, or calls an
/// eruption of meteors around the hero; after each attack it spills a pool of lava where it stands,
/// so the pit fills with fire the longer the fight goes.
/// </summary>
public static class Magmaw
{
    public static Entity Build(EnemySpec spec, MagmawPattern pattern, SharedTemplates shared)
    {
        var b = new BossBuild(spec, pattern, shared, pattern.HitGlow, lava: pattern.Lava);
        var beat = b.Wait("Beat", pattern.Beat);
        var recover = b.Wait("Recover", pattern.Recover);
        var walk = b.Walk(pattern.StopDistance, beat, recover);
        var lunge = LungeBranch.Build(b, pattern.Lunge);
        var jumps = JumpBranch.Build(b, pattern.Jumps);
        // The eruption is on the hero: the first rock on it, the rest around it.
        var meteors = MeteorBranch.Build(b, pattern.Meteors, (_, hero) => hero);
        var w = pattern.Weights;
        var pick = b.Pick((lunge, w.Lunge), (jumps, w.Jumps), (meteors, w.Meteors));
        var lava = b.LavaGate(0.1f, pattern.Lava.Max);
        return b.Finish(b.Sequence("Cycle", walk, beat, pick, lava, recover));
    }
}
