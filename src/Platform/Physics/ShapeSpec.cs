/*
 * Carries one collider's shape as plain values, with tolerant comparisons against the identity
 * pose and another spec.
 */
using System.Numerics;

namespace Wavewarden.Platform;

/// <summary>A collider's shape in its body's frame, with its sizes.</summary>
internal struct ShapeSpec
{
    public ShapeKind Kind;
    public Vector3 LocalPosition;
    public Quaternion LocalRotation;
    public float Radius;
    public float HalfSegment;
    public Vector3 HalfExtents;

    public readonly bool IsIdentityPose =>
        LocalPosition == Vector3.Zero && JitterMath.NearlyEqual(LocalRotation, Quaternion.Identity, 1e-9f);

    /// <summary>
    /// Compares all the sizes, even those the kind doesn't use, so unused ones need consistent
    /// values, like the zeros SphereCollider.Describe writes.
    /// </summary>
    public readonly bool SameAs(in ShapeSpec other) =>
        Kind == other.Kind && JitterMath.NearlyEqual(LocalPosition, other.LocalPosition) &&
        JitterMath.NearlyEqual(LocalRotation, other.LocalRotation) && MathF.Abs(Radius - other.Radius) <= 1e-6f &&
        MathF.Abs(HalfSegment - other.HalfSegment) <= 1e-6f && JitterMath.NearlyEqual(HalfExtents, other.HalfExtents, 1e-6f);
}
