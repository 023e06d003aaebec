using Wavewarden.Platform;

namespace Wavewarden.Game.Core.Utils;

/// <summary>An entity that ends its life through the pool it came from, or is destroyed without one.</summary>
public abstract class APoolItem : Component
{
    [NonCloned] protected IObjectPool<APoolItem>? _pool;

    /// <summary>Set while the item waits in its pool, so a second return does nothing.</summary>
    [NonCloned] internal bool InPool;

    public void Init(IObjectPool<APoolItem> pool) => _pool = pool;

    public abstract void GetItemFromPool(bool val);

    public abstract void ReleaseItemToPool();

    /// <summary>Ends the item: back to its pool (inactive at once), or destroyed when it has none.</summary>
    public void ReturnToPool()
    {
        if (_pool is not null) _pool.Release(this);
        else Entity.Destroy(Entity);
    }
}
