/*
 * Turns a placed shape into the matching Jitter2 support primitive and runs a ray or a moving box
 * against it. Both methods convert the shape's rotation and centre to Jitter2's types, switch on
 * its kind, and return the narrow phase's result and outputs unchanged. A kind other than Sphere
 * or Capsule is cast as a box. No state is kept between calls.
 */
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Wavewarden.Platform;

/// <summary>Exact rays and box sweeps against a placed shape, through Jitter2's narrow phase on support primitives.</summary>
internal static class ShapeCasts
{
    /// <summary>
    /// On a hit, lambda is measured in multiples of direction, so the hit point is origin + lambda
    /// * direction.
    /// </summary>
    public static bool RayCast(in WorldShape shape, in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        var orientation = shape.Rotation.ToJ();
        var position = shape.Center.ToJ();
        switch (shape.Kind)
        {
            case ShapeKind.Sphere:
                var sphere = new SupportPrimitives.Sphere(shape.Radius);
                return NarrowPhase.RayCast(in sphere, in orientation, in position, in origin, in direction, out lambda, out normal);
            case ShapeKind.Capsule:
                // HalfSegment leaves out the round ends: radius 0.5 with half segment 1 is a
                // capsule 3 units long.
                var capsule = new SupportPrimitives.Capsule(shape.Radius, shape.HalfSegment);
                return NarrowPhase.RayCast(in capsule, in orientation, in position, in origin, in direction, out lambda, out normal);
            default:
                var box = new SupportPrimitives.Box(shape.HalfExtents.ToJ());
                return NarrowPhase.RayCast(in box, in orientation, in position, in origin, in direction, out lambda, out normal);
        }
    }

    /// <summary>A box moving along <paramref name="sweep"/> against the still shape; the point is on the shape.</summary>
    public static bool SweepBox(in WorldShape shape, in JVector halfExtents, in JQuaternion orientation, in JVector position, in JVector sweep,
        out JVector point, out JVector normal, out float lambda)
    {
        var moving = new SupportPrimitives.Box(halfExtents);
        var ours = shape.Rotation.ToJ();
        var at = shape.Center.ToJ();
        // The shape gets a zero sweep, so the box carries all the relative motion.
        var still = JVector.Zero;
        switch (shape.Kind)
        {
            case ShapeKind.Sphere:
                var sphere = new SupportPrimitives.Sphere(shape.Radius);
                // The moving box goes first, so the discarded point is the one on the box and the
                // kept one lies on the shape.
                return NarrowPhase.Sweep(in moving, in sphere, in orientation, in ours, in position, in at, in sweep, in still,
                    out _, out point, out normal, out lambda);
            case ShapeKind.Capsule:
                var capsule = new SupportPrimitives.Capsule(shape.Radius, shape.HalfSegment);
                return NarrowPhase.Sweep(in moving, in capsule, in orientation, in ours, in position, in at, in sweep, in still,
                    out _, out point, out normal, out lambda);
            default:
                var box = new SupportPrimitives.Box(shape.HalfExtents.ToJ());
                return NarrowPhase.Sweep(in moving, in box, in orientation, in ours, in position, in at, in sweep, in still,
                    out _, out point, out normal, out lambda);
        }
    }
}
