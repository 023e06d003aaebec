/*
 * Moves components through their lifetime by keeping state flags on each one and acting where the
 * wanted and the applied state differ. Entity reports additions and activation changes, which lead
 * to Wake, then DoEnable or DoDisable; these two enter or leave the DispatchLists. A newly enabled
 * component waits in the start queue, and since DispatchList skips what has not started, RunStarts
 * must come before its first frame call. Destruction is queued: PromoteDueDelayedDestroys moves
 * requests that fall due into the queue that ProcessDestroyQueue empties.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Wavewarden.Platform;

/// <summary>Runs the lifetime calls of components: creation, enable, first frame, frame calls, disable, destroy.</summary>
public sealed class Lifecycle
{
    /// <summary>
    /// Indexes _lists, SlotMethods and Component.DispatchSlots alike, so the three must keep one
    /// order.
    /// </summary>
    internal const int FixedSlot = 0, UpdateSlot = 1, LateSlot = 2, SlotCount = 3;

    // Shared by engines running side by side (tests in parallel).
    static readonly ConcurrentDictionary<Type, bool[]> OverrideCache = new();
    static readonly string[] SlotMethods = ["FixedUpdate", "Update", "LateUpdate"];

    static readonly Action<Component> CallFixed = c => c.FixedUpdate();
    static readonly Action<Component> CallUpdate = c => c.Update();
    static readonly Action<Component> CallLate = c => c.LateUpdate();

    readonly World _world;
    readonly DispatchList[] _lists = [new(FixedSlot), new(UpdateSlot), new(LateSlot)];
    readonly List<Component> _startQueue = new();
    readonly List<(Entity? Entity, Component? Component)> _destroyQueue = new();
    readonly List<(Entity? Entity, Component? Component, float Due)> _delayedDestroys = new();

    internal Lifecycle(World world) => _world = world;

    public int UpdateCount => _lists[UpdateSlot].Count;

    static bool[] OverridesOf(Type type)
    {
        if (OverrideCache.TryGetValue(type, out var cached)) return cached;
        var result = new bool[SlotCount];
        for (var i = 0; i < SlotCount; i++)
        {
            // The lookup returns the most derived version, so a DeclaringType other than Component
            // means an override. A class that overrides only Update gives false, true, false, and
            // joins one list.
            var method = type.GetMethod(SlotMethods[i], BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic,
                Type.EmptyTypes);
            result[i] = method is not null && method.DeclaringType != typeof(Component);
        }
        OverrideCache[type] = result;
        return result;
    }

    internal void OnComponentAdded(Component component)
    {
        if (!component.Entity.ActiveInHierarchy) return;
        Wake(component);
        if (component.Enabled && !component.IsDestroyed) DoEnable(component);
    }

    internal void OnEntityActivated(Component component)
    {
        if (component.IsDestroyed) return;
        Wake(component);
        // Tested after Wake, because Awake may itself disable the component, deactivate the entity
        // or already have caused the enable.
        if (component.Enabled && !component.EnabledState && component.Entity.ActiveInHierarchy && !component.IsDestroyed)
            DoEnable(component);
    }

    internal void OnEntityDeactivated(Component component)
    {
        if (component.IsDestroyed) return;
        if (component.EnabledState) DoDisable(component);
        // Routines belong to the entity: deactivating it ends them.
        _world.Routines.StopAll(component);
    }

    internal void OnEnabledChanged(Component component)
    {
        if (!component.Entity.ActiveInHierarchy) return;
        // Enabled is what was asked for, EnabledState what has been applied; acting only on a
        // difference keeps OnEnable and OnDisable paired.
        if (component.Enabled && !component.EnabledState)
        {
            Wake(component);
            if (component.Enabled && !component.IsDestroyed) DoEnable(component);
        }
        else if (!component.Enabled && component.EnabledState) DoDisable(component);
    }

    void Wake(Component component)
    {
        if (component.Awakened) return;
        // Set before the call, so an enable or activation triggered inside Awake does not run it
        // again.
        component.Awakened = true;
        component.Awake();
    }

    void DoEnable(Component component)
    {
        component.EnabledState = true;
        if (component.DispatchSlots.Length == 0) component.DispatchSlots = [-1, -1, -1];
        var overrides = OverridesOf(component.GetType());
        for (var i = 0; i < SlotCount; i++)
            if (overrides[i]) _lists[i].Add(component);
        // StartQueued prevents a second entry when a component is switched off and on before its
        // start.
        if (!component.Started && !component.StartQueued)
        {
            component.StartQueued = true;
            _startQueue.Add(component);
        }
        // Comes last, so an OnEnable that disables its own component finds list entries to remove.
        component.OnEnable();
    }

    void DoDisable(Component component)
    {
        component.EnabledState = false;
        for (var i = 0; i < SlotCount; i++) _lists[i].Remove(component);
        component.OnDisable();
    }

    internal void RunStarts()
    {
        // Components enabled by a first-frame call start in the same pass.
        for (var i = 0; i < _startQueue.Count; i++)
        {
            var component = _startQueue[i];
            // Cleared before the test: a component skipped because it is disabled can be queued
            // again by its next DoEnable.
            component.StartQueued = false;
            if (component.Started || !component.IsActiveAndEnabled || !component.EnabledState) continue;
            component.Started = true;
            component.Start();
        }
        _startQueue.Clear();
    }

    internal void RunFixedUpdates() => _lists[FixedSlot].Invoke(CallFixed);
    internal void RunUpdates() => _lists[UpdateSlot].Invoke(CallUpdate);
    internal void RunLateUpdates() => _lists[LateSlot].Invoke(CallLate);

    internal void MarkForDestroy(Entity? entity, Component? component, float delay)
    {
        if (delay > 0f)
        {
            // At game time 10 a delay of 2.5 is stored as 12.5; a zero or negative delay goes
            // straight to the destroy queue below.
            _delayedDestroys.Add((entity, component, _world.Clock.GameTime + delay));
            return;
        }
        _destroyQueue.Add((entity, component));
    }

    internal void PromoteDueDelayedDestroys()
    {
        if (_delayedDestroys.Count == 0) return;
        var now = _world.Clock.GameTime;
        for (var i = 0; i < _delayedDestroys.Count; i++)
        {
            var (entity, component, due) = _delayedDestroys[i];
            if (due > now) continue;
            _destroyQueue.Add((entity, component));
            // Stepping back keeps the entry that moves into this place from being skipped: with
            // entry 1 removed, old entry 2 is read next at index 1.
            _delayedDestroys.RemoveAt(i--);
        }
    }

    /// <summary>End of frame: destroy what was marked, in marking order.</summary>
    internal void ProcessDestroyQueue()
    {
        // Count is read on each turn, so a destroy marked with no delay from OnDisable or
        // OnDestroy is carried out in this same pass.
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            var (entity, component) = _destroyQueue[i];
            if (entity is not null) DestroyEntityNow(entity);
            else if (component is not null) DestroyComponentNow(component);
        }
        _destroyQueue.Clear();
    }

    internal void DestroyEntityNow(Entity entity)
    {
        if (entity.IsDestroyed) return;
        // The whole tree is disabled before this destroy flags any of it, so an OnDisable can
        // still use its relatives.
        DisableHierarchy(entity);
        DestroyHierarchy(entity);
        var parent = entity.Transform.Parent;
        if (parent is not null) parent.ChildList.Remove(entity.Transform);
        else _world.RemoveRoot(entity);
    }

    void DisableHierarchy(Entity entity)
    {
        foreach (var component in entity.ComponentList.ToArray())
            if (component.EnabledState && !component.IsDestroyed) DoDisable(component);
        foreach (var child in entity.Transform.ChildList.ToArray()) DisableHierarchy(child.Entity);
    }

    void DestroyHierarchy(Entity entity)
    {
        entity.IsDestroyed = true;
        foreach (var component in entity.ComponentList.ToArray()) FinishComponent(component);
        foreach (var child in entity.Transform.ChildList.ToArray()) DestroyHierarchy(child.Entity);
        // Reached after the descendants, so children are reported before their parent.
        _world.NotifyEntityDestroyed(entity);
    }

    internal void DestroyComponentNow(Component component)
    {
        if (component.IsDestroyed) return;
        if (component.EnabledState) DoDisable(component);
        FinishComponent(component);
        component.Entity.RemoveComponent(component);
    }

    void FinishComponent(Component component)
    {
        if (component.IsDestroyed) return;
        _world.Routines.StopAll(component);
        _world.DelayedCalls.Cancel(component, null);
        var awakened = component.Awakened;
        // Set before the call, so a destroy requested again from OnDestroy is ignored. A component
        // that never woke gets no OnDestroy.
        component.IsDestroyed = true;
        if (awakened) component.OnDestroy();
    }

    /// <summary>Creation and enable calls of a freshly built hierarchy, parents before children.</summary>
    internal void RunCreation(Entity entity)
    {
        if (entity.IsDestroyed || !entity.ActiveInHierarchy) return;
        foreach (var component in entity.ComponentList.ToArray())
        {
            // Tested anew for each component, since an earlier Awake or OnEnable may deactivate
            // the entity.
            if (component.IsDestroyed || !entity.ActiveInHierarchy) continue;
            Wake(component);
            if (component.Enabled && !component.EnabledState && !component.IsDestroyed && entity.ActiveInHierarchy)
                DoEnable(component);
        }
        foreach (var child in entity.Transform.ChildList.ToArray()) RunCreation(child.Entity);
    }
}
