using Wavewarden.Game.Utils;
using Wavewarden.Platform;

namespace Wavewarden.Game.AI.BehaviourTree;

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
