using Wavewarden.Platform;

namespace Wavewarden.Game.Player.Projectiles;

/// <summary>
/// A projectile that only moves and reports contacts; damage comes from the giver on its
/// template, and removal from what the template wires to these events.
/// </summary>
public abstract class AProjectile : Component
{
    public float speed;
    public bool stopped;
    public GameEvent onProjectileDestroyed = new();
    public GameEvent<Entity> onProjectileHit = new();
    public GameEvent onProjectileActivated = new();

    public abstract void StopProjectile(Entity entity);

    /// <summary>Stops it and tells its template's wiring; the shield skill calls this on what it blocks.</summary>
    public void DestroyProjectile()
    {
        stopped = true;
        onProjectileDestroyed.Invoke();
    }
}
