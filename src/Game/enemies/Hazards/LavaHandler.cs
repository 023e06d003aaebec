using Wavewarden.Game.Enemies.Boss;
using Wavewarden.Platform;

namespace Wavewarden.Game.Enemies.Hazards;

/// <summary>
/// A lava pool's life: it runs down at <see cref="lavaHealthDegradeRage"/> a second and, once
/// spent, raises <see cref="isDead"/> on every physics step until it is gone. It counts against the
/// boss's lava limit while it lives.
/// </summary>
public sealed class LavaHandler : Component
{
    public float lavaHealth = 5f;
    public float lavaHealthDegradeRage = 1f;
    public float waitTimeBeforeDeath = 0.5f;
    public GameEvent isDead = new();
    /// <summary>The node this pool counts against; unset, the scene's registered one.</summary>
    public ConditionalSpawnerNode? countedBy;

    [NonCloned] ConditionalSpawnerNode? _countedBy;
    [NonCloned] bool _dying;

    protected override void Start()
    {
        _countedBy = countedBy.IsAlive() ? countedBy : ConditionalSpawnerNode.ConditionalSpawnerNodeInstance();
        if (_countedBy is null)
        {
            Log.Warning("A lava pool found no ConditionalSpawnerNode to count against: " + Entity.Name, this);
            return;
        }
        _countedBy.numberOfLavaUsed++;
    }

    protected override void OnDestroy()
    {
        if (_countedBy is not null) _countedBy.numberOfLavaUsed--;
        _countedBy = null;
        isDead.RemoveAllListeners();
    }

    protected override void Update() => lavaHealth = lavaHealth > 0f ? MathF.Max(0f, lavaHealth - lavaHealthDegradeRage * Time.DeltaTime) : 0f;

    protected override void FixedUpdate()
    {
        if (lavaHealth <= 0f) isDead.Invoke();
    }

    /// <summary>Wired to <see cref="isDead"/>: the pool goes <see cref="waitTimeBeforeDeath"/> seconds after its first call.</summary>
    public void DestroyObject()
    {
        if (_dying) return;
        _dying = true;
        Entity.Destroy(Entity, waitTimeBeforeDeath);
    }
}
