using System.Diagnostics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Wavewarden.Platform;
using JWorld = Jitter2.World;

namespace Wavewarden.Bench;

/// <summary>
/// The fair floor for our physics: a bare Jitter2 world holding a twin of every body and collider of
/// an engine's physics world, with the same shapes, motion types, layers and solver settings. Each
/// frame, after the engine's step, every twin is put where its body started that step and given the
/// motion that carried it to where it ended, and the bare world steps once. Trigger shapes stay in
/// the tree and are kept out of the solver, as a plain Jitter2 game would keep them; what bare Jitter2
/// lacks (trigger and contact notifications, transforms) is the work our facade adds.
/// </summary>
sealed class JitterMirror : IDisposable
{
    interface IMirrorShape
    {
        int Layer { get; }
        bool Trigger { get; }
    }

    sealed class Sphere(float radius, int layer, bool trigger) : SphereShape(radius), IMirrorShape
    {
        public int Layer => layer;
        public bool Trigger => trigger;
    }

    sealed class Capsule(float radius, float length, int layer, bool trigger) : CapsuleShape(radius, length), IMirrorShape
    {
        public int Layer => layer;
        public bool Trigger => trigger;
    }

    sealed class Box(JVector size, int layer, bool trigger) : BoxShape(size), IMirrorShape
    {
        public int Layer => layer;
        public bool Trigger => trigger;
    }

    sealed class Placed(RigidBodyShape shape, JVector translation, JMatrix rotation, int layer, bool trigger)
        : TransformedShape(shape, translation, rotation), IMirrorShape
    {
        public int Layer => layer;
        public bool Trigger => trigger;
    }

