/*
 * Picks a new child on each evaluation and hands it the caller's own callback, so the child
 * reports straight to the parent.
 */
using Wavewarden.Platform;

namespace Wavewarden.Game.Enemies.BehaviourTrees;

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
        // An empty slot is logged without calling the callback, so the parent gets no result.
        if (_currentNode is null)
        {
            Log.Error("Behaviour node has a missing child and stops here: " + Entity.Name, this);
            return;
        }
        _currentNode.Evaluate(onActionComplete);
    }
}
