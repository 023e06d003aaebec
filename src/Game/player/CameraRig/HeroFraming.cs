using System.Numerics;
using Wavewarden.Platform;

namespace Wavewarden.Game.Player.CameraRig;

/// <summary>
/// Moves a camera over the ground just far enough that given points are seen inside a margin of
/// the screen, for the camera's own field of view and the window's shape.
/// </summary>
public static class HeroFraming
{
    /// <summary>
    /// The rig position nearest <paramref name="rigPosition"/> (moved over the ground only) from
    /// which a view at <paramref name="viewOffset"/> from the rig, turned by <paramref name="viewRotation"/>,
    /// sees every point of <paramref name="points"/> at least <paramref name="margin"/> (a share
    /// of the screen's width and height) inside the screen's edges.
    /// </summary>
    public static Vector3 KeepInView(Vector3 rigPosition, Vector3 viewOffset, Quaternion viewRotation, float fieldOfView,
        float aspect, float margin, ReadOnlySpan<Vector3> points)
    {
        var inside = Math.Clamp(1f - 2f * margin, 0f, 1f);
        var tanY = MathF.Tan(Math.Clamp(fieldOfView, 1f, 179f) * Mathf.Deg2Rad * 0.5f) * inside;
        var tanX = tanY * MathF.Max(1e-3f, aspect);
        var inverse = Quaternion.Inverse(viewRotation);
        // Screen up and screen right laid on the ground, and what a step along each does in view space.
        var up = OnGround(Vector3.Transform(Vector3.UnitY, viewRotation), Vector3.Transform(Vector3.UnitZ, viewRotation));
        var right = OnGround(Vector3.Transform(Vector3.UnitX, viewRotation), Vector3.UnitX);
        var upInView = Vector3.Transform(up, inverse);
        var rightInView = Vector3.Transform(right, inverse);
        // Vertical first: a step along screen up changes the depth the horizontal limit depends on.
        // A second round settles what a turned camera's steps do to each other.
        for (var round = 0; round < 2; round++)
        {
            foreach (var point in points)
                rigPosition += up * Step(ToView(point, rigPosition), upInView, tanY, vertical: true);
            foreach (var point in points)
                rigPosition += right * Step(ToView(point, rigPosition), rightInView, tanX, vertical: false);
        }
        return rigPosition;

        Vector3 ToView(Vector3 point, Vector3 rig) => Vector3.Transform(point - (rig + viewOffset), inverse);
    }

    /// <summary>
    /// How far to step along a direction (<paramref name="stepInView"/>: one unit of it in view space)
    /// for a view-space point to come within ±<paramref name="limit"/> × depth on its axis; 0 when it is.
    /// </summary>
    static float Step(Vector3 view, Vector3 stepInView, float limit, bool vertical)
    {
        if (view.Z <= 0f) return 0f; // behind the camera: no sideways step brings it in
        var across = vertical ? view.Y : view.X;
        var acrossStep = vertical ? stepInView.Y : stepInView.X;
        foreach (var edge in stackalloc[] { 1f, -1f })
        {
            var bound = edge * limit;
            if (edge * across <= limit * view.Z) continue;
            // Stepping s moves the point to across − s·acrossStep at depth z − s·zStep; it meets the edge when those equal bound·depth.
            var rate = acrossStep - bound * stepInView.Z;
            if (MathF.Abs(rate) < 1e-5f) return 0f;
            return (across - bound * view.Z) / rate;
        }
        return 0f;
    }

    static Vector3 OnGround(Vector3 direction, Vector3 fallback)
    {
        var flat = new Vector3(direction.X, 0f, direction.Z);
        if (flat.LengthSquared() < 1e-6f) flat = new Vector3(fallback.X, 0f, fallback.Z);
        return flat.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(flat);
    }
}
