using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using JWorld = Jitter2.World;

namespace Wavewarden.Platform;

/// <summary>
/// The engine's physics facility, built on Jitter2: it keeps a Jitter2 body for every enabled
/// <see cref="Rigidbody"/> and every static collider, steps the simulation in the engine's physics
/// steps, writes poses back to transforms, detects triggers itself and delivers contact
/// notifications after each step. Everything runs on the main thread except inside
/// Jitter2's step, where its workers read only values cached before the step.
/// </summary>
public sealed partial class PhysicsWorld : EngineModule, IPhysicsQueries
{
    internal const float MinimumExtent = 1e-4f;

    /// <summary>
    /// Below this many bodies (or items in a pass) the calling thread alone is faster than waking the workers:
    /// measured in the arena, with Jitter2 holding only what may touch, one thread wins up to 2,000 enemies and
    /// ties at 3,000. Tests lower it to run the workers' path with a small world.
    /// </summary>
    internal int ParallelThreshold { get; set; } = 2500;

    readonly JWorld _world = new();
    readonly List<BodyProxy> _bodies = new();
    readonly List<ColliderProxy> _colliders = new();
    readonly List<ColliderProxy> _triggers = new();
    readonly List<ColliderProxy> _pendingAttach = new();
    readonly uint[] _layerMasks = new uint[32];
    readonly Action<Arbiter> _onBeginCollide;
    readonly Action<Arbiter> _onEndCollide;
    long _nextColliderId;
    bool _disposed;

    public PhysicsWorld()
    {
        Array.Fill(_layerMasks, uint.MaxValue);
        _world.BroadPhaseFilter = new LayerFilter(this);
        // Pairs that can never touch are kept out of the tree's pair set too: otherwise a dense crowd and the big
        // sensors over it fill the set with pairs the step would re-filter every time (quadratic in the crowd).
        _world.DynamicTree.Filter = (a, b) => JWorld.DefaultDynamicTreeFilter(a, b) && MayTouch(a, b);
        _world.ThreadModel = JWorld.ThreadModelType.Regular;
        _onBeginCollide = OnBeginCollide;
        _onEndCollide = OnEndCollide;
    }

    public override int Order => 100;

    /// <summary>Steps use Jitter2's worker threads (several times faster with hundreds of bodies).</summary>
    public bool MultiThreaded { get; set; } = true;

    /// <summary>
    /// Contacts are solved in a repeatable order, so the same input gives the same run. On by default
    /// in headless engines (tests, replays), off in the windowed game: it costs a third to a half more
    /// per step with big crowds.
    /// </summary>
    public bool Deterministic
    {
        get => _world.SolveMode == SolveMode.Deterministic;
        set => _world.SolveMode = value ? SolveMode.Deterministic : SolveMode.Regular;
    }

    public int BodyCount => _bodies.Count;
    public int ColliderCount => _colliders.Count;
    internal JWorld Jitter => _world;

    /// <summary>The bodies and colliders in the world, for benchmarks that mirror it.</summary>
    internal IReadOnlyList<BodyProxy> Bodies => _bodies;
    internal IReadOnlyList<ColliderProxy> Colliders => _colliders;

    /// <summary>Whether the next step runs on Jitter2's workers.</summary>
    internal bool StepsInParallel => MultiThreaded && _bodies.Count >= ParallelThreshold;
    internal float StepLength { get; private set; } = 0.02f;

    internal static PhysicsWorld? Find() => Engine.HasCurrent ? Engine.Current.GetModule<PhysicsWorld>() : null;

    protected internal override void OnAttached() => Deterministic = Engine.Options.Headless;

    protected internal override void OnShutdown()
    {
        if (_disposed) return;
        _disposed = true;
        _world.Dispose();
    }

    // Registration ---------------------------------------------------------------------

