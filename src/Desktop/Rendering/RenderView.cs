using System.Numerics;
using Wavewarden.Platform;

namespace Wavewarden.Desktop.Rendering;

/// <summary>
/// What a pass draws through: the camera and its matrices (System.Numerics row-vector form).
/// Without a camera (a menu with no 3D scene) only screen passes run, and the camera is null.
/// </summary>
public readonly record struct RenderView(Camera? Camera, Matrix4x4 View, Matrix4x4 Projection, int Width, int Height)
{
    public Matrix4x4 ViewProjection => View * Projection;
}
