/*
 * Answers distance, bounds and overlap questions from WorldShape values alone, with no state.
 * Overlaps picks the test by kind: a pair with a sphere becomes a point distance through
 * OverlapsSphere, two capsules compare their core segments, and what remains has at least one box
 * and goes to SupportOverlap. Surfaces that just touch count as overlapping in the distance tests.
 * Bounds stands apart from these and gives TriggerVolume the box for its tree entry.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Wavewarden.Platform;

/// <summary>
/// Exact overlap and distance tests of our own, used for triggers and sphere queries so that
/// neither needs the solver's contact generation. Pairs with a box beyond sphere-box go to
/// Jitter2's GJK overlap on support primitives.
/// </summary>
internal static class ShapeGeometry
{
    /// <summary>Distance from a point to the shape's surface; 0 inside.</summary>
    public static float DistanceToPoint(in WorldShape s, Vector3 p)
    {
        switch (s.Kind)
        {
            case ShapeKind.Sphere:
                return MathF.Max(0f, Vector3.Distance(p, s.Center) - s.Radius);
            case ShapeKind.Capsule:
                s.Segment(out var a, out var b);
                // The distance to the core segment less the radius; inside the capsule this is
                // negative, so it is raised to 0.
                return MathF.Max(0f, MathF.Sqrt(PointSegmentDistanceSquared(p, a, b)) - s.Radius);
            default:
                return Vector3.Distance(p, ClosestPointOnBox(s, p));
        }
    }

    /// <summary>The axis-aligned box around the shape.</summary>
    public static JBoundingBox Bounds(in WorldShape s)
    {
        Vector3 reach;
        switch (s.Kind)
        {
            case ShapeKind.Sphere:
                reach = new Vector3(s.Radius);
                break;
            case ShapeKind.Capsule:
                // The rotated half segment gives the reach of the core on each axis, and the
                // radius adds equally in all directions. With half segment 1 and radius 0.5, an
                // upright capsule reaches (0.5, 1.5, 0.5).
                var half = Vector3.Abs(Vector3.Transform(new Vector3(0f, s.HalfSegment, 0f), s.Rotation));
                reach = half + new Vector3(s.Radius);
                break;
            default:
                // The matrix rows are the box's own axes in the world, so each column, taken
                // absolute and weighted by the half extents, gives the farthest corner on one
                // world axis. Half extents (2, 1, 1) turned 45 degrees about y reach 0.707 * 2 +
                // 0.707 * 1, about 2.12, along x.
                var m = Matrix4x4.CreateFromQuaternion(s.Rotation);
                var e = s.HalfExtents;
                reach = new Vector3(
                    MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
                    MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
                    MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
                break;
        }
        return new JBoundingBox((s.Center - reach).ToJ(), (s.Center + reach).ToJ());
    }

    public static bool OverlapsSphere(in WorldShape s, Vector3 center, float radius, out float distance)
    {
        // Set even when the result is false. It runs from the sphere's centre to the shape's
        // surface, so it is not the gap between the two surfaces.
        distance = DistanceToPoint(s, center);
        return distance <= radius;
    }

    public static bool Overlaps(in WorldShape a, in WorldShape b)
    {
        // Spheres must be dealt with first, because SupportOverlap has no sphere case and would
        // build a capsule instead.
        if (a.Kind == ShapeKind.Sphere) return OverlapsSphere(b, a.Center, a.Radius, out _);
        if (b.Kind == ShapeKind.Sphere) return OverlapsSphere(a, b.Center, b.Radius, out _);
        if (a.Kind == ShapeKind.Capsule && b.Kind == ShapeKind.Capsule)
        {
            a.Segment(out var a0, out var a1);
            b.Segment(out var b0, out var b1);
            var reach = a.Radius + b.Radius;
            return SegmentSegmentDistanceSquared(a0, a1, b0, b1) <= reach * reach;
        }
        return SupportOverlap(a, b);
    }

    public static Vector3 ClosestPointOnBox(in WorldShape box, Vector3 p)
    {
        // The conjugate undoes the rotation only while the quaternion has unit length.
        var inverse = Quaternion.Conjugate(box.Rotation);
        var local = Vector3.Transform(p - box.Center, inverse);
        // In the box's frame the closest point is a per-axis clamp: with half extents (1, 1, 1),
        // (3, 0.5, 0) becomes (1, 0.5, 0). A point inside stays where it is.
        var clamped = Vector3.Clamp(local, -box.HalfExtents, box.HalfExtents);
        return box.Center + Vector3.Transform(clamped, box.Rotation);
    }

    public static float PointSegmentDistanceSquared(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        // A segment of almost no length, such as a capsule with zero HalfSegment, is treated as
        // the point a, which avoids dividing by zero.
        var t = lengthSquared > 1e-12f ? Math.Clamp(Vector3.Dot(p - a, ab) / lengthSquared, 0f, 1f) : 0f;
        return Vector3.DistanceSquared(p, a + ab * t);
    }

    /// <summary>Closest distance between two segments (Ericson, Real-Time Collision Detection 5.1.9).</summary>
    public static float SegmentSegmentDistanceSquared(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        const float epsilon = 1e-12f;
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = d1.LengthSquared();
        var e = d2.LengthSquared();
        var f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= epsilon && e <= epsilon) return r.LengthSquared();
        if (a <= epsilon)
        {
            s = 0f;
            // The first segment is a point here, so it is projected onto the second.
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= epsilon)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denominator = a * e - b * b;
                // The denominator nears zero for parallel segments, where many pairs are equally
                // close; s = 0 is then a valid start, and t is worked out from it.
                s = denominator > epsilon ? Math.Clamp((b * f - c * e) / denominator, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // A t outside 0..1 is moved to the nearer end, and s must then be found again for
                // that end point. For (0,0,0)-(2,0,0) against (3,1,0)-(3,5,0), s clamps to 1 and t
                // comes out at -0.25; t becomes 0, s stays 1, and the squared distance is 2.
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        return Vector3.DistanceSquared(p1 + d1 * s, p2 + d2 * t);
    }

    /// <summary>
    /// Expects at least one box and no sphere: whatever is not a box on one side is built as a
    /// capsule. Arguments keep the order a, b so that each primitive meets its own rotation and
    /// centre.
    /// </summary>
    static bool SupportOverlap(in WorldShape a, in WorldShape b)
    {
        var oa = a.Rotation.ToJ();
        var ob = b.Rotation.ToJ();
        var pa = a.Center.ToJ();
        var pb = b.Center.ToJ();
        if (a.Kind == ShapeKind.Box)
        {
            var sa = new SupportPrimitives.Box(a.HalfExtents.ToJ());
            if (b.Kind == ShapeKind.Box)
            {
                var sb = new SupportPrimitives.Box(b.HalfExtents.ToJ());
                return NarrowPhase.Overlap(in sa, in sb, in oa, in ob, in pa, in pb);
            }
            var cb = new SupportPrimitives.Capsule(b.Radius, b.HalfSegment);
            return NarrowPhase.Overlap(in sa, in cb, in oa, in ob, in pa, in pb);
        }
        var ca = new SupportPrimitives.Capsule(a.Radius, a.HalfSegment);
        var bb = new SupportPrimitives.Box(b.HalfExtents.ToJ());
        return NarrowPhase.Overlap(in ca, in bb, in oa, in ob, in pa, in pb);
    }
}