    sealed class LayerFilter(uint[] masks) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) => MayTouch(masks, proxyA, proxyB);
    }

    sealed class Twin(RigidBody body)
    {
        public readonly RigidBody Body = body;
        public readonly List<RigidBodyShape> Shapes = new();
        public long Signature;
        public int Seen;
    }

    readonly JWorld _world = new();
    readonly PhysicsWorld _source;
    readonly uint[] _masks = new uint[32];
    readonly Dictionary<BodyProxy, Twin> _bodies = new();
    readonly Dictionary<ColliderProxy, Twin> _statics = new();
    readonly List<BodyProxy> _gone = new();
    readonly List<ColliderProxy> _goneStatics = new();
    (BodyProxy Source, RigidBody Twin)[] _order = [];
    int _frame;

    public JitterMirror(PhysicsWorld source)
    {
        _source = source;
        for (var a = 0; a < 32; a++)
            for (var b = 0; b < 32; b++)
                if (source.LayersCollide(a, b)) _masks[a] |= 1u << b;
        _world.SolveMode = source.Deterministic ? SolveMode.Deterministic : SolveMode.Regular;
        _world.ThreadModel = JWorld.ThreadModelType.Regular;
        _world.Gravity = source.Gravity.ToJ();
        _world.BroadPhaseFilter = new LayerFilter(_masks);
        // The same pair-set filter our facade sets: Jitter2 offers it to any user.
        _world.DynamicTree.Filter = (a, b) => JWorld.DefaultDynamicTreeFilter(a, b) && MayTouch(_masks, a, b);
    }

    /// <summary>
    /// From here on a bare Jitter2 world with every shape in its tree steps faster on its workers (measured before
    /// our facade kept shapes out of it); the twin uses its own best choice, not the facade's, to stay a fair floor.
    /// </summary>
    const int ParallelBodies = 400;

    public int BodyCount => _bodies.Count;

    static bool MayTouch(uint[] masks, IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        proxyA is IMirrorShape a && proxyB is IMirrorShape b && !a.Trigger && !b.Trigger && (masks[a.Layer] & (1u << b.Layer)) != 0;

    /// <summary>
    /// Follows the engine's last step: twins for new bodies and colliders (untimed), then the timed part,
    /// placing every twin as its body was at the start of that step and stepping once. Returns stopwatch ticks.
    /// </summary>
    public long Step(float dt)
    {
        Follow();
        var start = Stopwatch.GetTimestamp();
        var order = _order;
        for (var i = 0; i < order.Length; i++)
        {
            var (proxy, body) = order[i];
            ref var data = ref body.Data;
            if (body.MotionType == MotionType.Kinematic)
            {
                // The motion that carried the body through the step (a move, or none for a placed body).
                var velocity = (proxy.Body.Data.Position - proxy.PrePosition) * (1f / dt);
                if (!data.IsActive && (velocity.LengthSquared() > 0f || data.Position != proxy.PrePosition)) body.SetActivationState(true);
                data.Velocity = velocity;
            }
            else
            {
                if (!data.IsActive && !proxy.Body.Data.IsActive) continue;
                if (!data.IsActive) body.SetActivationState(true);
                data.Velocity = proxy.PreVelocity.ToJ();
            }
            data.Position = proxy.PrePosition;
            data.Orientation = proxy.PreOrientation;
        }
        _world.Step(dt, _source.MultiThreaded && _bodies.Count >= ParallelBodies);
        return Stopwatch.GetTimestamp() - start;
    }

    void Follow()
    {
        _frame++;
        var bodies = _source.Bodies;
        if (_order.Length != bodies.Count) _order = new (BodyProxy, RigidBody)[bodies.Count];
        for (var i = 0; i < bodies.Count; i++)
        {
            var proxy = bodies[i];
            if (!_bodies.TryGetValue(proxy, out var twin)) _bodies[proxy] = twin = Create(proxy);
            // Colliders come and go on a body (sensors switched on and off): its twin's shapes follow.
            if (twin.Signature != Signature(proxy)) Reshape(proxy, twin);
            twin.Seen = _frame;
            _order[i] = (proxy, twin.Body);
        }
        var colliders = _source.Colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            var proxy = colliders[i];
            if (!proxy.Attached || proxy.Owner is not null) continue;
            if (!_statics.TryGetValue(proxy, out var twin)) _statics[proxy] = twin = CreateStatic(proxy);
            twin.Seen = _frame;
        }
        foreach (var (proxy, twin) in _bodies)
            if (twin.Seen != _frame) _gone.Add(proxy);
        foreach (var proxy in _gone)
        {
            _world.Remove(_bodies[proxy].Body);
            _bodies.Remove(proxy);
        }
        _gone.Clear();
        foreach (var (proxy, twin) in _statics)
            if (twin.Seen != _frame) _goneStatics.Add(proxy);
        foreach (var proxy in _goneStatics)
        {
            _world.Remove(_statics[proxy].Body);
            _statics.Remove(proxy);
        }
        _goneStatics.Clear();
    }

    static long Signature(BodyProxy proxy)
    {
        long signature = proxy.Colliders.Count;
        foreach (var collider in proxy.Colliders) signature = signature * 31 + collider.Id * 7 + collider.Epoch;
        return signature;
    }

    static void Reshape(BodyProxy proxy, Twin twin)
    {
        foreach (var shape in twin.Shapes) twin.Body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        twin.Shapes.Clear();
        foreach (var collider in proxy.Colliders)
        {
            if (!collider.Attached) continue;
            var shape = ShapeOf(collider);
            twin.Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            twin.Shapes.Add(shape);
        }
        twin.Signature = Signature(proxy);
    }

    Twin Create(BodyProxy proxy)
    {
        var source = proxy.Body;
        var body = _world.CreateRigidBody();
        var twin = new Twin(body);
        Reshape(proxy, twin);
        body.Position = source.Position;
        body.Orientation = source.Orientation;
        body.MotionType = source.MotionType;
        body.AffectedByGravity = source.AffectedByGravity;
        body.AllowedMotion = source.AllowedMotion;
        body.Damping = source.Damping;
        body.Friction = source.Friction;
        body.Restitution = source.Restitution;
        if (source.MotionType == MotionType.Dynamic) body.SetMassInertia(source.Mass);
        return twin;
    }

    Twin CreateStatic(ColliderProxy proxy)
    {
        var body = _world.CreateRigidBody();
        body.AddShape(ShapeOf(proxy), MassInertiaUpdateMode.Preserve);
        body.Position = proxy.StaticPosition.ToJ();
        body.Orientation = proxy.StaticRotation.ToJ();
        body.MotionType = MotionType.Static;
        return new Twin(body);
    }

    static RigidBodyShape ShapeOf(ColliderProxy collider)
    {
        var spec = collider.Spec;
        var layer = collider.Layer;
        var trigger = collider.IsTrigger;
        var placed = !spec.IsIdentityPose;
        RigidBodyShape primitive = spec.Kind switch
        {
            ShapeKind.Sphere => placed ? new SphereShape(spec.Radius) : new Sphere(spec.Radius, layer, trigger),
            ShapeKind.Capsule => placed ? new CapsuleShape(spec.Radius, 2f * spec.HalfSegment) : new Capsule(spec.Radius, 2f * spec.HalfSegment, layer, trigger),
            _ => placed ? new BoxShape(spec.HalfExtents.ToJ() * 2f) : new Box(spec.HalfExtents.ToJ() * 2f, layer, trigger),
        };
        return placed
            ? new Placed(primitive, spec.LocalPosition.ToJ(), JMatrix.CreateFromQuaternion(spec.LocalRotation.ToJ()), layer, trigger)
            : primitive;
    }

    public void Dispose() => _world.Dispose();
}
