/*
 * Box, sphere and capsule colliders reduce their own settings and the entity's scale to one common
 * description. Property setters report changes through SetShape or ShapeChanged, so a new setting
 * that affects the shape must do the same. Describe then fills in a kind, an axis rotation and
 * scaled sizes, leaving sizes the kind does not use at zero. LocalCenter is given separately, with
 * no scale applied.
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
        // Abs keeps a mirrored scale from giving negative extents, and the floor keeps a flat box
        // from reaching zero thickness. Size (1, 1, 1) at scale (2, 1, -4) gives half extents (1,
        // 0.5, 2).
        halfExtents = Vector3.Max(Vector3.Abs(_size * scale) * 0.5f, new Vector3(PhysicsWorld.MinimumExtent));
    }
}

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
        // A sphere cannot stretch, so scale (1, 3, -2) multiplies the radius by 3 on all axes.
        var largest = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        radius = MathF.Max(PhysicsWorld.MinimumExtent, MathF.Abs(_radius) * largest);
        halfSegment = 0f;
        halfExtents = Vector3.Zero;
    }
}

/// <summary>
/// A capsule along one of the entity's axes: <see cref="Direction"/> 0 = x, 1 = y (upright, the
/// default), 2 = z. <see cref="Height"/> is the full height including both caps; a height of
/// twice the radius or less makes it a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    /// <summary>
    /// Describe's capsule runs along Y before rotation; this quarter turn carries +Y to +X, and
    /// AlongZ carries +Y to +Z.
    /// </summary>
    static readonly Quaternion AlongX = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
    static readonly Quaternion AlongZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    Vector3 _center;
    float _radius = 0.5f;
    float _height = 2f;
    int _direction = 1;

    public Vector3 Center
    {
        get => _center;
        set => SetShape(ref _center, value);
    }

    public float Radius
    {
        get => _radius;
        set => SetShape(ref _radius, value);
    }

    public float Height
    {
        get => _height;
        set => SetShape(ref _height, value);
    }

    public int Direction
    {
        get => _direction;
        set
        {
            // Checked before the write, so a rejected value leaves the old direction in place.
            if (value is < 0 or > 2)
                throw new ArgumentOutOfRangeException(nameof(value), value, "A capsule's direction is 0 (x), 1 (y) or 2 (z).");
            _direction = value;
            ShapeChanged();
        }
    }

    internal override Vector3 LocalCenter => _center;

    /// <summary>
    /// The chosen axis scales the height, while the larger of the other two scales the radius, as
    /// the cross-section stays round.
    /// </summary>
    internal override void Describe(Vector3 scale, out ShapeKind kind, out Quaternion axisRotation, out float radius,
        out float halfSegment, out Vector3 halfExtents)
    {
        var abs = Vector3.Abs(scale);
        float axisScale, sideScale;
        switch (_direction)
        {
            case 0:
                axisRotation = AlongX;
                axisScale = abs.X;
                sideScale = MathF.Max(abs.Y, abs.Z);
                break;
            case 2:
                axisRotation = AlongZ;
                axisScale = abs.Z;
                sideScale = MathF.Max(abs.X, abs.Y);
                break;
            default:
                axisRotation = Quaternion.Identity;
                axisScale = abs.Y;
                sideScale = MathF.Max(abs.X, abs.Z);
                break;
        }
        radius = MathF.Max(PhysicsWorld.MinimumExtent, MathF.Abs(_radius) * sideScale);
        // Distance from the centre to a cap's centre. Height 2 and radius 0.5 at scale 1 give 1 -
        // 0.5 = 0.5; doubling only a side axis makes the radius 1 and leaves 0, so a sphere.
        halfSegment = MathF.Abs(_height) * axisScale * 0.5f - radius;
        halfExtents = Vector3.Zero;
        if (halfSegment > PhysicsWorld.MinimumExtent)
        {
            kind = ShapeKind.Capsule;
            return;
        }
        // Too short for a cylinder between the caps: it is a sphere, and is simulated as one.
        kind = ShapeKind.Sphere;
        // It may be negative here, and a sphere needs neither segment nor rotation.
        halfSegment = 0f;
        axisRotation = Quaternion.Identity;
    }
}
