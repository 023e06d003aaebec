using Wavewarden.Game.Utils;
using Wavewarden.Platform;

namespace Wavewarden.Game.AI.BehaviourTree;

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

/// <summary>
/// Runs its child <c>repeatTime</c> times (at least once), ignoring the child's results, then succeeds.
/// Shared by <see cref="RepeatingWait"/> and <see cref="RepeatorNode"/>.
/// </summary>
public abstract class ARepeatNode : AChildRunnerNode
{
    public int repeatTime = 3;
    [NonCloned] protected int _currentRepeatTime;
    [NonCloned] protected Action<EBehaviourState>? _actionComplete;

    public override void Evaluate(Action<EBehaviourState> onActionComplete)
    {
        _actionComplete = onActionComplete;
        onEvaluateStart.Invoke();
        _currentRepeatTime = 0;
        RunChildren();
    }

    protected override bool OnChildResult(EBehaviourState childResult)
    {
        _currentRepeatTime++;
        if (_currentRepeatTime < repeatTime) return true;
        onEvaluateFinish.Invoke();
        _actionComplete?.Invoke(EBehaviourState.Success);
        return false;
    }
}

/// <summary>Repeats one wait: <c>repeatTime</c> × its wait time in all.</summary>
public sealed class RepeatingWait : ARepeatNode
{
    public WaitNode? waitNode;

    protected override BehaviourNode? CurrentChild => waitNode;
}

/// <summary>Repeats any node.</summary>
public sealed class RepeatorNode : ARepeatNode
{
    public BehaviourNode? Node;

    /// <summary>The child under its former name, which older wiring still uses.</summary>
    public BehaviourNode? waitNode
    {
        get => Node;
        set => Node = value;
    }

    protected override BehaviourNode? CurrentChild => Node;
}
