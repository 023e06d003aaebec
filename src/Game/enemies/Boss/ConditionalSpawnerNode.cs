using Wavewarden.Game.Core.Utils;
using Wavewarden.Game.Enemies.BehaviourTrees;
using Wavewarden.Platform;

namespace Wavewarden.Game.Enemies.Boss;

/// <summary>
/// Waits, then succeeds; its finish event (wired to the lava spawning) is raised only while fewer
/// pools than <see cref="lavaMaxAmountInOneGo"/> are alive. The first one enabled is the scene's,
/// which pools count against unless their spawner names another node.
/// </summary>
public sealed class ConditionalSpawnerNode : BehaviourNode
{
    static readonly EngineField<ConditionalSpawnerNode?> Registered = new();

    public float waitTime = 1f;
    /// <summary>Lava pools alive now; the pools count themselves in and out.</summary>
    public int numberOfLavaUsed;
    public float lavaMaxAmountInOneGo = 1f;

    public static ConditionalSpawnerNode? ConditionalSpawnerNodeInstance() =>
        Registered.Value is { IsDestroyed: false } node ? node : null;

    // A second boss with lava keeps its own node: destroying it would halt that boss's tree for good.
    protected override void OnEnable()
    {
        if (ConditionalSpawnerNodeInstance() is null) Registered.Value = this;
    }

    public override void Evaluate(Action<EBehaviourState> onActionComplete)
    {
        onEvaluateStart.Invoke();
        GameWait.SimpleWait(this, () =>
        {
            onActionComplete(EBehaviourState.Success);
            if (numberOfLavaUsed < lavaMaxAmountInOneGo) onEvaluateFinish.Invoke();
        }, waitTime);
    }
}
