/*
 * Carries vectors and quaternions across the Jitter2 boundary by copying components in the same
 * order, without normalising or changing axes. The finite checks catch NaN and infinity, and the
 * comparisons allow a small tolerance for rounding.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.LinearMath;

namespace Wavewarden.Platform;

/// <summary>Conversions between the engine's System.Numerics types and Jitter2's own (same layout, same conventions).</summary>
internal static class JitterMath
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 ToV(this JVector v) => new(v.X, v.Y, v.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Quaternion ToQ(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>
    /// Also rejects a quaternion of length 1e-6 or less, such as default(Quaternion), because it
    /// has no direction to normalise into a rotation.
    /// </summary>
    public static bool IsFinite(Quaternion q) =>
        float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W) && q.LengthSquared() > 1e-12f;

    public static bool IsFinite(JVector v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>
    /// Tests the components only, so unlike the Quaternion overload it accepts an all-zero value.
    /// </summary>
    public static bool IsFinite(JQuaternion q) =>
        float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    /// <summary>
    /// Compares each axis on its own, limit included; a NaN on either side makes the result false.
    /// </summary>
    public static bool NearlyEqual(Vector3 a, Vector3 b, float tolerance = 1e-5f) =>
        MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance && MathF.Abs(a.Z - b.Z) <= tolerance;

    /// <summary>Same rotation (q and -q are the same one).</summary>
    public static bool NearlyEqual(Quaternion a, Quaternion b, float tolerance = 1e-6f) =>
        1f - MathF.Abs(Quaternion.Dot(a, b)) <= tolerance;
}
