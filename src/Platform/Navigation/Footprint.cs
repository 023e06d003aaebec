using System.Numerics;

namespace Wavewarden.Platform;

/// <summary>
/// The shadow of a collider or obstacle on the ground plane, in world x/z: a convex polygon
/// (boxes, whatever their rotation) or a capsule outline (spheres and capsules). Plain value
/// type so moving obstacles can be re-rasterised without allocating.
/// </summary>
internal struct Footprint
{
    public bool IsPolygon;
    public Points8 Points;
    public int PointCount;
    public Vector2 A, B;
    public float Radius;
    public Vector2 Min, Max;
    public float MinY, MaxY;

    /// <summary>Outline of a box given in the space of <paramref name="localToWorld"/>.</summary>
    public static Footprint Box(Vector3 center, Vector3 size, in Matrix4x4 localToWorld)
    {
        var half = size * 0.5f;
        Span<Vector2> projected = stackalloc Vector2[8];
        var minY = float.PositiveInfinity;
        var maxY = float.NegativeInfinity;
        for (var i = 0; i < 8; i++)
        {
            var corner = center + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y,
                (i & 4) == 0 ? -half.Z : half.Z);
            var world = Vector3.Transform(corner, localToWorld);
            projected[i] = new Vector2(world.X, world.Z);
            minY = MathF.Min(minY, world.Y);
            maxY = MathF.Max(maxY, world.Y);
        }
        var footprint = new Footprint { IsPolygon = true, MinY = minY, MaxY = maxY };
        footprint.PointCount = ConvexHull(projected, ref footprint.Points);
        footprint.Min = new Vector2(float.PositiveInfinity);
        footprint.Max = new Vector2(float.NegativeInfinity);
        for (var i = 0; i < footprint.PointCount; i++)
        {
            footprint.Min = Vector2.Min(footprint.Min, footprint.Points[i]);
            footprint.Max = Vector2.Max(footprint.Max, footprint.Points[i]);
        }
        return footprint;
    }

    /// <summary>A capsule between two world points; a sphere when they coincide.</summary>
    public static Footprint Capsule(Vector3 a, Vector3 b, float radius)
    {
        radius = MathF.Max(0f, radius);
        var a2 = new Vector2(a.X, a.Z);
        var b2 = new Vector2(b.X, b.Z);
        return new Footprint
        {
            IsPolygon = false,
            A = a2,
            B = b2,
            Radius = radius,
            Min = Vector2.Min(a2, b2) - new Vector2(radius),
            Max = Vector2.Max(a2, b2) + new Vector2(radius),
            MinY = MathF.Min(a.Y, b.Y) - radius,
            MaxY = MathF.Max(a.Y, b.Y) + radius,
        };
    }

    /// <summary>Upright capsule of a given total height, as obstacles and upright capsule colliders use.</summary>
    public static Footprint Capsule(Vector3 localCenter, float radius, float height, int axis, in Matrix4x4 localToWorld)
    {
        var scale = new Vector3(
            new Vector3(localToWorld.M11, localToWorld.M12, localToWorld.M13).Length(),
            new Vector3(localToWorld.M21, localToWorld.M22, localToWorld.M23).Length(),
            new Vector3(localToWorld.M31, localToWorld.M32, localToWorld.M33).Length());
        axis = Math.Clamp(axis, 0, 2);
        var axisScale = axis == 0 ? scale.X : axis == 1 ? scale.Y : scale.Z;
        var sideScale = axis switch
        {
            0 => MathF.Max(scale.Y, scale.Z),
            1 => MathF.Max(scale.X, scale.Z),
            _ => MathF.Max(scale.X, scale.Y),
        };
        var worldRadius = MathF.Abs(radius) * sideScale;
        // The segment between the two cap centres, never shorter than a point.
        var halfSegment = MathF.Max(0f, MathF.Abs(height) * 0.5f * axisScale - worldRadius);
        var centre = Vector3.Transform(localCenter, localToWorld);
        var axisLocal = axis == 0 ? Vector3.UnitX : axis == 1 ? Vector3.UnitY : Vector3.UnitZ;
        var axisWorld = VectorMath.SafeNormalize(Vector3.TransformNormal(axisLocal, localToWorld));
        return Capsule(centre - axisWorld * halfSegment, centre + axisWorld * halfSegment, worldRadius);
    }

    public static Footprint Sphere(Vector3 localCenter, float radius, in Matrix4x4 localToWorld) =>
        Capsule(localCenter, radius, 2f * radius, 1, localToWorld);

    /// <summary>Distance from a ground point to the outline; zero or less inside it.</summary>
    public readonly float SignedDistance(Vector2 p)
    {
        if (!IsPolygon) return DistanceToSegment(p, A, B) - Radius;
        var inside = true;
        var nearest = float.PositiveInfinity;
        for (var i = 0; i < PointCount; i++)
        {
            var a = Points[i];
            var b = Points[(i + 1) % PointCount];
            var edge = b - a;
            if (edge.X * (p.Y - a.Y) - edge.Y * (p.X - a.X) < 0f) inside = false;
            nearest = MathF.Min(nearest, DistanceToSegment(p, a, b));
        }
        if (PointCount == 1) nearest = Vector2.Distance(p, Points[0]);
        return inside && PointCount >= 3 ? -nearest : nearest;
    }

    /// <summary>
    /// Where to put a point that lies closer than <paramref name="clearance"/> to the outline so
    /// that it lies exactly at that clearance; false when it is already clear.
    /// </summary>
    public readonly bool PushOut(Vector2 p, float clearance, out Vector2 pushed)
    {
        pushed = p;
        if (p.X < Min.X - clearance || p.Y < Min.Y - clearance || p.X > Max.X + clearance || p.Y > Max.Y + clearance)
            return false;
        var distance = SignedDistance(p);
        if (distance >= clearance) return false;
        var direction = OutwardDirection(p, distance);
        pushed = p + direction * (clearance - distance);
        return true;
    }

    readonly Vector2 OutwardDirection(Vector2 p, float signedDistance)
    {
        if (!IsPolygon)
        {
            var closest = ClosestOnSegment(p, A, B);
            var away = p - closest;
            if (away.LengthSquared() > 1e-12f) return Vector2.Normalize(away);
            var axis = B - A;
            return axis.LengthSquared() > 1e-12f ? Vector2.Normalize(new Vector2(-axis.Y, axis.X)) : Vector2.UnitX;
        }
        // Outside: away from the nearest boundary point; inside: out through the nearest edge.
        var best = float.PositiveInfinity;
        var direction = Vector2.UnitX;
        for (var i = 0; i < PointCount; i++)
        {
            var a = Points[i];
            var b = Points[(i + 1) % PointCount];
            var closest = ClosestOnSegment(p, a, b);
            var d = Vector2.Distance(p, closest);
            if (d >= best) continue;
            best = d;
            var edge = b - a;
            var normal = edge.LengthSquared() > 1e-12f ? Vector2.Normalize(new Vector2(edge.Y, -edge.X)) : Vector2.UnitX;
            direction = signedDistance > 1e-6f ? Vector2.Normalize(p - closest) : normal;
        }
        return direction;
    }

    static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b) => Vector2.Distance(p, ClosestOnSegment(p, a, b));

    static Vector2 ClosestOnSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        if (lengthSquared < 1e-12f) return a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Counter-clockwise hull (x right, z up) of up to eight points, without repeats.</summary>
    static int ConvexHull(Span<Vector2> points, ref Points8 hull)
    {
        // Insertion sort by x, then z: eight points at most.
        for (var i = 1; i < points.Length; i++)
        {
            var key = points[i];
            var j = i - 1;
            while (j >= 0 && (points[j].X > key.X || (points[j].X == key.X && points[j].Y > key.Y)))
            {
                points[j + 1] = points[j];
                j--;
            }
            points[j + 1] = key;
        }
        Span<Vector2> chain = stackalloc Vector2[17];
        var count = 0;
        for (var i = 0; i < points.Length; i++)
        {
            while (count >= 2 && Cross(chain[count - 2], chain[count - 1], points[i]) <= 1e-9f) count--;
            chain[count++] = points[i];
        }
        var lower = count + 1;
        for (var i = points.Length - 2; i >= 0; i--)
        {
            while (count >= lower && Cross(chain[count - 2], chain[count - 1], points[i]) <= 1e-9f) count--;
            chain[count++] = points[i];
        }
        count = Math.Max(1, count - 1);
        count = Math.Min(count, 8);
        for (var i = 0; i < count; i++) hull[i] = chain[i];
        return count;
    }

    static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
}
