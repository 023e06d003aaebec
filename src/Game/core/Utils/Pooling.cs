using System.Numerics;
using Wavewarden.Platform;

namespace Wavewarden.Game.Utils;

/// <summary>A pool of reusable items.</summary>
public interface IObjectPool<T> where T : class
{
    T Get();
    void Release(T item);
    void Clear();
}

/// <summary>
/// Spawn-and-return for short-lived entities. A template carrying an <see cref="APoolItem"/> is
/// pooled: a returned clone is kept inactive and handed out again, placed afresh, so a crowd's
/// shots and damage numbers cost no new entities once enough are in flight. Any other template is
/// simply cloned.
/// </summary>
public sealed class PoolManager : Component
{
    static readonly Dictionary<Entity, IObjectPool<APoolItem>> _pool = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// An entity for <paramref name="template"/> at the given place: an idle clone from its pool when
    /// there is one, else a new clone. Either way it starts as a new clone would (active when the
    /// template is). <paramref name="setItemStatus"/> has no effect.
    /// </summary>
    public static Entity GetPooledItem(Entity template, Vector3 pos, Quaternion rot, bool setItemStatus)
    {
        if (template.GetComponent<APoolItem>() is null) return Entity.Instantiate(template, pos, rot);
        if (!_pool.TryGetValue(template, out var found)) _pool[template] = found = new TemplatePool(template);
        if (found is TemplatePool pool) return pool.Take(pos, rot);
        var clone = Entity.Instantiate(template, pos, rot);
        clone.GetComponent<APoolItem>()!.Init(found);
        return clone;
    }

    protected override void OnDestroy() => ClearPools();

    /// <summary>Drops every pool (their idle clones belong to the scene that is going).</summary>
    internal static void ClearPools()
    {
        foreach (var pool in _pool.Values) pool.Clear();
        _pool.Clear();
    }

    internal static int PoolCount => _pool.Count;

    internal static void AddPoolForTests(Entity template, IObjectPool<APoolItem> pool) => _pool[template] = pool;

    internal static void ResetForTests() => _pool.Clear();

    /// <summary>The idle clones of one template.</summary>
    sealed class TemplatePool(Entity template) : IObjectPool<APoolItem>
    {
        readonly Stack<APoolItem> _idle = new();

        /// <summary>An idle clone placed afresh and switched on as a new clone would be, or a new clone.</summary>
        public Entity Take(Vector3 pos, Quaternion rot)
        {
            while (_idle.TryPop(out var item))
            {
                // Clones go with their scene; a destroyed one is simply forgotten.
                if (item.IsDestroyed) continue;
                item.InPool = false;
                item.Transform.SetPositionAndRotation(pos, rot);
                item.GetItemFromPool(template.ActiveSelf);
                return item.Entity;
            }
            var clone = Entity.Instantiate(template, pos, rot);
            clone.GetComponent<APoolItem>()!.Init(this);
            return clone;
        }

        public APoolItem Get() => Take(Vector3.Zero, Quaternion.Identity).GetComponent<APoolItem>()!;

        public void Release(APoolItem item)
        {
            if (item.InPool) return;
            item.InPool = true;
            item.ReleaseItemToPool();
            if (!item.IsDestroyed) _idle.Push(item);
        }

        public void Clear() => _idle.Clear();
    }
}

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

/// <summary>Returns itself after a fixed lifetime of game time, or at once when disabled.</summary>
public sealed class SimplePoolItem : APoolItem
{
    public float activeTime;

    [NonCloned] readonly Action _returnToPool;
    [NonCloned] bool _started;

    public SimplePoolItem() => _returnToPool = ReturnToPool;

    protected override void Start()
    {
        _started = true;
        GameWait.SimpleWait(this, _returnToPool, activeTime);
    }

    // A clone handed out again by its pool starts a new lifetime; the first one starts on its first frame.
    protected override void OnEnable()
    {
        if (_started) GameWait.SimpleWait(this, _returnToPool, activeTime);
    }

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

    /// <summary>Hidden and inactive at once: kept for reuse by its pool, destroyed without one.</summary>
    public override void ReleaseItemToPool()
    {
        if (_pool is null) Entity.Destroy(Entity);
        else Entity.SetActive(false);
    }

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
