using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Wavewarden.Platform;

public sealed partial class PhysicsWorld
{
    /// <summary>A pair of registrations, lower id first; ids never repeat, so a key never means two pairs.</summary>
    readonly record struct PairKey(long Low, long High)
    {
        public static PairKey Of(long a, long b) => a < b ? new PairKey(a, b) : new PairKey(b, a);
    }

    /// <summary>Two colliders overlapping with at least one trigger; <see cref="Stamp"/> is the last step that saw it.</summary>
    struct TriggerPair
    {
        public Collider A, B;
        public long IdA, IdB;
        public int Stamp;
        public Entity? BodyA, BodyB;
    }

    // Exits sort before enters, so a pair that ends and starts again in one step reads in that order.
    enum NoticeKind : byte { TriggerExit, CollisionExit, TriggerEnter, CollisionEnter }

    struct Notice
    {
        public NoticeKind Kind;
        public Collider A, B;
        public long IdA, IdB;
        public Entity? BodyA, BodyB;
        public Vector3 Point;
        public Vector3 VelocityA, VelocityB;
    }

    readonly struct NoticeOrder : IComparer<Notice>
    {
        public int Compare(Notice x, Notice y)
        {
            var phase = (x.Kind >= NoticeKind.TriggerEnter).CompareTo(y.Kind >= NoticeKind.TriggerEnter);
            if (phase != 0) return phase;
            var low = x.IdA.CompareTo(y.IdA);
            if (low != 0) return low;
            var high = x.IdB.CompareTo(y.IdB);
            return high != 0 ? high : x.Kind.CompareTo(y.Kind);
        }
    }

    readonly Dictionary<PairKey, TriggerPair> _triggerPairs = new();
    Notice[] _pending = new Notice[64];
    int _pendingCount;
    Notice[] _delivering = new Notice[64];
    Component[] _receivers = new Component[16];
    readonly Collision _collision = new(null!, Vector3.Zero, Vector3.Zero);
    int _stamp;

    // Collisions: Jitter2's contact pairs, followed every step ---------------------------------
    //
    // Jitter2 raises begin and end for its arbiters, but an arbiter outlives its contact by a step
    // when bodies are placed apart, and shapes we re-add lose theirs silently and get a new one a
    // step later. So a pair is touching while its arbiter has contact points, and a pair whose
    // shape was re-added waits a step or two for its new arbiter before it ends.

    const int ReattachGraceSteps = 2;

    sealed class CollisionPair
    {
        public Collider A = null!, B = null!;
        public ColliderProxy ProxyA = null!, ProxyB = null!;
        public long IdA, IdB;
        public int EpochA, EpochB;
        public Arbiter? Arbiter;
        public bool Touching;
        public int Deadline;
        public Entity? BodyA, BodyB;
        public Vector3 Point;
        public PairKey Key;
        public int Index;
        public bool Gone;
    }

    readonly Dictionary<PairKey, CollisionPair> _collisionPairs = new();
    readonly List<CollisionPair> _pairList = new();
    Action<WorkSlice>? _checkPairs;
    readonly Stack<CollisionPair> _freePairs = new();

    void OnBeginCollide(Arbiter arbiter)
    {
        if (!Resolve(arbiter, out var a, out var b)) return;
        if (a.Id > b.Id) (a, b) = (b, a);
        var key = new PairKey(a.Id, b.Id);
        if (!_collisionPairs.TryGetValue(key, out var pair))
        {
            pair = _freePairs.Count > 0 ? _freePairs.Pop() : new CollisionPair();
            pair.A = a.Collider;
            pair.B = b.Collider;
            pair.ProxyA = a;
            pair.ProxyB = b;
            pair.IdA = a.Id;
            pair.IdB = b.Id;
            pair.Touching = false;
            pair.Key = key;
            pair.Gone = false;
            _collisionPairs.Add(key, pair);
            AddTo(_pairList, pair, ref pair.Index);
        }
        // Also the other body's event for the same arbiter, or the new arbiter of a re-added shape.
        pair.Arbiter = arbiter;
        pair.EpochA = a.Epoch;
        pair.EpochB = b.Epoch;
        pair.BodyA = a.BodyEntity;
        pair.BodyB = b.BodyEntity;
        pair.Deadline = 0;
    }

