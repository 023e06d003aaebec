using System.Numerics;
using Wavewarden.Platform;

namespace Wavewarden.Game.Utils;

/// <summary>A pool of reusable items; what a real pool behind <see cref="PoolManager"/> would offer.</summary>
public interface IObjectPool<T> where T : class
{
    T Get();
    void Release(T item);
    void Clear();
}

/// <summary>
/// Spawn-and-return for short-lived entities. Pass-through for now: getting clones the
/// template and returning destroys it, so a real pool can go behind these two calls later.
/// </summary>
public sealed class PoolManager : Component
{
    static readonly Dictionary<Entity, IObjectPool<APoolItem>> _pool = new(ReferenceEqualityComparer.Instance);

    /// <summary>A fresh clone of <paramref name="template"/> at the given place; <paramref name="setItemStatus"/> has no effect.</summary>
    public static Entity GetPooledItem(Entity template, Vector3 pos, Quaternion rot, bool setItemStatus) =>
        Entity.Instantiate(template, pos, rot);

    protected override void OnDestroy() => ClearPools();

    static void ClearPools()
    {
        foreach (var pool in _pool.Values) pool.Clear();
        _pool.Clear();
    }

    internal static int PoolCount => _pool.Count;

    internal static void AddPoolForTests(Entity template, IObjectPool<APoolItem> pool) => _pool[template] = pool;

    internal static void ResetForTests() => _pool.Clear();
}

/// <summary>An entity that ends its life through the pool interface.</summary>
public abstract class APoolItem : Component
{
    protected IObjectPool<APoolItem>? _pool;

    public void Init(IObjectPool<APoolItem> pool) => _pool = pool;

    public abstract void GetItemFromPool(bool val);

    public abstract void ReleaseItemToPool();

    /// <summary>Ends the item: its entity is destroyed.</summary>
    public void ReturnToPool() => Entity.Destroy(Entity);
}

/// <summary>Returns itself after a fixed lifetime of game time, or at once when disabled.</summary>
public sealed class SimplePoolItem : APoolItem
{
    public float activeTime;

    protected override void Start() => GameWait.SimpleWait(this, ReturnToPool, activeTime);

    public override void GetItemFromPool(bool val)
    {
        try
        {
            Entity.SetActive(val);
        }
        catch (Exception e)
        {
            Log.Error("error with " + e.Message, Entity);
        }
    }

    public override void ReleaseItemToPool() => Entity.Destroy(Entity);

    protected override void OnDisable()
    {
        GameWait.CancleWait(this, nameof(DeactivateObject));
        ReturnToPool();
    }

    void DeactivateObject() => Entity.SetActive(false);
}

/// <summary>Hands its item back to a pool when disabled; without a pool it does nothing.</summary>
public sealed class ReturnToPool : Component
{
    public IObjectPool<APoolItem>? pool;

    [NonCloned] APoolItem? _poolItem;

    protected override void Start() => _poolItem = GetComponent<APoolItem>();

    protected override void OnDisable()
    {
        if (pool is not null && _poolItem is not null) pool.Release(_poolItem);
    }
}