    internal void Register(Collider collider)
    {
        if (_disposed || collider.Entity.IsTemplate) return;
        var proxy = collider.Proxy ??= new ColliderProxy(this, collider);
        if (proxy.Registered) return;
        proxy.Registered = true;
        proxy.Id = ++_nextColliderId;
        proxy.Layer = SanitizedLayer(proxy);
        proxy.IsTrigger = collider.IsTrigger;
        AddTo(_colliders, proxy, ref proxy.Index);
        if (proxy.IsTrigger) AddTo(_triggers, proxy, ref proxy.TriggerIndex);
        Attach(proxy, FindOwner(collider));
        proxy.SyncedVersion = collider.Transform.Version;
    }

    internal void Unregister(Collider collider)
    {
        var proxy = collider.Proxy;
        if (proxy is null || !proxy.Registered || _disposed) return;
        Detach(proxy);
        RemoveFrom(_colliders, ref proxy.Index, static p => ref p.Index);
        if (proxy.TriggerIndex >= 0) RemoveFrom(_triggers, ref proxy.TriggerIndex, static p => ref p.TriggerIndex);
        proxy.Registered = false;
    }

    internal void Release(Collider collider)
    {
        Unregister(collider);
        var proxy = collider.Proxy;
        if (proxy is null) return;
        if (proxy.StaticBody is { } body && !_disposed) _world.Remove(body);
        proxy.StaticBody = null;
        collider.Proxy = null;
    }

