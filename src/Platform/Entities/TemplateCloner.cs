/*
 * Copies a template in two passes that share a CloneMap from source objects to their copies.
 * CopyHierarchy first builds the entities, transforms and components and records them in the map;
 * CopyFields then fills the components, so a field can point at a part of the tree built later
 * than its owner. CopyValue decides for each field value whether to remap, share or copy it, and
 * goes down into lists, arrays, records and delegates. The static caches keep reflection results
 * per type, while the map lives for one Clone call.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Wavewarden.Platform;

/// <summary>
/// Deep-copies an entity hierarchy. References into the template are remapped to the clone's
/// own parts; plain records and collections are copied so clones never share them; entities,
/// components and assets outside the template, strings and framework objects are shared;
/// delegates aimed at template parts are re-bound to the clone.
/// </summary>
internal static class TemplateCloner
{
    // Shared by engines running side by side (tests in parallel).
    static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();
    static readonly ConcurrentDictionary<Type, bool> SharedCache = new();

    sealed class CloneMap
    {
        /// <summary>
        /// Compares by reference: two records that are equal by value but separate in the template
        /// stay separate in the clone.
        /// </summary>
        public readonly Dictionary<object, object> Map = new(ReferenceEqualityComparer.Instance);
        public readonly List<(Component Source, Component Copy)> Components = new();
    }

    public static Entity Clone(Entity template, World world)
    {
        var map = new CloneMap();
        var root = CopyHierarchy(template, world, map);
        foreach (var (source, copy) in map.Components)
        {
            // Copied by hand, as FieldsOf leaves out the fields declared by Component.
            copy.Enabled = source.Enabled;
            CopyFields(source, copy, map);
        }
        // The root comes back with no parent and on no root list; Awake and OnEnable are left to
        // Lifecycle.RunCreation.
        return root;
    }

    static Entity CopyHierarchy(Entity source, World world, CloneMap map)
    {
        var copy = Entity.CreateDetached(source.Name, world);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        // Provisional: the second value ignores the parent until RefreshActive combines them. An
        // active child of an inactive entity counts as active up to then.
        copy.SetActiveStateUnchecked(source.ActiveSelf, source.ActiveSelf);
        copy.Transform.CopyLocalFrom(source.Transform);
        map.Map[source] = copy;
        map.Map[source.Transform] = copy.Transform;
        foreach (var component in source.ComponentList)
        {
            if (component.IsDestroyed) continue;
            // The constructor runs so runtime-only fields get their initial values.
            var clone = (Component)Activator.CreateInstance(component.GetType(), nonPublic: true)!;
            copy.AttachUnchecked(clone);
            map.Map[component] = clone;
            map.Components.Add((component, clone));
        }
        foreach (var child in source.Transform.ChildList)
        {
            if (child.Entity.IsDestroyed) continue;
            var childCopy = CopyHierarchy(child.Entity, world, map);
            copy.Transform.AttachChildUnchecked(childCopy.Transform);
        }
        return copy;
    }

    /// <summary>Recomputes the hierarchy-active flags of a freshly attached clone.</summary>
    internal static void RefreshActive(Entity entity)
    {
        var parent = entity.Transform.Parent;
        var active = entity.ActiveSelf && (parent is null || parent.Entity.ActiveInHierarchy);
        entity.SetActiveStateUnchecked(entity.ActiveSelf, active);
        foreach (var child in entity.Transform.ChildList) RefreshActive(child.Entity);
    }

    static FieldInfo[] FieldsOf(Type type)
    {
        if (FieldCache.TryGetValue(type, out var cached)) return cached;
        var fields = new List<FieldInfo>();
        // Reflection does not return a base class's private fields when asked for the derived
        // type, so each level is read on its own.
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic |
                                              BindingFlags.DeclaredOnly))
            {
                if (field.IsDefined(typeof(NonClonedAttribute)) || field.IsDefined(typeof(NonSerializedAttribute))) continue;
                // Binding and lifecycle state belong to the clone: a copied Awakened flag would
                // keep Lifecycle from calling its Awake.
                if (t == typeof(Component)) continue;
                fields.Add(field);
            }
        }
        var result = fields.ToArray();
        FieldCache[type] = result;
        return result;
    }

    static void CopyFields(object source, object target, CloneMap map)
    {
        foreach (var field in FieldsOf(source.GetType()))
            field.SetValue(target, CopyValue(field.GetValue(source), map));
    }

    static object? CopyValue(object? value, CloneMap map)
    {
        if (value is null) return null;
        var type = value.GetType();
        if (type.IsValueType || value is string) return value;
        // Looked up before the cases below, so template parts become clone parts, and an object
        // reached twice, or through a cycle, gets one copy.
        if (map.Map.TryGetValue(value, out var mapped)) return mapped;
        switch (value)
        {
            // Anything still unmapped here was not copied with the tree, so the reference is kept.
            case Entity or Transform or Component:
                return value;
            case Delegate del:
                return RemapDelegate(del, map);
            case Array array:
                return CopyArray(array, map);
        }
        // Comes after delegates and arrays, because Action or string[] would count as framework
        // types and be shared.
        if (IsShared(type)) return value;
        if (value is IList list && type.IsGenericType)
        {
            var copy = (IList)Activator.CreateInstance(type)!;
            // Recorded before the items are copied, so an item that refers back to the list finds
            // this copy instead of recursing without end.
            map.Map[value] = copy;
            foreach (var item in list) copy.Add(CopyValue(item, map));
            return copy;
        }
        if (value is IDictionary dictionary && type.IsGenericType)
        {
            var copy = (IDictionary)Activator.CreateInstance(type)!;
            map.Map[value] = copy;
            foreach (DictionaryEntry entry in dictionary) copy[CopyValue(entry.Key, map)!] = CopyValue(entry.Value, map);
            return copy;
        }
        // No constructor runs, so a field left out by FieldsOf is zero or null in the copy, not
        // its initial value.
        var record = RuntimeHelpers.GetUninitializedObject(type);
        map.Map[value] = record;
        CopyFields(value, record, map);
        return record;
    }

    static Array CopyArray(Array array, CloneMap map)
    {
        var copy = (Array)array.Clone();
        map.Map[array] = copy;
        var elementType = array.GetType().GetElementType()!;
        if (elementType.IsPrimitive || elementType.IsEnum || elementType == typeof(string)) return copy;
        for (var i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), map), i);
        return copy;
    }

    /// <summary>Framework types and marked assets are shared; the game's own records are copied.</summary>
    static bool IsShared(Type type)
    {
        if (SharedCache.TryGetValue(type, out var cached)) return cached;
        // IsDefined follows base classes but not interfaces, so marked interfaces are looked up
        // separately. World and Engine are named because the namespace rule would not cover them.
        var shared = type.IsDefined(typeof(SharedAssetAttribute), true)
                     || type.GetInterfaces().Any(i => i.IsDefined(typeof(SharedAssetAttribute), true))
                     || typeof(MemberInfo).IsAssignableFrom(type)
                     || (IsFrameworkType(type) && !IsCopiedCollection(type))
                     || type == typeof(World) || type == typeof(Engine);
        SharedCache[type] = shared;
        return shared;
    }

    /// <summary>
    /// Tests for the dot as well, so a namespace that merely begins with the letters System does
    /// not match.
    /// </summary>
    static bool IsFrameworkType(Type type) =>
        type.Namespace is { } ns && (ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal) ||
                                     ns.StartsWith("Microsoft.", StringComparison.Ordinal));

    /// <summary>
    /// Takes generic lists and dictionaries out of the framework rule; a HashSet implements neither
    /// interface and stays shared.
    /// </summary>
    static bool IsCopiedCollection(Type type) =>
        type.IsGenericType && (typeof(IList).IsAssignableFrom(type) || typeof(IDictionary).IsAssignableFrom(type));

    static Delegate? RemapDelegate(Delegate del, CloneMap map)
    {
        Delegate? result = null;
        // A delegate may mix static, template and outside targets, so each handler is treated
        // alone; combining them again keeps their order.
        foreach (var part in del.GetInvocationList())
        {
            var target = part.Target;
            Delegate rebound;
            if (target is null) rebound = part;
            else if (map.Map.TryGetValue(target, out var mappedTarget))
                rebound = Delegate.CreateDelegate(part.GetType(), mappedTarget, part.Method);
            else if (target.GetType().IsDefined(typeof(CompilerGeneratedAttribute)))
                rebound = Delegate.CreateDelegate(part.GetType(), CopyClosure(target, map), part.Method);
            else rebound = part;
            result = Delegate.Combine(result, rebound);
        }
        return result;
    }

    /// <summary>A lambda's captured variables: parts of the template are remapped, everything else is kept.</summary>
    static object CopyClosure(object closure, CloneMap map)
    {
        if (map.Map.TryGetValue(closure, out var existing)) return existing;
        var copy = RuntimeHelpers.GetUninitializedObject(closure.GetType());
        // Two lambdas over the same captured variables reach one copy through the map, so they go
        // on sharing them.
        map.Map[closure] = copy;
        foreach (var field in closure.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            // Unlike in CopyValue, a captured list or record that is not yet in the map stays
            // shared with the template.
            var value = field.GetValue(closure);
            object? copied = value switch
            {
                null => null,
                _ when map.Map.TryGetValue(value, out var mapped) => mapped,
                _ when value.GetType().IsDefined(typeof(CompilerGeneratedAttribute)) => CopyClosure(value, map),
                _ => value,
            };
            field.SetValue(copy, copied);
        }
        return copy;
    }
}
