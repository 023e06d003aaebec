/*
 * Answers sphere overlaps, ray casts and box sweeps against the attached colliders. Each public
 * query rejects unusable input, attaches pending colliders, then hands a struct visitor to Search,
 * which calls Visit for candidates whose boxes meet the searched box. Rays and sweeps share
 * NearestCast and Cast, which walks the path in stretches and keeps the best hit in the visitor,
 * while overlaps gather in a buffer on the world, so two overlap queries must not run at once.
 * Transforms written since the last step count only after SyncTransforms.
 */
using System.Numerics;
using Jitter2.LinearMath;

namespace Wavewarden.Platform;

public sealed partial class PhysicsWorld
{
    struct OverlapHit
    {
        public ColliderProxy Proxy;
        public float Distance;
    }

    /// <summary>Nearest first; equal distances in registration order, so results never depend on the grids' layout.</summary>
    readonly struct OverlapOrder : IComparer<OverlapHit>
    {
        public int Compare(OverlapHit x, OverlapHit y)
        {
            // A heap sort does not keep equal items in order, so the id has to settle ties.
            var distance = x.Distance.CompareTo(y.Distance);
            return distance != 0 ? distance : x.Proxy.Id.CompareTo(y.Proxy.Id);
        }
    }

    /// <summary>A long ray or sweep searches the grids a stretch at a time and stops at the first stretch with a hit.</summary>
    const float CastStretch = 4f;

    /// <summary>
    /// Scratch for OverlapSphere, of which the first _overlapCount entries are in use; it doubles
    /// when full (64, 128, 256).
    /// </summary>
    OverlapHit[] _overlapHits = new OverlapHit[64];
    int _overlapCount;

    public bool QueriesHitTriggers { get; set; } = true;

    public Vector3 Gravity
    {
        get => _world.Gravity.ToV();
        set => _world.Gravity = value.ToJ();
    }

    // Like the common engine convention, a query starting inside a collider does not report it.
    static bool StartsInside(float lambda, JVector normal) => lambda <= 0f && normal.X == 0f && normal.Y == 0f && normal.Z == 0f;

    /// <summary>
    /// Any value besides Ignore and Collide falls back to the world-wide setting.
    /// </summary>
    bool HitsTriggers(QueryTriggerInteraction triggers) => triggers switch
    {
        QueryTriggerInteraction.Ignore => false,
        QueryTriggerInteraction.Collide => true,
        _ => QueriesHitTriggers,
    };

    /// <summary>
    /// Search may copy the visitor and copy it back; the hits live on the world, so they survive
    /// that.
    /// </summary>
    struct SphereOverlaps(PhysicsWorld world, Vector3 center, float radius, bool triggers) : IColliderVisitor
    {
        public void Visit(ColliderProxy candidate)
        {
            if ((!triggers && candidate.IsTrigger) ||
                !ShapeGeometry.OverlapsSphere(candidate.Placed, center, radius, out var distance)) return;
            // A ref to the field itself, so the resized array replaces the world's buffer and the
            // write below lands in the new one.
            ref var hits = ref world._overlapHits;
            if (world._overlapCount == hits.Length) Array.Resize(ref hits, hits.Length * 2);
            hits[world._overlapCount++] = new OverlapHit { Proxy = candidate, Distance = distance };
        }
    }

    public int OverlapSphere(Vector3 position, float radius, Collider[] results, int layerMask, QueryTriggerInteraction triggers)
    {
        ArgumentNullException.ThrowIfNull(results);
        // The negated comparison turns away NaN as well as negative radii; a radius of 0 is
        // allowed.
        if (_disposed || !JitterMath.IsFinite(position) || !(radius >= 0f) || !float.IsFinite(radius)) return 0;
        // Must precede the search, which reports attached colliders only.
        FlushPendingAttach();
        var extent = new Vector3(radius);
        var box = new JBoundingBox((position - extent).ToJ(), (position + extent).ToJ());
        _overlapCount = 0;
        var visitor = new SphereOverlaps(this, position, radius, HitsTriggers(triggers));
        Search(in box, (uint)layerMask, ref visitor);
        var hits = _overlapCount;
        HeapSort.Sort(_overlapHits.AsSpan(0, hits), new OverlapOrder());
        // Cutting after the sort keeps the nearest: 10 hits with room for 4 return the 4 closest.
        // Entries of the caller's array past the returned count keep their old contents.
        var count = Math.Min(hits, results.Length);
        for (var i = 0; i < count; i++) results[i] = _overlapHits[i].Proxy.Collider;
        // Drops the references, so the buffer does not keep removed colliders alive.
        Array.Clear(_overlapHits, 0, hits);
        return count;
    }

