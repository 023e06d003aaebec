using Wavewarden.Platform;

namespace Wavewarden.Game.Enemies.BehaviourTrees;

/// <summary>
/// Base of the nodes that evaluate children one after another (composites and repeaters). A child
/// that reports inside its own <see cref="BehaviourNode.Evaluate"/> call is handled by a loop, not
/// by evaluating the next child deeper in the call stack, so long runs of instant children (or a
/// repeater with a large count around one) cannot overflow the stack. The order of the work is the
/// same as with plain recursion.
/// </summary>
public abstract class AChildRunnerNode : BehaviourNode
{
    [NonCloned] Action<EBehaviourState>? _onChildComplete;
    [NonCloned] int _generation;
    [NonCloned] int _inChildCall;
    [NonCloned] bool _childReported;
    [NonCloned] EBehaviourState _childResult;

    /// <summary>The child to evaluate next; null is a wiring error that halts the branch.</summary>
    protected abstract BehaviourNode? CurrentChild { get; }

    /// <summary>Takes a child's result; true to evaluate <see cref="CurrentChild"/> again, false once this node has reported.</summary>
    protected abstract bool OnChildResult(EBehaviourState childResult);

    /// <summary>Evaluates <see cref="CurrentChild"/>, then the next ones for as long as they report at once.</summary>
    protected void RunChildren()
    {
        var generation = ++_generation;
        _onChildComplete ??= OnChildComplete;
        while (true)
        {
            var child = CurrentChild;
            if (child is null)
            {
                Log.Error("Behaviour node has a missing child and stops here: " + Entity.Name, this);
                return;
            }
            _childReported = false;
            _inChildCall++;
            try
            {
                child.Evaluate(_onChildComplete);
            }
            finally
            {
                _inChildCall--;
            }
            // A newer evaluation of this node took over inside the child's call.
            if (generation != _generation) return;
            if (!_childReported) return; // the child reports later, through OnChildComplete
            _childReported = false;
            if (!OnChildResult(_childResult)) return;
        }
    }

    void OnChildComplete(EBehaviourState state)
    {
        if (_inChildCall > 0)
        {
            _childReported = true;
            _childResult = state;
            return;
        }
        if (OnChildResult(state)) RunChildren();
    }
}
