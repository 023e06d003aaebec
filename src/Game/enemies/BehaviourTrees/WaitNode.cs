using Wavewarden.Game.Core.Utils;

namespace Wavewarden.Game.Enemies.BehaviourTrees;

/// <summary>Succeeds after <see cref="waitTime"/> seconds of game time. On an inactive entity it never completes.</summary>
public sealed class WaitNode : BehaviourNode
{
    public float waitTime;

    public override void Evaluate(Action<EBehaviourState> onActionComplete)
    {
        onEvaluateStart.Invoke();
        // Each evaluation keeps its own callback, so one that overlaps another still reports once.
        GameWait.SimpleWait(this, () =>
        {
            onActionComplete(EBehaviourState.Success);
            onEvaluateFinish.Invoke();
        }, waitTime);
    }
}
