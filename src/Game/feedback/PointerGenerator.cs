/*
 * Ties the life of one HUD arrow to this entity: Awake spawns it, and death or destruction,
 * whichever comes first, removes it.
 */
using Wavewarden.Game.Core.Combat;
using Wavewarden.Platform;

namespace Wavewarden.Game.Feedback;

/// <summary>On an enemy: its own pointer on the HUD, removed when the enemy dies or goes.</summary>
public sealed class PointerGenerator : Component
{
    public EnemyPointer? pointerTemplate;
    [NonCloned] public EnemyPointer? instantiatedPointer;

    [NonCloned] Health? _health;

    protected override void Awake()
    {
        _health = GetComponent<Health>();
        _health?.onDead.AddListener(OnDead);
        instantiatedPointer = PointerSpawning.Spawn(pointerTemplate?.Entity, Entity, this);
    }

    public void OnDead()
    {
        if (instantiatedPointer.IsAlive()) Entity.Destroy(instantiatedPointer!.Entity);
    }

    protected override void OnDestroy()
    {
        _health?.onDead.RemoveListener(OnDead);
        // The arrow sits under the HUD canvas, not under this entity, so it needs its own Destroy;
        // IsAlive skips one that OnDead already removed.
        if (instantiatedPointer.IsAlive()) Entity.Destroy(instantiatedPointer!.Entity);
    }
}
