using System.Numerics;

namespace Wavewarden.Platform;

/// <summary>
/// A collider's shape placed in the world. A capsule is the segment of half length
/// <see cref="HalfSegment"/> along the rotated y axis, swollen by <see cref="Radius"/>.
/// </summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 Center;
    public Quaternion Rotation;
    public float Radius;
    public float HalfSegment;
    public Vector3 HalfExtents;

    public readonly void Segment(out Vector3 a, out Vector3 b)
    {
        var half = Vector3.Transform(new Vector3(0f, HalfSegment, 0f), Rotation);
        a = Center - half;
        b = Center + half;
    }
}
