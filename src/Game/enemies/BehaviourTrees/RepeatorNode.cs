namespace Wavewarden.Game.Enemies.BehaviourTrees;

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
