/*
 * Ties a Transform and a list of components into one scene object and turns changes of active
 * state into lifecycle calls. World decides its kind: null means a template, for which adding,
 * activating or destroying reaches no Lifecycle. On a live entity AddComponent lists the component
 * and then reports it, while Destroy only queues a request that Lifecycle carries out later.
 * Hierarchy activity is the entity's own flag combined with its parent's result, recomputed
 * downwards from SetActive or a parent change. The Unchecked methods set the same state without
 * such calls, so TemplateCloner can build a copy before anything wakes.
 */
using System.Numerics;

namespace Wavewarden.Platform;

/// <summary>
/// A scene object: a transform, a name, a tag, a layer, an active flag and components.
/// An entity either lives in the running world or is a template (stored, never updated,
/// cloned to spawn).
/// </summary>
public sealed class Entity
{
    // Templates may outlive an engine (content caches them), so their ids are the process's.
    static int _nextTemplateId;

    internal readonly List<Component> ComponentList = new();
    bool _activeSelf = true;

    Entity(string name, World? world)
    {
        Name = name;
        World = world;
        // Template ids count down from the shared counter, -1, then -2, so they need no world; the
        // interlocked step keeps them distinct when engines run in parallel.
        InstanceId = world is null ? -Interlocked.Increment(ref _nextTemplateId) : world.NextInstanceId();
        Transform = new Transform(this);
    }

    /// <summary>Creates an active entity at the root of the running world.</summary>
    public static Entity Create(string name = "Entity") => Create(name, null);

    public static Entity Create(string name, Transform? parent)
    {
        var world = Engine.Current.World;
        var entity = new Entity(name, world);
        // Registered as a root first, because SetParent takes a parentless entity off the root
        // list. Passing false keeps the local values, so the new entity sits at its parent's
        // origin. Under an inactive parent it turns inactive here, and components added later wait
        // for activation.
        world.AddRoot(entity);
        if (parent is not null) entity.Transform.SetParent(parent, false);
        return entity;
    }

    /// <summary>Creates a template entity: it never runs, it is cloned with <see cref="Instantiate(Entity)"/>.</summary>
    public static Entity CreateTemplate(string name, Entity? parent = null)
    {
        var entity = new Entity(name, null);
        if (parent is not null)
        {
            if (!parent.IsTemplate) throw new InvalidOperationException("A template child needs a template parent.");
            parent.Transform.AttachChildUnchecked(entity.Transform);
        }
        return entity;
    }

    internal static Entity CreateDetached(string name, World? world) => new(name, world);

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public Transform Transform { get; }
    public int InstanceId { get; }
    public World? World { get; private set; }
    public bool IsTemplate => World is null;
    public bool IsDestroyed { get; internal set; }

    /// <summary>Marked to survive scene loads.</summary>
    public bool Persistent { get; internal set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy { get; private set; } = true;

    public bool CompareTag(string tag) => Tag == tag;

    public IReadOnlyList<Component> Components => ComponentList;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        RefreshActiveInHierarchy();
    }

    /// <summary>
    /// Transform.SetParent calls this last, once both child lists and the local values are settled,
    /// as component calls may run from here.
    /// </summary>
    internal void OnParentChanged() => RefreshActiveInHierarchy();

    void RefreshActiveInHierarchy()
    {
        var parent = Transform.Parent;
        var active = _activeSelf && (parent is null || parent.Entity.ActiveInHierarchy);
        // An unchanged result ends the walk. Switching off a child of an inactive parent changes
        // only ActiveSelf, and no component hears of it.
        if (active == ActiveInHierarchy) return;
        ActiveInHierarchy = active;
        // A template stops with its own flag changed: its children are not visited, and
        // TemplateCloner.RefreshActive works the flags out afresh for a clone.
        if (World is null || IsDestroyed) return;
        if (active)
        {
            // Parents wake before children, each component in its order.
            for (var i = 0; i < ComponentList.Count; i++) World.Lifecycle.OnEntityActivated(ComponentList[i]);
            // Children read the current flag, so if a component switched this entity off again in
            // the loop above, they stay off.
            RefreshChildren();
        }
        else
        {
            RefreshChildren();
            for (var i = 0; i < ComponentList.Count; i++) World.Lifecycle.OnEntityDeactivated(ComponentList[i]);
        }
    }

    void RefreshChildren()
    {
        var children = Transform.ChildList;
        if (children.Count == 0) return;
        // A snapshot: enable and disable calls may reparent children. Rented, as pooled effects
        // and numbers switch on and off many times a second.
        var count = children.Count;
        // The rented array may be longer than asked for, so count bounds the loop. Each child
        // works from its parent at that moment, so one moved away meanwhile still gets the right
        // result.
        var snapshot = System.Buffers.ArrayPool<Transform>.Shared.Rent(count);
        children.CopyTo(snapshot);
        try
        {
            for (var i = 0; i < count; i++) snapshot[i].Entity.RefreshActiveInHierarchy();
        }
        finally
        {
            // The pool would otherwise keep these transforms reachable after they are destroyed.
            Array.Clear(snapshot, 0, count);
            System.Buffers.ArrayPool<Transform>.Shared.Return(snapshot);
        }
    }

    internal void SetActiveStateUnchecked(bool activeSelf, bool activeInHierarchy)
    {
        _activeSelf = activeSelf;
        ActiveInHierarchy = activeInHierarchy;
    }

    internal void AttachToWorld(World world) => World = world;

