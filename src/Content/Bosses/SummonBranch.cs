using System.Numerics;
using Wavewarden.Content.Audio;
using Wavewarden.Game.Enemies.BehaviourTrees;
using Wavewarden.Game.Enemies.Hazards;
using Wavewarden.Platform;

namespace Wavewarden.Content.Bosses;

/// <summary>The boss calls and minions rise where glowing ground showed them, while there is room for them.</summary>
public static class SummonBranch
{
    /// <param name="points">Where they rise, around the boss (x across, z ahead).</param>
    public static SequencerNode Build(BossBuild b, Entity minion, float callTime, params Vector2[] points)
    {
        // Captured as locals: listeners are re-bound to the clone's own parts, not to this build.
        var brain = b.Brain;
        var pose = b.Pose;
        var caller = Entity.CreateTemplate("Summon", b.Boss);
        foreach (var point in points)
            Entity.CreateTemplate("Summon point", caller).Transform.LocalPosition = new Vector3(point.X, 0f, point.Y);
        var summon = caller.AddComponent<Summon>(s =>
        {
            s.summonObject = minion;
            s.summonSound = DefaultSounds.MakeAlert();
        });
        brain.summon = summon;
        var call = b.Wait("Call", callTime);
        call.onEvaluateStart.AddListener(() =>
        {
            brain.Note("summon");
            brain.ShowSummonPoints();
            pose.WindUp(callTime);
        });
        call.onEvaluateFinish.AddListener(brain.SummonIfRoom);
        return b.Sequence("Summon", call);
    }
}
