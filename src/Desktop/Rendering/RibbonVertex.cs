using System.Numerics;
using System.Runtime.InteropServices;

namespace Wavewarden.Desktop.Rendering;

/// <summary>One corner of a ribbon triangle in world space, its colour packed as bytes (red in the lowest).</summary>
[StructLayout(LayoutKind.Sequential)]
internal readonly record struct RibbonVertex(Vector3 Position, uint Color)
{
    public static uint Pack(Platform.Color color)
    {
        var (r, g, b, a) = color.ToBytes();
        return r | (uint)g << 8 | (uint)b << 16 | (uint)a << 24;
    }
}