    internal void Register(Rigidbody rigidbody)
    {
        if (_disposed || rigidbody.Entity.IsTemplate) return;
        var components = rigidbody.Entity.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Rigidbody { Proxy.InWorld: true } other || other == rigidbody) continue;
            // One body per entity: two would fight over the same transform.
            Log.Error($"'{rigidbody.Name}' already has a rigid body; the second one is ignored.", rigidbody);
            return;
        }
        var proxy = rigidbody.Proxy;
        if (proxy is null)
        {
            var body = _world.CreateRigidBody();
            proxy = new BodyProxy(this, rigidbody, body);
            body.Tag = proxy;
            body.BeginCollide += _onBeginCollide;
            body.EndCollide += _onEndCollide;
            rigidbody.Proxy = proxy;
        }
        if (proxy.InWorld) return;
        var transform = rigidbody.Transform;
        Place(proxy, transform.Position, transform.Rotation);
        proxy.InWorld = true;
        AddTo(_bodies, proxy, ref proxy.Index);
        proxy.ApplySettings();
        proxy.SetVelocity(rigidbody.StartVelocity);
        proxy.SetAngularVelocity(rigidbody.StartAngularVelocity);
        proxy.PendingAcceleration = proxy.PendingAngularAcceleration = Vector3.Zero;
        proxy.HasMovePosition = proxy.HasMoveRotation = false;
        proxy.SyncedVersion = transform.Version;
        Adopt(rigidbody.Entity, proxy);
        proxy.ApplyMass();
    }

    internal void Unregister(Rigidbody rigidbody)
    {
        var proxy = rigidbody.Proxy;
        if (proxy is null || !proxy.InWorld || _disposed) return;
        // Its colliders find their new owner (an outer body or none) before the next step or query;
        // when the whole entity is going away they unregister first and nothing is rebuilt.
        for (var i = proxy.Colliders.Count - 1; i >= 0; i--)
        {
            var collider = proxy.Colliders[i];
            Detach(collider);
            _pendingAttach.Add(collider);
        }
        proxy.Body.MotionType = MotionType.Static;
        proxy.InWorld = false;
        RemoveFrom(_bodies, ref proxy.Index, static p => ref p.Index);
        rigidbody.ForgetVelocities();
    }

    internal void Release(Rigidbody rigidbody)
    {
        Unregister(rigidbody);
        var proxy = rigidbody.Proxy;
        if (proxy is null) return;
        if (!proxy.Removed && !_disposed) _world.Remove(proxy.Body);
        proxy.Removed = true;
        rigidbody.Proxy = null;
    }

    /// <summary>Trigger flag or shape settings changed: rebuild the shape (this also drops its contacts).</summary>
    internal void OnColliderSettingsChanged(ColliderProxy proxy)
    {
        if (!proxy.Registered || _disposed) return;
        var trigger = proxy.Collider.IsTrigger;
        if (trigger != proxy.IsTrigger)
        {
            proxy.IsTrigger = trigger;
            if (trigger) AddTo(_triggers, proxy, ref proxy.TriggerIndex);
            else RemoveFrom(_triggers, ref proxy.TriggerIndex, static p => ref p.TriggerIndex);
        }
        if (proxy.Attached) Reattach(proxy);
    }

    /// <summary>Jitter2 may drop contacts of a body silently when its motion type changes: start them afresh.</summary>
    internal void ReattachColliders(BodyProxy body)
    {
        for (var i = body.Colliders.Count - 1; i >= 0; i--) Reattach(body.Colliders[i]);
    }

    void Reattach(ColliderProxy proxy)
    {
        var owner = proxy.Owner;
        Detach(proxy);
        Attach(proxy, owner);
    }

    void Attach(ColliderProxy proxy, BodyProxy? owner)
    {
        proxy.Compute(owner, out var spec, out var staticPosition, out var staticRotation);
        proxy.BuildShape(spec);
        proxy.Owner = owner;
        proxy.StaticPosition = staticPosition;
        proxy.StaticRotation = staticRotation;
        owner?.Colliders.Add(proxy);
        if (!proxy.IsTrigger && owner is { IsDynamic: true })
        {
            proxy.CountsAsDynamic = true;
            if (_dynamicSolidsByLayer[proxy.Layer]++ == 0) _layersWithDynamicSolids |= 1u << proxy.Layer;
        }
        if (NeedsJitter(proxy))
        {
            if (owner is not null)
            {
                owner.Body.AddShape(proxy.Shape!, MassInertiaUpdateMode.Preserve);
                owner.ApplyMass();
            }
            else
            {
                var body = proxy.StaticBody;
                if (body is null)
                {
                    body = _world.CreateRigidBody();
                    body.MotionType = MotionType.Static;
                    body.Tag = proxy;
                    proxy.StaticBody = body;
                }
                body.Position = staticPosition.ToJ();
                body.Orientation = staticRotation.ToJ();
                body.AddShape(proxy.Shape!, MassInertiaUpdateMode.Preserve);
            }
            proxy.InJitter = true;
        }
        proxy.Attached = true;
        AddMember(proxy);
        proxy.Epoch++;
    }

    void Detach(ColliderProxy proxy)
    {
        if (!proxy.Attached) return;
        var owner = proxy.Owner;
        if (proxy.InJitter)
        {
            var body = owner?.Body ?? proxy.StaticBody!;
            body.RemoveShape(proxy.Shape!, MassInertiaUpdateMode.Preserve);
            proxy.InJitter = false;
        }
        if (proxy.CountsAsDynamic)
        {
            proxy.CountsAsDynamic = false;
            if (--_dynamicSolidsByLayer[proxy.Layer] == 0) _layersWithDynamicSolids &= ~(1u << proxy.Layer);
        }
        RemoveMember(proxy);
        if (owner is not null)
        {
            owner.Colliders.Remove(proxy);
            owner.ApplyMass();
        }
        proxy.Owner = null;
        proxy.Attached = false;
        proxy.Epoch++;
    }

    // Jitter2 only holds what it may make a contact of ------------------------------------------
    //
    // A contact needs two solid shapes on layers that meet, one of them on a dynamic body. So a dynamic
    // body's solids are always in Jitter2's world, and a kinematic or static solid only while a layer it
    // meets holds a dynamic solid: a kinematic crowd (or the hero) moved by navigation would otherwise
    // make Jitter2 search pairs among itself at every step, only for the layer filter to drop them all.

    readonly int[] _dynamicSolidsByLayer = new int[32];
    uint _layersWithDynamicSolids;
    uint _reviewedDynamicLayers;
    readonly List<ColliderProxy> _misplaced = new();

    bool NeedsJitter(ColliderProxy proxy) =>
        !proxy.IsTrigger && (proxy.CountsAsDynamic || (_layerMasks[proxy.Layer] & _layersWithDynamicSolids) != 0);

    /// <summary>
    /// After dynamic solids appeared on a layer (or its last one left), the solids of the layers meeting it
    /// join or leave Jitter2's world before the step.
    /// </summary>
    void ReviewJitterMembers()
    {
        var changed = _layersWithDynamicSolids ^ _reviewedDynamicLayers;
        if (changed == 0) return;
        _reviewedDynamicLayers = _layersWithDynamicSolids;
        var affected = 0u;
        for (var bits = changed; bits != 0; bits &= bits - 1) affected |= _layerMasks[BitOperations.TrailingZeroCount(bits)];
        for (var bits = affected & _layersWithMembers; bits != 0; bits &= bits - 1)
        {
            var members = _membersByLayer[BitOperations.TrailingZeroCount(bits)]!;
            for (var i = 0; i < members.Count; i++)
                if (members[i].InJitter != NeedsJitter(members[i])) _misplaced.Add(members[i]);
        }
        // Re-attaching reorders the member lists, hence the list of its own.
        for (var i = 0; i < _misplaced.Count; i++) Reattach(_misplaced[i]);
        _misplaced.Clear();
    }

    /// <summary>The nearest enabled rigid body on the collider's entity or an ancestor; null = static.</summary>
    static BodyProxy? FindOwner(Collider collider)
    {
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            var components = t.Entity.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is Rigidbody { IsDestroyed: false, Proxy: { InWorld: true } proxy }) return proxy;
        }
        return null;
    }

    /// <summary>A body entering the world takes over the registered colliders below it that now belong to it.</summary>
    void Adopt(Entity entity, BodyProxy body)
    {
        var components = entity.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Collider { Proxy: { Registered: true } proxy } collider || proxy.Owner == body) continue;
            if (FindOwner(collider) != body) continue;
            Detach(proxy);
            Attach(proxy, body);
            proxy.SyncedVersion = collider.Transform.Version;
        }
        var children = entity.Transform.Children;
        for (var i = 0; i < children.Count; i++) Adopt(children[i].Entity, body);
    }

    void FlushPendingAttach()
    {
        if (_pendingAttach.Count == 0) return;
        for (var i = 0; i < _pendingAttach.Count; i++)
        {
            var proxy = _pendingAttach[i];
            if (!proxy.Registered || proxy.Attached) continue;
            Attach(proxy, FindOwner(proxy.Collider));
            proxy.SyncedVersion = proxy.Transform.Version;
        }
        _pendingAttach.Clear();
    }

    int SanitizedLayer(ColliderProxy proxy)
    {
        var layer = proxy.Entity.Layer;
        if (layer is >= 0 and <= 31) return layer;
        if (!proxy.LayerWarned)
        {
            proxy.LayerWarned = true;
            Log.Warning($"Layer {layer} of '{proxy.Entity.Name}' is not 0 to 31; its collider uses layer 0.", proxy.Collider);
        }
        return 0;
    }

    static int SanitizedLayer(int layer) => layer is >= 0 and <= 31 ? layer : 0;

    /// <summary>Places a body through Jitter2's setters: exact bounds and contacts at once, but a few microseconds each.</summary>
    static void Place(BodyProxy proxy, Vector3 position, Quaternion rotation)
    {
        if (!CheckPose(proxy, position, rotation)) return;
        var body = proxy.Body;
        rotation = Quaternion.Normalize(rotation);
        var moved = false;
        if (body.Position.ToV() != position)
        {
            body.Position = position.ToJ();
            moved = true;
        }
        if (body.Orientation.ToQ() != rotation)
        {
            body.Orientation = rotation.ToJ();
            moved = true;
        }
        // Jitter2's setters wake a sleeping body but let one whose rest has just run out fall asleep in the air.
        if (!moved) return;
        JitterSleep.KeepAwake(body);
        // Queries before the next step find its triggers where it now is, as they find its solid shapes.
        proxy.World.RefitColliders(proxy);
    }

    /// <summary>Within this of its last pose a body is moved by writing its pose alone (see <see cref="TryNudge"/>).</summary>
    const float NudgeDistance = 1f;
    static readonly float NudgeCosine = MathF.Cos(30f * MathF.PI / 360f);

    /// <summary>
    /// The cheap way to follow a transform that moved a little, as navigation agents move bodies every
    /// frame: write the pose into the body's data, as Jitter2's own integration does each step. Bounds
    /// and contacts catch up in the step; Jitter2's setters would cost far more for a crowd. Only for
    /// awake bodies unless <paramref name="wake"/> (waking one is not safe off the main thread); false when the
    /// move is too big. A moved body is kept awake through the step, so it falls or slides from where it was put.
    /// </summary>
    static bool TryNudge(BodyProxy proxy, Vector3 position, Quaternion rotation, bool wake)
    {
        ref var data = ref proxy.Body.Data;
        if ((!wake && !data.IsActive) || !JitterMath.IsFinite(position) || !JitterMath.IsFinite(rotation)) return false;
        rotation = Quaternion.Normalize(rotation);
        var current = data.Orientation.ToQ();
        if (Vector3.DistanceSquared(position, data.Position.ToV()) > NudgeDistance * NudgeDistance ||
            MathF.Abs(Quaternion.Dot(current, rotation)) < NudgeCosine) return false;
        var turned = current != rotation;
        var target = position.ToJ();
        if (!turned && data.Position == target) return true;
        // A sleeping body wakes at the start of the step; its data stays where it is until then.
        JitterSleep.KeepAwake(proxy.Body);
        data.Position = target;
        if (turned) data.Orientation = rotation.ToJ();
        return true;
    }

    static bool CheckPose(BodyProxy proxy, Vector3 position, Quaternion rotation)
    {
        if (JitterMath.IsFinite(position) && JitterMath.IsFinite(rotation)) return true;
        Log.Warning($"'{proxy.Rigidbody.Name}' has a non-finite pose ({position}, {rotation}); its body stays where it was.",
            proxy.Rigidbody);
        return false;
    }

    // Lists with swap-removal: each item knows its index, so removal costs O(1).
    delegate ref int IndexOf<in T>(T item);

    static void AddTo<T>(List<T> list, T item, ref int index)
    {
        index = list.Count;
        list.Add(item);
    }

    static void RemoveFrom<T>(List<T> list, ref int index, IndexOf<T> indexOf)
    {
        var last = list.Count - 1;
        if (index < 0 || index > last) return;
        if (index != last)
        {
            var moved = list[last];
            list[index] = moved;
            indexOf(moved) = index;
        }
        list.RemoveAt(last);
        index = -1;
    }

    // Layers -----------------------------------------------------------------------------

    internal bool LayersCollide(int a, int b) => (_layerMasks[a] & (1u << b)) != 0;

    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore)
    {
        CheckLayer(layerA, nameof(layerA));
        CheckLayer(layerB, nameof(layerB));
        if (LayersCollide(layerA, layerB) != ignore) return;
        if (ignore)
        {
            _layerMasks[layerA] &= ~(1u << layerB);
            _layerMasks[layerB] &= ~(1u << layerA);
        }
        else
        {
            _layerMasks[layerA] |= 1u << layerB;
            _layerMasks[layerB] |= 1u << layerA;
        }
        // Contacts that already exist between the two layers must end (or may start) now.
        for (var i = 0; i < _colliders.Count; i++)
        {
            var proxy = _colliders[i];
            if (proxy.Attached && (proxy.Layer == layerA || proxy.Layer == layerB)) Reattach(proxy);
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA, nameof(layerA));
        CheckLayer(layerB, nameof(layerB));
        return !LayersCollide(layerA, layerB);
    }

    static void CheckLayer(int layer, string name)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(name, layer, "Layers are 0 to 31.");
    }

    /// <summary>Rejects pairs before Jitter2 generates contacts: triggers never touch, ignored layers never meet.</summary>
    bool MayTouch(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IOwnedShape a || proxyB is not IOwnedShape b) return false;
        var pa = a.Owner;
        var pb = b.Owner;
        return !pa.IsTrigger && !pb.IsTrigger && LayersCollide(pa.Layer, pb.Layer);
    }

    sealed class LayerFilter(PhysicsWorld world) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) => world.MayTouch(proxyA, proxyB);
    }
}
