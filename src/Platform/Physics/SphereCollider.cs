/*
 * Supplies a sphere to the shared collider code: the setters pass new values through SetShape, and
 * Describe works out the scaled sizes.
 */
using System.Numerics;

namespace Wavewarden.Platform;

public sealed class SphereCollider : Collider
{
    Vector3 _center;
    float _radius = 0.5f;

    public Vector3 Center
    {
        get => _center;
        set => SetShape(ref _center, value);
    }

    /// <summary>Radius before the entity's scale (the largest scale axis applies).</summary>
    public float Radius
    {
        get => _radius;
        set => SetShape(ref _radius, value);
    }

    internal override Vector3 LocalCenter => _center;

    internal override void Describe(Vector3 scale, out ShapeKind kind, out Quaternion axisRotation, out float radius,
        out float halfSegment, out Vector3 halfExtents)
    {
        kind = ShapeKind.Sphere;
        axisRotation = Quaternion.Identity;
        var largest = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        // A sphere can't stretch, so one axis decides: radius 0.5 at scale (1, -3, 2) gives 1.5.
        // The minimum keeps a zero radius or scale from giving a smaller sphere.
        radius = MathF.Max(PhysicsWorld.MinimumExtent, MathF.Abs(_radius) * largest);
        halfSegment = 0f;
        halfExtents = Vector3.Zero;
    }
}
