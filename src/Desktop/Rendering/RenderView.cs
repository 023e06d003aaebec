using System.Numerics;
using Wavewarden.Platform;

namespace Wavewarden.Desktop.Rendering;

/// <summary>
/// What a pass draws through: the camera and its matrices (System.Numerics row-vector form).
/// Without a camera (a menu with no 3D scene) only screen passes run, and the camera is null.
/// <paramref name="Slot"/> (0 or 1) says which of two buffers holds this frame's prepared drawing:
/// the next frame is prepared while this one is drawn.
/// </summary>
public readonly record struct RenderView(Camera? Camera, Matrix4x4 View, Matrix4x4 Projection, int Width, int Height, int Slot = 0)
{
    public Matrix4x4 ViewProjection => View * Projection;
}
