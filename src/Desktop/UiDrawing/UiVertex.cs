using System.Numerics;
using System.Runtime.InteropServices;

namespace Wavewarden.Desktop.UiDrawing;

/// <summary>One corner of a UI quad, as the UI shader reads it.</summary>
[StructLayout(LayoutKind.Sequential)]
internal struct UiVertex
{
    public Vector3 Position;
    public uint Color;
    public Vector2 Uv;
    public Vector2 Offset;
    public Vector4 Shape;
}
