/*
 * Runs children one at a time, with the index and the caller's callback kept in fields between
 * results. Evaluate resets both before RunChildren, because CurrentChild reads the index.
 */
using Wavewarden.Platform;

namespace Wavewarden.Game.Enemies.BehaviourTrees;

/// <summary>Evaluates its children in order until one succeeds: Success on the first success, Failure when all failed.</summary>
public sealed class SelectorNode : AChildRunnerNode
{
    public List<BehaviourNode> nodes = new();
    [NonCloned] int _currentNodeIndex;
    [NonCloned] Action<EBehaviourState>? onNodeEvaluateComplete;

    public override void Evaluate(Action<EBehaviourState> onActionComplete)
    {
        onNodeEvaluateComplete = onActionComplete;
        _currentNodeIndex = 0;
        if (!Composite.HasChildren(this, nodes.Count)) return;
        RunChildren();
    }

    protected override BehaviourNode? CurrentChild => nodes[_currentNodeIndex];

    /// <summary>
    /// Returns true after moving the index to another child, false once the final result is
    /// reported. With three children, failures at 0 and 1 advance; a failure at 2 reports Failure.
    /// </summary>
    protected override bool OnChildResult(EBehaviourState childResult)
    {
        if (childResult == EBehaviourState.Success)
        {
            onNodeEvaluateComplete?.Invoke(EBehaviourState.Success);
            return false;
        }
        if (_currentNodeIndex < nodes.Count - 1)
        {
            _currentNodeIndex++;
            return true;
        }
        onNodeEvaluateComplete?.Invoke(EBehaviourState.Failure);
        return false;
    }
}
