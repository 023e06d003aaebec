using System.Numerics;
using Wavewarden.Platform;

namespace Wavewarden.Desktop.Rendering;

/// <summary>
/// Geometry on the CPU: positions, normals, texture coordinates, colours and triangle indices.
/// Triangles are wound so that cross(b - a, c - a) points out of the surface.
/// </summary>
public sealed class MeshData
{
    public readonly List<Vector3> Positions = new();
    public readonly List<Vector3> Normals = new();
    public readonly List<Vector2> Uvs = new();
    /// <summary>RGBA bytes; alpha below 255 makes that part glow (255 - alpha = how much).</summary>
    public readonly List<(byte R, byte G, byte B, byte A)> Colors = new();
    public readonly List<ushort> Indices = new();

    public int VertexCount => Positions.Count;
    public int TriangleCount => Indices.Count / 3;

    /// <summary>Radius around the origin, shadow footprint (horizontal extent near the floor) and height.</summary>
    public MeshBounds Measure()
    {
        float radius = 0f, footprint = 0f, top = 0f;
        foreach (var p in Positions)
        {
            radius = MathF.Max(radius, p.Length());
            top = MathF.Max(top, p.Y);
        }
        foreach (var p in Positions)
            if (p.Y <= MathF.Max(0.25f, top * 0.6f)) footprint = MathF.Max(footprint, MathF.Sqrt(p.X * p.X + p.Z * p.Z));
        return new MeshBounds(radius, footprint * 0.9f, top);
    }
}
