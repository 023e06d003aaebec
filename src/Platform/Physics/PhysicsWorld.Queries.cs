using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Wavewarden.Platform;

public sealed partial class PhysicsWorld
{
    struct OverlapHit
    {
        public ColliderProxy Proxy;
        public float Distance;
    }

    /// <summary>Nearest first; equal distances in registration order, so results never depend on the tree's layout.</summary>
    readonly struct OverlapOrder : IComparer<OverlapHit>
    {
        public int Compare(OverlapHit x, OverlapHit y)
        {
            var distance = x.Distance.CompareTo(y.Distance);
            return distance != 0 ? distance : x.Proxy.Id.CompareTo(y.Proxy.Id);
        }
    }

    readonly List<ColliderProxy> _queryCandidates = new();
    OverlapHit[] _overlapHits = new OverlapHit[64];
    DynamicTree.RayCastFilterPre _rayPre = null!;
    DynamicTree.RayCastFilterPost _rayPost = null!;
    DynamicTree.SweepCastFilterPre _sweepPre = null!;
    DynamicTree.SweepCastFilterPost _sweepPost = null!;
    int _queryMask;
    bool _queryTriggers;

    public bool QueriesHitTriggers { get; set; } = true;

    public Vector3 Gravity
    {
        get => _world.Gravity.ToV();
        set => _world.Gravity = value.ToJ();
    }

    void InitQueries()
    {
        _rayPre = AcceptProxy;
        _rayPost = result => !StartsInside(result.Lambda, result.Normal);
        _sweepPre = AcceptProxy;
        _sweepPost = result => !StartsInside(result.Lambda, result.Normal);
    }

    // Like the common engine convention, a query starting inside a collider does not report it.
    static bool StartsInside(float lambda, JVector normal) => lambda <= 0f && normal.X == 0f && normal.Y == 0f && normal.Z == 0f;

    bool AcceptProxy(IDynamicTreeProxy treeProxy) => treeProxy is IOwnedShape shape && Accepts(shape.Owner, _queryMask, _queryTriggers);

    static bool Accepts(ColliderProxy proxy, int layerMask, bool triggers) =>
        proxy is { Registered: true, Attached: true } && (triggers || !proxy.IsTrigger) &&
        LayerMask.Contains(layerMask, SanitizedLayer(proxy.Entity.Layer));

    bool HitsTriggers(QueryTriggerInteraction triggers) => triggers switch
    {
        QueryTriggerInteraction.Ignore => false,
        QueryTriggerInteraction.Collide => true,
        _ => QueriesHitTriggers,
    };

    public int OverlapSphere(Vector3 position, float radius, Collider[] results, int layerMask, QueryTriggerInteraction triggers)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (_disposed || !JitterMath.IsFinite(position) || !(radius >= 0f) || !float.IsFinite(radius)) return 0;
        FlushPendingAttach();
        var hitTriggers = HitsTriggers(triggers);
        var extent = new Vector3(radius);
        var box = new JBoundingBox((position - extent).ToJ(), (position + extent).ToJ());
        _queryCandidates.Clear();
        var sink = new CandidateSink(_queryCandidates);
        _world.DynamicTree.Query(ref sink, in box);
        if (hitTriggers) _triggerTree.Query(ref sink, in box);
        var hits = 0;
        for (var i = 0; i < _queryCandidates.Count; i++)
        {
            var proxy = _queryCandidates[i];
            if (!Accepts(proxy, layerMask, hitTriggers)) continue;
            if (!ShapeGeometry.OverlapsSphere(proxy.WorldShape(), position, radius, out var distance)) continue;
            if (hits == _overlapHits.Length) Array.Resize(ref _overlapHits, hits * 2);
            _overlapHits[hits++] = new OverlapHit { Proxy = proxy, Distance = distance };
        }
        _queryCandidates.Clear();
        HeapSort.Sort(_overlapHits.AsSpan(0, hits), new OverlapOrder());
        var count = Math.Min(hits, results.Length);
        for (var i = 0; i < count; i++) results[i] = _overlapHits[i].Proxy.Collider;
        Array.Clear(_overlapHits, 0, hits);
        return count;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask,
        QueryTriggerInteraction triggers)
    {
        hit = default;
        if (!TryDirection(origin, direction, maxDistance, out var unit)) return false;
        FlushPendingAttach();
        _queryMask = layerMask;
        _queryTriggers = HitsTriggers(triggers);
        var found = _world.DynamicTree.RayCast(origin.ToJ(), unit.ToJ(), maxDistance, _rayPre, _rayPost, out var proxy,
            out var normal, out var lambda);
        // Triggers live in a tree of their own: the nearer of the two hits wins.
        if (_queryTriggers && _triggerTree.RayCast(origin.ToJ(), unit.ToJ(), found ? lambda : maxDistance, _rayPre, _rayPost,
                out var trigger, out var triggerNormal, out var triggerLambda))
            (proxy, normal, lambda, found) = (trigger, triggerNormal, triggerLambda, true);
        if (!found) return false;
        hit = new RaycastHit
        {
            Collider = ((IOwnedShape)proxy!).Owner.Collider,
            Point = origin + unit * lambda,
            Normal = normal.ToV(),
            Distance = lambda,
        };
        return true;
    }

    public bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, out RaycastHit hit, Quaternion orientation,
        float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        hit = default;
        if (!TryDirection(center, direction, maxDistance, out var unit) || !JitterMath.IsFinite(halfExtents) ||
            !JitterMath.IsFinite(orientation)) return false;
        FlushPendingAttach();
        _queryMask = layerMask;
        _queryTriggers = HitsTriggers(triggers);
        var extents = Vector3.Max(Vector3.Abs(halfExtents), new Vector3(MinimumExtent)).ToJ();
        var rotation = Quaternion.Normalize(orientation).ToJ();
        var position = center.ToJ();
        var sweep = unit.ToJ();
        var found = _world.DynamicTree.SweepCastBox(in extents, in rotation, in position, in sweep, maxDistance, _sweepPre,
            _sweepPost, out var proxy, out _, out var pointOnHit, out var normal, out var lambda);
        if (_queryTriggers && _triggerTree.SweepCastBox(in extents, in rotation, in position, in sweep, found ? lambda : maxDistance,
                _sweepPre, _sweepPost, out var trigger, out _, out var triggerPoint, out var triggerNormal, out var triggerLambda))
            (proxy, pointOnHit, normal, lambda, found) = (trigger, triggerPoint, triggerNormal, triggerLambda, true);
        if (!found) return false;
        // Jitter2's normal points from the swept box into what it hit; a hit's normal faces the caster.
        hit = new RaycastHit
        {
            Collider = ((IOwnedShape)proxy!).Owner.Collider,
            Point = pointOnHit.ToV(),
            Normal = -normal.ToV(),
            Distance = lambda,
        };
        return true;
    }

    bool TryDirection(Vector3 origin, Vector3 direction, float maxDistance, out Vector3 unit)
    {
        unit = default;
        if (_disposed || !JitterMath.IsFinite(origin) || !JitterMath.IsFinite(direction) || !(maxDistance > 0f)) return false;
        var length = direction.Length();
        if (length < 1e-12f) return false;
        unit = direction / length;
        return true;
    }
}