    void OnEndCollide(Arbiter arbiter)
    {
        if (!Resolve(arbiter, out var a, out var b)) return;
        var key = PairKey.Of(a.Id, b.Id);
        if (!_collisionPairs.TryGetValue(key, out var pair) || pair.Arbiter != arbiter) return;
        if (pair.Touching) Queue(NoticeKind.CollisionExit, pair, VelocityOf(pair.ProxyA), VelocityOf(pair.ProxyB));
        Free(pair);
    }

    static bool Resolve(Arbiter arbiter, out ColliderProxy a, out ColliderProxy b)
    {
        ref var data = ref arbiter.Handle.Data;
        var key = data.Key;
        a = ProxyOf(arbiter.Body1, key.Key1) ?? ProxyOf(arbiter.Body2, key.Key1)!;
        b = ProxyOf(arbiter.Body2, key.Key2) ?? ProxyOf(arbiter.Body1, key.Key2)!;
        return a is { Registered: true, Attached: true } && b is { Registered: true, Attached: true };
    }

    static ColliderProxy? ProxyOf(RigidBody body, ulong shapeId)
    {
        switch (body.Tag)
        {
            case ColliderProxy proxy:
                return proxy.ShapeId == shapeId ? proxy : null;
            case BodyProxy owner:
                var colliders = owner.Colliders;
                for (var i = 0; i < colliders.Count; i++)
                    if (colliders[i].ShapeId == shapeId) return colliders[i];
                return null;
            default:
                return null;
        }
    }

    void UpdateCollisions()
    {
        var slices = Slice(_pairList.Count);
        Run(slices, _checkPairs ??= CheckPairs);
        for (var i = 0; i < slices; i++)
        {
            var changed = _slices[i].Pairs;
            for (var p = 0; p < changed.Count; p++) ApplyPairChange(changed[p]);
            changed.Clear();
        }
    }

    /// <summary>On a worker: reads the pair's partners and arbiter and hands back the pairs whose state changes.</summary>
    void CheckPairs(WorkSlice slice)
    {
        var stamp = _stamp;
        for (var i = slice.Start; i < slice.End; i++)
        {
            var pair = _pairList[i];
            var a = pair.ProxyA;
            var b = pair.ProxyB;
            if (!a.Registered || a.Id != pair.IdA || !b.Registered || b.Id != pair.IdB)
            {
                // A partner left the world (disabled, deactivated, destroyed).
                pair.Gone = true;
                slice.Pairs.Add(pair);
                continue;
            }
            bool touching;
            if (a.Epoch != pair.EpochA || b.Epoch != pair.EpochB || !a.Attached || !b.Attached)
            {
                // Re-added shape: its old arbiter is gone (and may be recycled), the new one comes a step later.
                pair.Arbiter = null;
                if (pair.Deadline == 0) pair.Deadline = stamp + ReattachGraceSteps;
                if (stamp < pair.Deadline && CanCollide(a, b)) continue;
                touching = false;
            }
            else
            {
                touching = pair.Arbiter is { } arbiter && arbiter.Handle.Data.UsageMask != 0;
            }
            if (touching != pair.Touching || (pair.Arbiter is null && !touching)) slice.Pairs.Add(pair);
        }
    }