    /// <summary>The nearest hit of a ray or a box sweep; equal distances go to the older registration.</summary>
    struct NearestCast : IColliderVisitor
    {
        /// <summary>
        /// Direction has unit length, which makes Lambda a distance. Cast fills in InverseDirection
        /// and MaxDistance; the callers set the rest.
        /// </summary>
        public JVector Origin, Direction, InverseDirection, HalfExtents;
        public JQuaternion Orientation;
        /// <summary>
        /// Half the swept box's axis-aligned size; it stays zero for a ray.
        /// </summary>
        public Vector3 Reach;
        public bool IsBox, Triggers;
        public float MaxDistance;
        /// <summary>
        /// Null until a hit is accepted; Lambda, Normal and Point mean nothing before that.
        /// </summary>
        public ColliderProxy? Hit;
        public float Lambda;
        public JVector Normal, Point;

        public void Visit(ColliderProxy candidate)
        {
            if (!Triggers && candidate.IsTrigger) return;
            // The cheap test first: most candidates of a long cast lie beside its path.
            if (!Crosses(candidate.Bounds)) return;
            ref readonly var shape = ref candidate.Placed;
            float lambda;
            JVector normal, point = default;
            var found = IsBox
                ? ShapeCasts.SweepBox(in shape, in HalfExtents, in Orientation, in Origin, in Direction, out point, out normal, out lambda)
                : ShapeCasts.RayCast(in shape, in Origin, in Direction, out normal, out lambda);
            if (!found || StartsInside(lambda, normal) || lambda > MaxDistance || lambda < 0f) return;
            // Makes the result independent of visiting order. A collider met again in a later
            // stretch has the same id and just stores the same hit again.
            if (Hit is not null && (lambda > Lambda || (lambda == Lambda && candidate.Id > Hit.Id))) return;
            Hit = candidate;
            Lambda = lambda;
            Normal = normal;
            Point = point;
        }

