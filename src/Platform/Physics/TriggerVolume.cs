using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Wavewarden.Platform;

/// <summary>
/// A trigger collider's entry in the physics world's own tree of triggers. Triggers never touch, so
/// they stay out of Jitter2's world: there a big sensor in a dense crowd made Jitter2 search its pairs
/// with every body around it at each step, only for the filter to drop them all. Queries still find
/// triggers here, with the same exact tests (through the shape's support map).
/// </summary>
internal sealed class TriggerVolume(ColliderProxy owner) : IDynamicTreeProxy, IRayCastable, ISweepTestable, IOwnedShape
{
    /// <summary>How far past its shape the tree's box reaches, so a trigger that moves a little keeps its place in the tree.</summary>
    const float Margin = 1f;

    public ColliderProxy Owner { get; } = owner;
    public int NodePtr { get; set; }
    int Jitter2.DataStructures.IPartitionedSetIndex.SetIndex { get; set; } = -1;
    public JVector Velocity => JVector.Zero;
    public JBoundingBox WorldBoundingBox { get; private set; }
    public bool InTree;

    /// <summary>Fits the box to the shape as it stands; true when the tree must move the entry.</summary>
    public bool Refit()
    {
        var bounds = ShapeGeometry.Bounds(Owner.WorldShape());
        var box = WorldBoundingBox;
        if (InTree && JBoundingBox.Contains(in box, in bounds)) return false;
        var margin = new JVector(Margin);
        WorldBoundingBox = new JBoundingBox(bounds.Min - margin, bounds.Max + margin);
        return true;
    }

    public bool RayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        var shape = Owner.WorldShape();
        var orientation = shape.Rotation.ToJ();
        var position = shape.Center.ToJ();
        switch (shape.Kind)
        {
            case ShapeKind.Sphere:
                var sphere = new SupportPrimitives.Sphere(shape.Radius);
                return NarrowPhase.RayCast(in sphere, in orientation, in position, in origin, in direction, out lambda, out normal);
            case ShapeKind.Capsule:
                var capsule = new SupportPrimitives.Capsule(shape.Radius, shape.HalfSegment);
                return NarrowPhase.RayCast(in capsule, in orientation, in position, in origin, in direction, out lambda, out normal);
            default:
                var box = new SupportPrimitives.Box(shape.HalfExtents.ToJ());
                return NarrowPhase.RayCast(in box, in orientation, in position, in origin, in direction, out lambda, out normal);
        }
    }

    public bool Sweep<T>(in T support, in JQuaternion orientation, in JVector position, in JVector sweep, out JVector pointA,
        out JVector pointB, out JVector normal, out float lambda) where T : ISupportMappable
    {
        var shape = Owner.WorldShape();
        var ours = shape.Rotation.ToJ();
        var at = shape.Center.ToJ();
        var still = JVector.Zero;
        switch (shape.Kind)
        {
            case ShapeKind.Sphere:
                var sphere = new SupportPrimitives.Sphere(shape.Radius);
                return NarrowPhase.Sweep(in support, in sphere, in orientation, in ours, in position, in at, in sweep, in still,
                    out pointA, out pointB, out normal, out lambda);
            case ShapeKind.Capsule:
                var capsule = new SupportPrimitives.Capsule(shape.Radius, shape.HalfSegment);
                return NarrowPhase.Sweep(in support, in capsule, in orientation, in ours, in position, in at, in sweep, in still,
                    out pointA, out pointB, out normal, out lambda);
            default:
                var box = new SupportPrimitives.Box(shape.HalfExtents.ToJ());
                return NarrowPhase.Sweep(in support, in box, in orientation, in ours, in position, in at, in sweep, in still,
                    out pointA, out pointB, out normal, out lambda);
        }
    }
}
