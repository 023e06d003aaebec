using System.Numerics;
using Wavewarden.Platform;

namespace Wavewarden.Desktop.Rendering;

public sealed class MeshBuilder
{
    readonly MeshData _data = new();

    public MeshData Data => _data;

    /// <summary>Unit cube (-0.5..0.5) with flat faces.</summary>
    public MeshBuilder Box(Matrix4x4 m, Color color, float glow = 0f)
    {
        var c = Pack(color, glow);
        Span<Vector3> normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in normals)
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var center = n * 0.5f;
            Quad(m, c, center - u * 0.5f - v * 0.5f, center + u * 0.5f - v * 0.5f, center + u * 0.5f + v * 0.5f,
                center - u * 0.5f + v * 0.5f, n);
        }
        return this;
    }

    /// <summary>Sphere of diameter 1, smooth.</summary>
    public MeshBuilder Sphere(Matrix4x4 m, Color color, int segments = 10, int rings = 6, float glow = 0f)
    {
        Revolved(m, Pack(color, glow), rings, segments, (r, phi) =>
        {
            var theta = MathF.PI * r / rings;
            var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
            return (n * 0.5f, n);
        });
        return this;
    }

    /// <summary>Upright cylinder of diameter 1 and height 1, centred; smooth sides, flat caps.</summary>
    public MeshBuilder Cylinder(Matrix4x4 m, Color color, int segments = 10, float glow = 0f, bool caps = true)
    {
        var c = Pack(color, glow);
        var start = _data.VertexCount;
        for (var row = 0; row <= 1; row++)
            for (var s = 0; s < segments; s++)
            {
                var phi = MathF.Tau * s / segments;
                var n = new Vector3(MathF.Cos(phi), 0f, MathF.Sin(phi));
                Vertex(m, n * 0.5f + new Vector3(0f, row - 0.5f, 0f), n, new Vector2((float)s / segments, row), c);
            }
        Band(start, segments);
        if (caps)
        {
            Cap(m, c, 0.5f, 0.5f, segments, Vector3.UnitY);
            Cap(m, c, -0.5f, 0.5f, segments, -Vector3.UnitY);
        }
        return this;
    }

    /// <summary>Upright cone: base of diameter 1 at y = -0.5, tip at y = 0.5.</summary>
    public MeshBuilder Cone(Matrix4x4 m, Color color, int segments = 10, float glow = 0f)
    {
        var c = Pack(color, glow);
        for (var s = 0; s < segments; s++)
        {
            var phi0 = MathF.Tau * s / segments;
            var phi1 = MathF.Tau * (s + 1) / segments;
            var mid = (phi0 + phi1) * 0.5f;
            var n0 = Vector3.Normalize(new Vector3(MathF.Cos(phi0), 0.5f, MathF.Sin(phi0)));
            var n1 = Vector3.Normalize(new Vector3(MathF.Cos(phi1), 0.5f, MathF.Sin(phi1)));
            var nTip = Vector3.Normalize(new Vector3(MathF.Cos(mid), 0.5f, MathF.Sin(mid)));
            var a = Vertex(m, new Vector3(MathF.Cos(phi0) * 0.5f, -0.5f, MathF.Sin(phi0) * 0.5f), n0, Vector2.Zero, c);
            var b = Vertex(m, new Vector3(MathF.Cos(phi1) * 0.5f, -0.5f, MathF.Sin(phi1) * 0.5f), n1, Vector2.UnitX, c);
            var tip = Vertex(m, new Vector3(0f, 0.5f, 0f), nTip, Vector2.One, c);
            Triangle(a, b, tip);
        }
        Cap(m, c, -0.5f, 0.5f, segments, -Vector3.UnitY);
        return this;
    }

    /// <summary>Upright capsule of <paramref name="radius"/> and total <paramref name="height"/>, centred on <paramref name="center"/>.</summary>
    public MeshBuilder Capsule(Matrix4x4 m, Vector3 center, float radius, float height, Color color, int segments = 10,
        int ringsPerCap = 3, float glow = 0f)
    {
        var half = MathF.Max(0f, height * 0.5f - radius);
        // Rows 0..k sweep the top cap down to the equator, k+1..2k+1 the bottom cap.
        Revolved(m, Pack(color, glow), ringsPerCap * 2 + 1, segments, (r, phi) =>
        {
            var top = r <= ringsPerCap;
            var theta = top ? MathF.PI * 0.5f * r / ringsPerCap : MathF.PI * 0.5f * (1f + (float)(r - ringsPerCap - 1) / ringsPerCap);
            var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
            return (center + n * radius + new Vector3(0f, top ? half : -half, 0f), n);
        });
        return this;
    }

    /// <summary>
    /// A round surface from its top pole (row 0) down to its bottom one (row <paramref name="rows"/>):
    /// a pole is one vertex and a ring <paramref name="segments"/>, so no two vertices share a place and a
    /// normal (the lit shaders read nothing else of them), and each costs the vertex stage once.
    /// </summary>
    void Revolved(Matrix4x4 m, (byte, byte, byte, byte) c, int rows, int segments, Func<int, float, (Vector3 Position, Vector3 Normal)> at)
    {
        if (rows < 2) throw new ArgumentOutOfRangeException(nameof(rows), rows, "A round surface needs a ring between its poles.");
        var (topPosition, topNormal) = at(0, 0f);
        var top = Vertex(m, topPosition, topNormal, new Vector2(0.5f, 0f), c);
        var first = _data.VertexCount;
        for (var r = 1; r < rows; r++)
            for (var s = 0; s < segments; s++)
            {
                var (position, normal) = at(r, MathF.Tau * s / segments);
                Vertex(m, position, normal, new Vector2((float)s / segments, (float)r / rows), c);
            }
        var (bottomPosition, bottomNormal) = at(rows, 0f);
        var bottom = Vertex(m, bottomPosition, bottomNormal, new Vector2(0.5f, 1f), c);
        var last = first + (rows - 2) * segments;
        for (var s = 0; s < segments; s++)
        {
            var next = (s + 1) % segments;
            Triangle(top, first + s, first + next);
            Triangle(bottom, last + s, last + next);
        }
        for (var ring = first; ring < last; ring += segments) Band(ring, segments);
    }

    /// <summary>Square of side 1 in the xy plane facing -z, texture coordinates -1..1.</summary>
    public MeshBuilder Quad(Matrix4x4 m, Color color, float glow = 0f)
    {
        var c = Pack(color, glow);
        Quad(m, c, new Vector3(-0.5f, -0.5f, 0f), new Vector3(-0.5f, 0.5f, 0f), new Vector3(0.5f, 0.5f, 0f),
            new Vector3(0.5f, -0.5f, 0f), -Vector3.UnitZ);
        return this;
    }

    /// <summary>Flat square of side <paramref name="size"/> in the xz plane facing up, texture coordinates -1..1.</summary>
    public MeshBuilder Plane(Matrix4x4 m, Color color, float size = 10f)
    {
        var c = Pack(color, 0f);
        var h = size * 0.5f;
        Quad(m, c, new Vector3(-h, 0f, -h), new Vector3(-h, 0f, h), new Vector3(h, 0f, h), new Vector3(h, 0f, -h), Vector3.UnitY);
        return this;
    }

    /// <summary>Flat disc of diameter 1 in the xz plane facing up, texture coordinates -1..1 across it.</summary>
    public MeshBuilder Disc(Matrix4x4 m, Color color, int segments = 16, float glow = 0f)
    {
        Cap(m, Pack(color, glow), 0f, 0.5f, segments, Vector3.UnitY);
        return this;
    }

    void Cap(Matrix4x4 m, (byte, byte, byte, byte) c, float y, float radius, int segments, Vector3 normal)
    {
        var center = Vertex(m, new Vector3(0f, y, 0f), normal, Vector2.Zero, c);
        var first = _data.VertexCount;
        for (var s = 0; s < segments; s++)
        {
            var phi = MathF.Tau * s / segments;
            var dir = new Vector3(MathF.Cos(phi), 0f, MathF.Sin(phi));
            Vertex(m, dir * radius + new Vector3(0f, y, 0f), normal, new Vector2(dir.X, dir.Z), c);
        }
        for (var s = 0; s < segments; s++) Triangle(center, first + s, first + (s + 1) % segments);
    }

    void Quad(Matrix4x4 m, (byte, byte, byte, byte) c, Vector3 a, Vector3 b, Vector3 cc, Vector3 d, Vector3 normal)
    {
        var i0 = Vertex(m, a, normal, new Vector2(-1f, -1f), c);
        var i1 = Vertex(m, b, normal, new Vector2(1f, -1f), c);
        var i2 = Vertex(m, cc, normal, new Vector2(1f, 1f), c);
        var i3 = Vertex(m, d, normal, new Vector2(-1f, 1f), c);
        Triangle(i0, i1, i2);
        Triangle(i0, i2, i3);
    }

    /// <summary>Quads between the ring of <paramref name="segments"/> vertices from <paramref name="start"/> and the ring after it, round the seam.</summary>
    void Band(int start, int segments)
    {
        for (var s = 0; s < segments; s++)
        {
            var a = start + s;
            var b = start + (s + 1) % segments;
            var c = a + segments;
            var d = b + segments;
            Triangle(a, b, d);
            Triangle(a, d, c);
        }
    }

    int Vertex(Matrix4x4 m, Vector3 position, Vector3 normal, Vector2 uv, (byte, byte, byte, byte) color)
    {
        Matrix4x4.Invert(m, out var inverse);
        var n = Vector3.TransformNormal(normal, Matrix4x4.Transpose(inverse));
        _data.Positions.Add(Vector3.Transform(position, m));
        _data.Normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
        _data.Uvs.Add(uv);
        _data.Colors.Add(color);
        if (_data.VertexCount > ushort.MaxValue) throw new InvalidOperationException("A mesh holds at most 65535 vertices.");
        return _data.VertexCount - 1;
    }

    /// <summary>Adds the triangle wound outwards, judged by its vertices' normals; slivers are dropped.</summary>
    void Triangle(int a, int b, int c)
    {
        var p = _data.Positions;
        var cross = Vector3.Cross(p[b] - p[a], p[c] - p[a]);
        if (cross.LengthSquared() < 1e-14f) return;
        var n = _data.Normals[a] + _data.Normals[b] + _data.Normals[c];
        if (Vector3.Dot(cross, n) < 0f) (b, c) = (c, b);
        _data.Indices.Add((ushort)a);
        _data.Indices.Add((ushort)b);
        _data.Indices.Add((ushort)c);
    }

    static (byte, byte, byte, byte) Pack(Color color, float glow)
    {
        var (r, g, b, _) = color.ToBytes();
        return (r, g, b, (byte)Math.Clamp(255 - (int)MathF.Round(Math.Clamp(glow, 0f, 1f) * 255f), 0, 255));
    }

    // Placement helpers for model recipes: scale, then rotate (Euler degrees), then move.
    public static Matrix4x4 At(float x, float y, float z, float sx = 1f, float sy = 1f, float sz = 1f) =>
        Matrix4x4.CreateScale(sx, sy, sz) * Matrix4x4.CreateTranslation(x, y, z);

    public static Matrix4x4 At(Vector3 position, Vector3 scale, Vector3 eulerDegrees) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(VectorMath.Euler(eulerDegrees)) *
        Matrix4x4.CreateTranslation(position);
}
