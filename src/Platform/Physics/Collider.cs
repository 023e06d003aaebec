using System.Numerics;

namespace Wavewarden.Platform;

/// <summary>
/// Base of every collider shape. A collider belongs to the nearest <see cref="Rigidbody"/> on its
/// own entity or an ancestor; without one it is static (walls, obstacles, trigger zones). Trigger
/// colliders never push anything: they report overlaps through the trigger notifications.
/// </summary>
public abstract class Collider : Component
{
    // Only this assembly's shapes can describe themselves to the physics world.
    private protected Collider() { }

    bool _isTrigger;
    [NonCloned] internal ColliderProxy? Proxy;

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>The rigid body this collider moves with; null for a static or unregistered collider.</summary>
    public Rigidbody? AttachedRigidbody => Proxy is { Registered: true, Owner: { } owner } ? owner.Rigidbody : null;

    /// <summary>The shape's centre in world space as the physics world holds it.</summary>
    public Vector3 WorldCenter => Proxy is { Registered: true } proxy ? proxy.WorldShape().Center : Transform.TransformPoint(LocalCenter);

    /// <summary>The point of the collider nearest to <paramref name="position"/> (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        if (Proxy is not { Registered: true } proxy) return position;
        var shape = proxy.WorldShape();
        switch (shape.Kind)
        {
            case ShapeKind.Box:
                return ShapeGeometry.ClosestPointOnBox(shape, position);
            case ShapeKind.Capsule:
                {
                    shape.Segment(out var a, out var b);
                    var ab = b - a;
                    var lengthSquared = ab.LengthSquared();
                    var t = lengthSquared > 1e-12f ? Math.Clamp(Vector3.Dot(position - a, ab) / lengthSquared, 0f, 1f) : 0f;
                    return ClosestOnSphere(a + ab * t, shape.Radius, position);
                }
            default:
                return ClosestOnSphere(shape.Center, shape.Radius, position);
        }
    }

    static Vector3 ClosestOnSphere(Vector3 center, float radius, Vector3 position)
    {
        var offset = position - center;
        var distance = offset.Length();
        return distance <= radius ? position : center + offset * (radius / distance);
    }

    internal abstract Vector3 LocalCenter { get; }

    /// <summary>The shape in the collider's own frame, its sizes already multiplied by the entity's scale.</summary>
    internal abstract void Describe(Vector3 scale, out ShapeKind kind, out Quaternion axisRotation, out float radius,
        out float halfSegment, out Vector3 halfExtents);

    private protected void ShapeChanged() => Proxy?.World.OnColliderSettingsChanged(Proxy);

    /// <summary>Sets a shape setting and rebuilds the shape.</summary>
    private protected void SetShape<T>(ref T field, T value)
    {
        field = value;
        ShapeChanged();
    }

    protected internal override void OnEnable() => PhysicsWorld.Find()?.Register(this);
    protected internal override void OnDisable() => Proxy?.World.Unregister(this);
    protected internal override void OnDestroy() => Proxy?.World.Release(this);
}
