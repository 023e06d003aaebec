using System.Numerics;
using Wavewarden.Platform;

namespace Wavewarden.Game.Core.Utils;

/// <summary>
/// Spawn-and-return for short-lived entities. A template carrying an <see cref="APoolItem"/> is
/// pooled: a returned clone is kept inactive and handed out again, placed afresh, so a crowd's
/// shots and damage numbers cost no new entities once enough are in flight. Any other template is
/// simply cloned.
/// </summary>
public sealed class PoolManager : Component
{
    static readonly EngineLocal<Dictionary<Entity, IObjectPool<APoolItem>>> Pools = new(() => new(ReferenceEqualityComparer.Instance));

    /// <summary>
    /// An entity for <paramref name="template"/> at the given place: an idle clone from its pool when
    /// there is one, else a new clone. Either way it starts as a new clone would (active when the
    /// template is). <paramref name="setItemStatus"/> has no effect.
    /// </summary>
    public static Entity GetPooledItem(Entity template, Vector3 pos, Quaternion rot, bool setItemStatus)
    {
        if (template.GetComponent<APoolItem>() is null) return Entity.Instantiate(template, pos, rot);
        if (!Pools.Value.TryGetValue(template, out var found)) Pools.Value[template] = found = new TemplatePool(template);
        if (found is TemplatePool pool) return pool.Take(pos, rot);
        var clone = Entity.Instantiate(template, pos, rot);
        clone.GetComponent<APoolItem>()!.Init(found);
        return clone;
    }

    protected override void OnDestroy() => ClearPools();

    /// <summary>Drops every pool (their idle clones belong to the scene that is going).</summary>
    internal static void ClearPools()
    {
        foreach (var pool in Pools.Value.Values) pool.Clear();
        Pools.Value.Clear();
    }

    internal static int PoolCount => Pools.Value.Count;

    internal static void AddPoolForTests(Entity template, IObjectPool<APoolItem> pool) => Pools.Value[template] = pool;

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
