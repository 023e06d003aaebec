using Wavewarden.Game.Core.Utils;
using Wavewarden.Game.Enemies.BehaviourTrees;
using Wavewarden.Platform;

namespace Wavewarden.Game.Enemies.Boss;

/// <summary>
/// Waits, then succeeds; its finish event (wired to the lava spawning) is raised only while fewer
/// pools than <see cref="lavaMaxAmountInOneGo"/> are alive. One per scene.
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

    protected override void OnEnable()
    {
        var registered = ConditionalSpawnerNodeInstance();
        if (registered is not null && !ReferenceEquals(registered, this))
        {
            Entity.Destroy(this);
            return;
        }
        Registered.Value = this;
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