    /// <summary>
    /// On an active live entity, Awake and, if enabled, OnEnable have run before this returns;
    /// Start waits for Lifecycle.RunStarts.
    /// </summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    public Component AddComponent(Type type)
    {
        var component = (Component)(Activator.CreateInstance(type)
                                    ?? throw new InvalidOperationException($"Cannot create {type.Name}."));
        Attach(component);
        return component;
    }

    /// <summary>Adds a component and sets its designer fields before its creation call runs.</summary>
    public T AddComponent<T>(Action<T> configure) where T : Component, new()
    {
        var component = new T();
        component.Bind(this);
        configure(component);
        // Listed only now, so GetComponent inside configure does not find the new component, and
        // an exception there leaves the list unchanged.
        ComponentList.Add(component);
        World?.Lifecycle.OnComponentAdded(component);
        return component;
    }

    void Attach(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Entity '{Name}' is destroyed.");
        component.Bind(this);
        // Listed before it is reported, as Awake may run inside OnComponentAdded and look the
        // component up.
        ComponentList.Add(component);
        World?.Lifecycle.OnComponentAdded(component);
    }

    /// <summary>
    /// Wakes nothing, so TemplateCloner can fill the fields before Lifecycle.RunCreation makes the
    /// first calls.
    /// </summary>
    internal void AttachUnchecked(Component component)
    {
        component.Bind(this);
        ComponentList.Add(component);
    }

    internal void RemoveComponent(Component component) => ComponentList.Remove(component);

    /// <summary>
    /// Returns the first match in the order of adding, and T may be an interface. Components of a
    /// destroyed entity stay listed, so the IsDestroyed test is what hides them.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < ComponentList.Count; i++)
            if (ComponentList[i] is T match && !ComponentList[i].IsDestroyed) return match;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public Component? GetComponent(Type type)
    {
        for (var i = 0; i < ComponentList.Count; i++)
            if (type.IsInstanceOfType(ComponentList[i]) && !ComponentList[i].IsDestroyed) return ComponentList[i];
        return null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var results = new List<T>();
        GetComponents(results);
        return results.ToArray();
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        for (var i = 0; i < ComponentList.Count; i++)
            if (ComponentList[i] is T match && !ComponentList[i].IsDestroyed) results.Add(match);
    }

    /// <summary>This entity first, then its descendants depth-first; inactive ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive entity cuts off its whole branch, since nothing below it can be active.
        // Templates are exempt, as their flags are not kept up to date down the tree.
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.ChildList)
        {
            var found = child.Entity.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        CollectInChildren(results, includeInactive);
        return results.ToArray();
    }

    /// <summary>
    /// Appends without clearing, as the recursion shares one list. With children B and C under A,
    /// and D under B, the order is A, B, D, C.
    /// </summary>
    void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate) return;
        for (var i = 0; i < ComponentList.Count; i++)
            if (ComponentList[i] is T match && !ComponentList[i].IsDestroyed) results.Add(match);
        foreach (var child in Transform.ChildList) child.Entity.CollectInChildren(results, includeInactive);
    }

    /// <summary>This entity first, then its ancestors up to the root.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.Entity.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public static Entity Instantiate(Entity template) =>
        Instantiate(template, template.Transform.Position, template.Transform.Rotation, null);

    public static Entity Instantiate(Entity template, Transform? parent) =>
        Instantiate(template, template.Transform.LocalPosition, template.Transform.LocalRotation, parent, true);

    public static Entity Instantiate(Entity template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Instantiate(template, position, rotation, parent, false);

    static Entity Instantiate(Entity template, Vector3 position, Quaternion rotation, Transform? parent, bool local) =>
        Engine.Current.World.Instantiate(template, position, rotation, parent, local);

    public static T Instantiate<T>(T component, Vector3 position, Quaternion rotation, Transform? parent = null)
        where T : Component
    {
        var clone = Instantiate(component.Entity, position, rotation, parent);
        // TemplateCloner adds copies in list order, so the position carries over: a source at
        // index 2 has its copy at index 2.
        var index = component.Entity.ComponentList.IndexOf(component);
        return (T)clone.ComponentList[index];
    }

    /// <summary>Destroys at the end of the frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(Entity? entity, float delay = 0f)
    {
        // Until the queue runs IsDestroyed stays false, so a second call queues again; Lifecycle
        // skips the repeat.
        if (entity is null || entity.IsDestroyed) return;
        if (entity.IsTemplate) return;
        entity.World!.Lifecycle.MarkForDestroy(entity, null, delay);
    }

    public static void Destroy(Component? component, float delay = 0f)
    {
        if (component is null || component.IsDestroyed || component.Entity.IsTemplate) return;
        component.Entity.World!.Lifecycle.MarkForDestroy(null, component, delay);
    }

    public static void DontDestroyOnLoad(Entity entity)
    {
        // The mark goes on the root, so passing a child marks the whole tree it hangs in at this
        // moment.
        var root = entity.Transform.Root.Entity;
        root.Persistent = true;
    }

    public static Entity? FindWithTag(string tag) => Engine.Current.World.FindWithTag(tag);
    public static Entity[] FindAllWithTag(string tag) => Engine.Current.World.FindAllWithTag(tag);
    public static Entity? Find(string name) => Engine.Current.World.FindByName(name);
    public static T? FindObjectOfType<T>() where T : class => Engine.Current.World.FindObjectOfType<T>();
    public static T[] FindObjectsOfType<T>() where T : class => Engine.Current.World.FindObjectsOfType<T>();

    public override string ToString() => Name;
}
