/*
 * Steps through children while they succeed, holding its place and the caller's callback in
 * fields. Evaluate must reset the index before RunChildren, since CurrentChild looks up the child
 * through it.
 */
using Wavewarden.Platform;

namespace Wavewarden.Game.Enemies.BehaviourTrees;

/// <summary>Evaluates its children in order until one fails: Failure on the first failure, Success when all succeeded.</summary>
public sealed class SequencerNode : AChildRunnerNode
{
    public List<BehaviourNode> nodes = new();
    [NonCloned] int _currentNodeIndex;
    [NonCloned] Action<EBehaviourState>? _onNodeEvaluateComplete;

    public override void Evaluate(Action<EBehaviourState> onActionComplete)
    {
        _onNodeEvaluateComplete = onActionComplete;
        _currentNodeIndex = 0;
        if (!Composite.HasChildren(this, nodes.Count)) return;
        RunChildren();
    }

    protected override BehaviourNode? CurrentChild => nodes[_currentNodeIndex];

    /// <summary>
    /// True means the index now points at another child; false means the result has gone to the
    /// caller. With two children, success at 0 advances and success at 1 reports Success.
    /// </summary>
    protected override bool OnChildResult(EBehaviourState childResult)
    {
        if (childResult == EBehaviourState.Failure)
        {
            _onNodeEvaluateComplete?.Invoke(EBehaviourState.Failure);
            return false;
        }
        if (_currentNodeIndex < nodes.Count - 1)
        {
            _currentNodeIndex++;
            return true;
        }
        _onNodeEvaluateComplete?.Invoke(EBehaviourState.Success);
        return false;
    }
}
