/*
 * Relays physics contacts to wired events along one of two paths picked by isTrigger: trigger
 * callbacks when it is set, solid collision callbacks when it is not. A contact passes only if the
 * other entity's layer is in affectedMask. Nothing is remembered between enter and exit, so each
 * is tested on the values at that moment.
 */
using Wavewarden.Game.Core.Utils;
using Wavewarden.Platform;

namespace Wavewarden.Game.Core.Combat;

/// <summary>Forwards contacts with entities on its layers to designer-wired events.</summary>
public sealed class CollisionEventProvider : Component
{
    /// <summary>
    /// Not copied to the collider here, so it must match the collider's own trigger setting for
    /// events to fire.
    /// </summary>
    public bool isTrigger;
    public GameEvent<Collision> onCollisionEnter = new();
    public GameEvent<Collision> onCollisionExit = new();
    public GameEvent<Collider> onTriggerEnter = new();
    public GameEvent<Collider> onTriggerExit = new();
    public int affectedMask;
    [NonCloned] Collider? _collider;

    /// <summary>
    /// A found collider is kept; a null result is looked up again on the next read.
    /// </summary>
    public Collider? Collider => _collider ??= GetComponent<Collider>();

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!isTrigger && Layermask.Contains(affectedMask, collision.Entity.Layer)) onCollisionEnter.Invoke(collision);
    }

    protected override void OnCollisionExit(Collision collision)
    {
        if (!isTrigger && Layermask.Contains(affectedMask, collision.Entity.Layer)) onCollisionExit.Invoke(collision);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (isTrigger && Layermask.Contains(affectedMask, other.Entity.Layer)) onTriggerEnter.Invoke(other);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (isTrigger && Layermask.Contains(affectedMask, other.Entity.Layer)) onTriggerExit.Invoke(other);
    }
}
