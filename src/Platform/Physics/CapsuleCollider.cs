using System.Numerics;

namespace Wavewarden.Platform;

/// <summary>
/// A capsule along one of the entity's axes: <see cref="Direction"/> 0 = x, 1 = y (upright, the
/// default), 2 = z. <see cref="Height"/> is the full height including both caps; a height of
/// twice the radius or less makes it a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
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
            if (value is < 0 or > 2)
                throw new ArgumentOutOfRangeException(nameof(value), value, "A capsule's direction is 0 (x), 1 (y) or 2 (z).");
            _direction = value;
            ShapeChanged();
        }
    }

    internal override Vector3 LocalCenter => _center;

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
        halfSegment = MathF.Abs(_height) * axisScale * 0.5f - radius;
        halfExtents = Vector3.Zero;
        if (halfSegment > PhysicsWorld.MinimumExtent)
        {
            kind = ShapeKind.Capsule;
            return;
        }
        // Too short for a cylinder between the caps: it is a sphere, and is simulated as one.
        kind = ShapeKind.Sphere;
        halfSegment = 0f;
        axisRotation = Quaternion.Identity;
    }
}