    void ApplyPairChange(CollisionPair pair)
    {
        if (pair.Gone)
        {
            if (pair.Touching) Queue(NoticeKind.CollisionExit, pair, Vector3.Zero, Vector3.Zero);
            Free(pair);
            return;
        }
        var touching = pair.Arbiter is { } arbiter && pair.Deadline == 0 && arbiter.Handle.Data.UsageMask != 0;
        if (touching != pair.Touching)
        {
            pair.Touching = touching;
            if (touching) pair.Point = ContactPoint(pair.Arbiter!, pair.ProxyA);
            Queue(touching ? NoticeKind.CollisionEnter : NoticeKind.CollisionExit, pair, PreVelocityOf(pair.ProxyA),
                PreVelocityOf(pair.ProxyB));
        }
        if (pair.Arbiter is null && !touching) Free(pair);
    }

    /// <summary>Whether Jitter2 may make a contact of the two at all (a trigger, an ignored layer pair or two non-dynamic bodies never do).</summary>
    bool CanCollide(ColliderProxy a, ColliderProxy b) =>
        !a.IsTrigger && !b.IsTrigger && LayersCollide(a.Layer, b.Layer) && (a.Owner is { IsDynamic: true } || b.Owner is { IsDynamic: true });

    void Free(CollisionPair pair)
    {
        _collisionPairs.Remove(pair.Key);
        RemoveFrom(_pairList, ref pair.Index, static p => ref p.Index);
        pair.A = pair.B = null!;
        pair.ProxyA = pair.ProxyB = null!;
        pair.Arbiter = null;
        pair.BodyA = pair.BodyB = null;
        _freePairs.Push(pair);
    }

    static Vector3 ContactPoint(Arbiter arbiter, ColliderProxy first)
    {
        ref var data = ref arbiter.Handle.Data;
        var mask = data.UsageMask;
        var relative = (mask & ContactData.MaskContact0) != 0 ? data.Contact0.RelativePosition1
            : (mask & ContactData.MaskContact1) != 0 ? data.Contact1.RelativePosition1
            : (mask & ContactData.MaskContact2) != 0 ? data.Contact2.RelativePosition1
            : (mask & ContactData.MaskContact3) != 0 ? data.Contact3.RelativePosition1
            : JVector.Zero;
        if (mask == 0) return first.WorldShape().Center;
        return (arbiter.Body1.Position + relative).ToV();
    }

    static Vector3 VelocityOf(ColliderProxy proxy) => proxy.Owner is { } owner ? owner.Body.Velocity.ToV() : Vector3.Zero;

    /// <summary>The velocity before the step: what the bodies hit each other with, before the solver answered.</summary>
    static Vector3 PreVelocityOf(ColliderProxy proxy) => proxy.Owner?.PreVelocity ?? Vector3.Zero;

    // Triggers: our own grids plus an exact shape test, every step -----------------------------

    Action<WorkSlice>? _findTriggerHits;

    void DetectTriggers()
    {
        RebuildGrids();
        var stamp = _stamp;
        var slices = Slice(_triggers.Count);
        Run(slices, _findTriggerHits ??= FindTriggerHits);
        for (var i = 0; i < slices; i++)
        {
            var hits = _slices[i].Hits;
            for (var h = 0; h < hits.Count; h++) MarkTrigger(hits[h].Trigger, hits[h].Other, stamp);
            hits.Clear();
        }
        foreach (var (key, pair) in _triggerPairs)
        {
            if (pair.Stamp == stamp) continue;
            _triggerPairs.Remove(key);
            Queue(NoticeKind.TriggerExit, pair, Vector3.Zero, Vector3.Zero);
        }
    }

    void MarkTrigger(ColliderProxy x, ColliderProxy y, int stamp)
    {
        var (a, b) = x.Id < y.Id ? (x, y) : (y, x);
        ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(_triggerPairs, new PairKey(a.Id, b.Id), out var exists);
        if (exists)
        {
            pair.Stamp = stamp;
            return;
        }
        pair = new TriggerPair
        {
            A = a.Collider,
            B = b.Collider,
            IdA = a.Id,
            IdB = b.Id,
            Stamp = stamp,
            BodyA = a.BodyEntity,
            BodyB = b.BodyEntity,
        };
        Queue(NoticeKind.TriggerEnter, pair, Vector3.Zero, Vector3.Zero);
    }

