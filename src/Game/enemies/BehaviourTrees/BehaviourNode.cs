using Wavewarden.Platform;

namespace Wavewarden.Game.Enemies.BehaviourTrees;

/// <summary>
/// A node of a boss's tree. <see cref="Evaluate"/> starts the node's work and calls the callback
/// exactly once, possibly much later, with the result. Nothing is polled: time passes inside nodes.
/// </summary>
public abstract class BehaviourNode : Component
{
    /// <summary>Raised by timing and action nodes as their work begins; for effects.</summary>
    public GameEvent onEvaluateStart = new();
    /// <summary>Raised by timing and action nodes as their work ends; for effects.</summary>
    public GameEvent onEvaluateFinish = new();

    public abstract void Evaluate(Action<EBehaviourState> onActionComplete);
}
