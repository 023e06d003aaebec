using System.Numerics;
using System.Runtime.InteropServices;

namespace Wavewarden.Platform;

/// <summary>
/// One drawn copy of a mesh, laid out as the instancing shader reads it: the three rows of the
/// affine model-to-world matrix (column-vector form), then colour, emission and overlay.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
public struct MeshInstance
{
    public Vector4 Row0;
    public Vector4 Row1;
    public Vector4 Row2;
    /// <summary>Base colour; alpha is the opacity.</summary>
    public Vector4 Color;
    /// <summary>Emission colour already multiplied by its strength; w = the material's "_TileSize" (floor tiles, 0 = none).</summary>
    public Vector4 Emission;
    /// <summary>Overlay colour in xyz, overlay value in w.</summary>
    public Vector4 Overlay;

    public const int FloatCount = 24;

    /// <summary>Takes a model-to-world matrix in System.Numerics' row-vector form.</summary>
    public void SetTransform(in Matrix4x4 m)
    {
        Row0 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        Row1 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        Row2 = new Vector4(m.M13, m.M23, m.M33, m.M43);
    }

    public readonly Vector3 Position => new(Row0.W, Row1.W, Row2.W);

    public readonly Vector3 TransformPoint(Vector3 p) => new(
        Row0.X * p.X + Row0.Y * p.Y + Row0.Z * p.Z + Row0.W,
        Row1.X * p.X + Row1.Y * p.Y + Row1.Z * p.Z + Row1.W,
        Row2.X * p.X + Row2.Y * p.Y + Row2.Z * p.Z + Row2.W);
}
