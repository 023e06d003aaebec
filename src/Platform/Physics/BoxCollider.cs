/*
 * Holds a box's centre and size; setting either tells the physics world through the proxy, if any,
 * and ColliderProxy.Compute reads the shape through Describe.
 */
using System.Numerics;

namespace Wavewarden.Platform;

public sealed class BoxCollider : Collider
{
    Vector3 _center;
    Vector3 _size = Vector3.One;

    public Vector3 Center
    {
        get => _center;
        set => SetShape(ref _center, value);
    }

    /// <summary>Full size along the entity's own axes, before its scale.</summary>
    public Vector3 Size
    {
        get => _size;
        set => SetShape(ref _size, value);
    }

    internal override Vector3 LocalCenter => _center;

    internal override void Describe(Vector3 scale, out ShapeKind kind, out Quaternion axisRotation, out float radius,
        out float halfSegment, out Vector3 halfExtents)
    {
        kind = ShapeKind.Box;
        axisRotation = Quaternion.Identity;
        radius = 0f;
        halfSegment = 0f;
        // Abs lets mirrored scales work: size 2 at scale -3 gives half extent 3. The minimum keeps
        // a zero size or scale from making a flat box.
        halfExtents = Vector3.Max(Vector3.Abs(_size * scale) * 0.5f, new Vector3(PhysicsWorld.MinimumExtent));
    }
}
