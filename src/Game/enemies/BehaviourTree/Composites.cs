/*
 * Implements the branching nodes of a boss's tree. The selector and the sequencer only keep an
 * index and a callback: the loop in AChildRunnerNode reads CurrentChild, evaluates it and hands
 * the result to OnChildResult, whose return value says whether to go on. The random node needs no
 * loop, since it draws one child per evaluation. An empty list or a null child is logged without
 * calling back, which halts the branch.
 */
using Wavewarden.Platform;

namespace Wavewarden.Game.AI.BehaviourTree;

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
        // Checked before the loop starts, because CurrentChild would index an empty list and
        // throw.
        if (!Composite.HasChildren(this, nodes.Count)) return;
        RunChildren();
    }

    protected override BehaviourNode? CurrentChild => nodes[_currentNodeIndex];

    protected override bool OnChildResult(EBehaviourState childResult)
    {
        if (childResult == EBehaviourState.Success)
        {
            onNodeEvaluateComplete?.Invoke(EBehaviourState.Success);
            return false;
        }
        // The index moves only while a child is left, which keeps CurrentChild in range: with
        // three children, failures at 0 and 1 advance and a failure at 2 reports Failure.
        if (_currentNodeIndex < nodes.Count - 1)
        {
            _currentNodeIndex++;
            return true;
        }
        onNodeEvaluateComplete?.Invoke(EBehaviourState.Failure);
        return false;
    }
}

/// <summary>Evaluates its children in order until one fails: Failure on the first failure, Success when all succeeded.</summary>
public sealed class SequencerNode : AChildRunnerNode
{
    public List<BehaviourNode> nodes = new();
    [NonCloned] int _currentNodeIndex;
    [NonCloned] Action<EBehaviourState>? _onNodeEvaluateComplete;

    public override void Evaluate(Action<EBehaviourState> onActionComplete)
    {
        _onNodeEvaluateComplete = onActionComplete;
        // A finished pass leaves the index where it stopped, so each evaluation resets it.
        _currentNodeIndex = 0;
        if (!Composite.HasChildren(this, nodes.Count)) return;
        RunChildren();
    }

    protected override BehaviourNode? CurrentChild => nodes[_currentNodeIndex];

    protected override bool OnChildResult(EBehaviourState childResult)
    {
        // With three children, Success then Failure reports Failure here and the third is not
        // evaluated.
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

/// <summary>Evaluates one child drawn at random and passes its result on unchanged.</summary>
public sealed class RandomizeNode : BehaviourNode
{
    public List<BehaviourNode> nodes = new();
    [NonCloned] BehaviourNode? _currentNode;

    public BehaviourNode? CurrentNode => _currentNode;

    public override void Evaluate(Action<EBehaviourState> onActionComplete)
    {
        if (!Composite.HasChildren(this, nodes.Count)) return;
        _currentNode = nodes[Rng.Range(0, nodes.Count)];
        if (_currentNode is null)
        {
            Log.Error("Behaviour node has a missing child and stops here: " + Entity.Name, this);
            return;
        }
        // The child gets the caller's callback itself, so even a late result bypasses this node.
        _currentNode.Evaluate(onActionComplete);
    }
}

static class Composite
{
    /// <summary>A composite without children reports nothing, so its tree stops there; say so once per evaluation.</summary>
    public static bool HasChildren(BehaviourNode node, int count)
    {
        if (count > 0) return true;
        Log.Error("Behaviour node has no children and stops its tree here: " + node.Entity.Name, node);
        return false;
    }
}
