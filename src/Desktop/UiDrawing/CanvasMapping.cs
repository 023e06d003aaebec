using System.Numerics;

namespace Wavewarden.Desktop.UiDrawing;

/// <summary>Where a canvas's space lands: screen pixels as they are, or a plane in the world.</summary>
internal readonly record struct CanvasMapping(bool World, Matrix4x4 ToWorld, float PixelsPerUnit)
{
    public static readonly CanvasMapping Screen = new(false, Matrix4x4.Identity, 1f);
}
