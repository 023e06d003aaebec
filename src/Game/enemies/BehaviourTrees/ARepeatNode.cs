using Wavewarden.Platform;

namespace Wavewarden.Game.Enemies.BehaviourTrees;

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
