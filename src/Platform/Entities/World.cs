/*
 * Holds the root entities of one engine and reaches everything below them through their
 * transforms' child lists. Engine drives the frame through the Lifecycle, Routines and
 * DelayedCalls created here, the last two running on the engine's own Clock. Instantiate clones a
 * template, hangs it under a parent or among the roots, poses it and only then hands it to
 * Lifecycle. The tag, name and type searches all filter the walk of AllEntities, so they share its
 * order and cost a pass over the hierarchy.
 */
using System.Numerics;

namespace Wavewarden.Platform;

/// <summary>The running entities of the engine: the roots of the loaded scene and the persistent ones.</summary>
public sealed class World
{
    readonly List<Entity> _roots = new();
    int _lastInstanceId;

    internal World(Clock clock)
    {
        Clock = clock;
        // Lifecycle receives this world half built: Routines and DelayedCalls are still null while
        // its constructor runs.
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(clock);
        DelayedCalls = new DelayedCallScheduler(clock);
    }

    public Clock Clock { get; }
    public Lifecycle Lifecycle { get; }
    public RoutineScheduler Routines { get; }
    public DelayedCallScheduler DelayedCalls { get; }

    public IReadOnlyList<Entity> Roots => _roots;

    /// <summary>Raised as each entity of a destroyed hierarchy is finished.</summary>
    public event Action<Entity>? EntityDestroyed;

    /// <summary>Ids count up from 1 in each world, so the same run numbers its entities the same way whatever else runs beside it.</summary>
    internal int NextInstanceId() => ++_lastInstanceId;

    internal void AddRoot(Entity entity)
    {
        // The check keeps a root from being listed twice, which would make AllEntities yield its
        // hierarchy twice; adding it again leaves its position unchanged.
        if (!_roots.Contains(entity)) _roots.Add(entity);
    }

    internal void RemoveRoot(Entity entity) => _roots.Remove(entity);
    internal int RootIndex(Entity entity) => _roots.IndexOf(entity);
    internal void NotifyEntityDestroyed(Entity entity) => EntityDestroyed?.Invoke(entity);

    internal Entity Instantiate(Entity template, Vector3 position, Quaternion rotation, Transform? parent, bool local)
    {
        if (template.IsDestroyed) throw new InvalidOperationException($"Cannot clone destroyed entity '{template.Name}'.");
        var clone = TemplateCloner.Clone(template, this);
        if (parent is not null)
        {
            if (parent.Entity.IsTemplate || parent.Entity.IsDestroyed)
                throw new InvalidOperationException($"Cannot clone '{template.Name}' under '{parent.Entity.Name}'.");
            parent.AttachChildUnchecked(clone.Transform);
        }
        else AddRoot(clone);
        // Without a parent, local and world pose are the same, so the local setters serve both
        // cases.
        if (local || parent is null)
        {
            clone.Transform.LocalPosition = position;
            clone.Transform.LocalRotation = rotation;
        }
        else clone.Transform.SetPositionAndRotation(position, rotation);
        // Runs after parenting and posing, and before RunCreation, so creation code finds the
        // clone already in place.
        TemplateCloner.RefreshActive(clone);
        Lifecycle.RunCreation(clone);
        return clone;
    }

    /// <summary>Every live entity, parents before children, roots in creation order.</summary>
    public IEnumerable<Entity> AllEntities()
    {
        var stack = new Stack<Entity>();
        // Pushed last to first so the first pops first: with roots A, B and A's children C, D, the
        // walk gives A, C, D, B. Roots added once it has begun are not visited.
        for (var i = _roots.Count - 1; i >= 0; i--) stack.Push(_roots[i]);
        while (stack.Count > 0)
        {
            var entity = stack.Pop();
            // Skips the whole subtree too, since its children are never pushed.
            if (entity.IsDestroyed) continue;
            yield return entity;
            var children = entity.Transform.ChildList;
            for (var i = children.Count - 1; i >= 0; i--) stack.Push(children[i].Entity);
        }
    }

    public Entity? FindWithTag(string tag)
    {
        foreach (var entity in AllEntities())
            if (entity.ActiveInHierarchy && entity.Tag == tag) return entity;
        return null;
    }

    public Entity[] FindAllWithTag(string tag) =>
        AllEntities().Where(e => e.ActiveInHierarchy && e.Tag == tag).ToArray();

    public Entity? FindByName(string name)
    {
        foreach (var entity in AllEntities())
            if (entity.ActiveInHierarchy && entity.Name == name) return entity;
        return null;
    }

    /// <summary>
    /// T may be an interface, as components are matched by type test. Inactive entities and
    /// disabled components are passed over.
    /// </summary>
    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var entity in AllEntities())
        {
            if (!entity.ActiveInHierarchy) continue;
            foreach (var component in entity.ComponentList)
                if (component is T match && !component.IsDestroyed && component.Enabled) return match;
        }
        return null;
    }

    public T[] FindObjectsOfType<T>() where T : class
    {
        var results = new List<T>();
        foreach (var entity in AllEntities())
        {
            if (!entity.ActiveInHierarchy) continue;
            foreach (var component in entity.ComponentList)
                if (component is T match && !component.IsDestroyed && component.Enabled) results.Add(match);
        }
        return results.ToArray();
    }

    /// <summary>Destroys every root not marked persistent, at once; used by scene loads.</summary>
    internal void DestroySceneEntities()
    {
        // Iterates over a copy, so the root list may change while entities are destroyed.
        foreach (var root in _roots.ToArray())
            if (!root.Persistent) Lifecycle.DestroyEntityNow(root);
    }

    internal void DestroyAll()
    {
        // Takes persistent roots as well. Engine.Dispose calls this before shutting down modules
        // and disposing services.
        foreach (var root in _roots.ToArray()) Lifecycle.DestroyEntityNow(root);
    }
}
