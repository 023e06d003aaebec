namespace Wavewarden.Game.Enemies.BehaviourTrees;

/// <summary>Repeats one wait: <c>repeatTime</c> × its wait time in all.</summary>
public sealed class RepeatingWait : ARepeatNode
{
    public WaitNode? waitNode;

    protected override BehaviourNode? CurrentChild => waitNode;
}