    void Queue(NoticeKind kind, CollisionPair pair, Vector3 velocityA, Vector3 velocityB)
    {
        if (_pendingCount == _pending.Length) Array.Resize(ref _pending, _pending.Length * 2);
        _pending[_pendingCount++] = new Notice
        {
            Kind = kind,
            A = pair.A,
            B = pair.B,
            IdA = pair.IdA,
            IdB = pair.IdB,
            BodyA = pair.BodyA,
            BodyB = pair.BodyB,
            Point = pair.Point,
            VelocityA = velocityA,
            VelocityB = velocityB,
        };
    }

    void Queue(NoticeKind kind, in TriggerPair pair, Vector3 velocityA, Vector3 velocityB)
    {
        if (_pendingCount == _pending.Length) Array.Resize(ref _pending, _pending.Length * 2);
        _pending[_pendingCount++] = new Notice
        {
            Kind = kind,
            A = pair.A,
            B = pair.B,
            IdA = pair.IdA,
            IdB = pair.IdB,
            BodyA = pair.BodyA,
            BodyB = pair.BodyB,
            VelocityA = velocityA,
            VelocityB = velocityB,
        };
    }

    // Delivery, after the step ------------------------------------------------------------------

    void DeliverNotifications()
    {
        if (_pendingCount == 0) return;
        // Notifications raised while delivering (a disable inside a callback) wait for the next step.
        var count = _pendingCount;
        (_pending, _delivering) = (_delivering, _pending);
        _pendingCount = 0;
        HeapSort.Sort(_delivering.AsSpan(0, count), new NoticeOrder());
        for (var i = 0; i < count; i++)
        {
            ref var notice = ref _delivering[i];
            DeliverSide(notice.Kind, notice.A, notice.BodyA, notice.B, notice.Point, notice.VelocityB - notice.VelocityA);
            DeliverSide(notice.Kind, notice.B, notice.BodyB, notice.A, notice.Point, notice.VelocityA - notice.VelocityB);
        }
        Array.Clear(_delivering, 0, count);
    }

    void DeliverSide(NoticeKind kind, Collider self, Entity? body, Collider other, Vector3 point, Vector3 relativeVelocity)
    {
        var entity = self.Entity;
        DeliverTo(entity, kind, other, point, relativeVelocity);
        if (body is not null && body != entity) DeliverTo(body, kind, other, point, relativeVelocity);
    }

    void DeliverTo(Entity entity, NoticeKind kind, Collider other, Vector3 point, Vector3 relativeVelocity)
    {
        if (entity.IsDestroyed || !entity.ActiveInHierarchy) return;
        // A copy, as a callback may add or remove components.
        var components = entity.ComponentList;
        var count = components.Count;
        if (_receivers.Length < count) _receivers = new Component[Math.Max(count, _receivers.Length * 2)];
        components.CopyTo(_receivers);
        for (var i = 0; i < count; i++)
        {
            var component = _receivers[i];
            _receivers[i] = null!;
            if (component.IsDestroyed) continue;
            try
            {
                switch (kind)
                {
                    case NoticeKind.TriggerEnter:
                        component.OnTriggerEnter(other);
                        break;
                    case NoticeKind.TriggerExit:
                        component.OnTriggerExit(other);
                        break;
                    case NoticeKind.CollisionEnter:
                        _collision.Set(other, point, relativeVelocity);
                        component.OnCollisionEnter(_collision);
                        break;
                    default:
                        _collision.Set(other, point, relativeVelocity);
                        component.OnCollisionExit(_collision);
                        break;
                }
            }
            catch (Exception exception)
            {
                // One failing handler must not swallow the other notifications of the step.
                Log.Error($"{component.GetType().Name}.{kind} of '{entity.Name}' failed: {exception}", component);
            }
        }
    }
}