        /// <summary>Whether the path, swollen by the box's reach, passes through the candidate's box (slab test).</summary>
        readonly bool Crosses(in JBoundingBox bounds)
        {
            var min = bounds.Min.ToV() - Reach;
            var max = bounds.Max.ToV() + Reach;
            var origin = Origin.ToV();
            var inverse = InverseDirection.ToV();
            // Distances along the path to the two faces on each axis. Faces at 2 and 4 seen from 0
            // give 2 and 4 going forward; going backward the signs flip and the order swaps, hence
            // the Min and Max below.
            var t1 = (min - origin) * inverse;
            var t2 = (max - origin) * inverse;
            var near = Vector3.Min(t1, t2);
            var far = Vector3.Max(t1, t2);
            // Starting at 0 rejects boxes wholly behind the origin, whose leave value is negative.
            var enter = MathF.Max(MathF.Max(MathF.Max(near.X, near.Y), near.Z), 0f);
            var leave = MathF.Min(MathF.Min(MathF.Min(far.X, far.Y), far.Z), MaxDistance);
            // NaN from a zero direction component on a slab boundary reads as a crossing; the exact test decides.
            return !(enter > leave);
        }
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask,
        QueryTriggerInteraction triggers)
    {
        hit = default;
        if (!TryDirection(origin, direction, maxDistance, out var unit)) return false;
        FlushPendingAttach();
        // Reach and IsBox keep their defaults, which makes this a plain ray.
        var cast = new NearestCast { Origin = origin.ToJ(), Direction = unit.ToJ(), Triggers = HitsTriggers(triggers) };
        if (!Cast(ref cast, maxDistance, (uint)layerMask)) return false;
        hit = new RaycastHit
        {
            Collider = cast.Hit!.Collider,
            Point = origin + unit * cast.Lambda,
            Normal = cast.Normal.ToV(),
            Distance = cast.Lambda,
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
        // Negative sizes count as positive, and a flat box gets a minimum thickness.
        var extents = Vector3.Max(Vector3.Abs(halfExtents), new Vector3(MinimumExtent));
        var rotation = Quaternion.Normalize(orientation);
        // Bounds of the turned box with no position set, so its Max is the reach on each axis: a
        // unit half-extent cube turned 45° about Y reaches about 1.41 on X and Z.
        var reach = ShapeGeometry.Bounds(new WorldShape { Kind = ShapeKind.Box, Rotation = rotation, HalfExtents = extents });
        var cast = new NearestCast
        {
            Origin = center.ToJ(),
            Direction = unit.ToJ(),
            HalfExtents = extents.ToJ(),
            Orientation = rotation.ToJ(),
            Reach = reach.Max.ToV(),
            IsBox = true,
            Triggers = HitsTriggers(triggers),
        };
        if (!Cast(ref cast, maxDistance, (uint)layerMask)) return false;
        // The sweep's normal points from the box into what it hit; a hit's normal faces the caster.
        hit = new RaycastHit
        {
            Collider = cast.Hit!.Collider,
            Point = cast.Point.ToV(),
            Normal = -cast.Normal.ToV(),
            Distance = cast.Lambda,
        };
        return true;
    }

    /// <summary>Searches the path stretch by stretch, up to where the last collider lies.</summary>
    bool Cast(ref NearestCast cast, float maxDistance, uint layers)
    {
        var origin = cast.Origin.ToV();
        var direction = cast.Direction.ToV();
        // Ends even an infinite cast where the last collider can lie, so the loop below is finite.
        var length = MathF.Min(maxDistance, ReachOfColliders(origin, cast.Reach));
        if (!(length > 0f)) return false;
        cast.MaxDistance = maxDistance;
        cast.InverseDirection = new JVector(1f / direction.X, 1f / direction.Y, 1f / direction.Z);
        // A length of 100 is searched in 25 stretches of 4; past 256 the stretches grow instead,
        // so 640 uses stretches of 10.
        var stretch = MathF.Max(CastStretch, length / 64f);
        for (var start = 0f; start < length; start += stretch)
        {
            var end = MathF.Min(start + stretch, length);
            var a = origin + direction * start;
            var b = origin + direction * end;
            var box = new JBoundingBox((Vector3.Min(a, b) - cast.Reach).ToJ(), (Vector3.Max(a, b) + cast.Reach).ToJ());
            Search(in box, layers, ref cast);
            // A large collider can be visited here yet be hit at 7 when this stretch ends at 4.
            // Another at 5 may only turn up in the next stretch, so the search goes on until the
            // hit lies within what was covered.
            if (cast.Hit is not null && cast.Lambda <= end) return true;
        }
        return cast.Hit is not null;
    }

    /// <summary>How far from <paramref name="origin"/> the farthest collider can lie; 0 with none in the world.</summary>
    float ReachOfColliders(Vector3 origin, Vector3 reach)
    {
        // The extent dates from the last grid rebuild; the strays add what was attached or moved
        // since.
        var min = _extentMin;
        var max = _extentMax;
        for (var i = 0; i < _strays.Count; i++)
        {
            if (!_strays[i].Attached) continue;
            min = Vector3.Min(min, _strays[i].Bounds.Min.ToV());
            max = Vector3.Max(max, _strays[i].Bounds.Max.ToV());
        }
        // Still inverted, as initialised, when nothing was measured.
        if (min.X > max.X) return 0f;
        // Takes the farther face on each axis, which gives the farthest corner: from 0, a box
        // spanning -3 to 5 on each axis yields (5, 5, 5), about 8.66.
        var far = Vector3.Max(Vector3.Abs(min - reach - origin), Vector3.Abs(max + reach - origin));
        return far.Length() + ColliderGrid.Margin;
    }

    bool TryDirection(Vector3 origin, Vector3 direction, float maxDistance, out Vector3 unit)
    {
        unit = default;
        // Zero, negative and NaN distances fail here; infinity passes and is cut down in Cast.
        if (_disposed || !JitterMath.IsFinite(origin) || !JitterMath.IsFinite(direction) || !(maxDistance > 0f)) return false;
        var length = direction.Length();
        if (length < 1e-12f) return false;
        unit = direction / length;
        return true;
    }
}
