using System.Numerics;
using Wavewarden.Platform;

namespace Wavewarden.Desktop.Rendering;

public enum RenderStage
{
    /// <summary>Inside the 3D view, after the scene: world-space canvases (health bars), markers.</summary>
    World,
    /// <summary>Over the finished frame in screen pixels: the UI.</summary>
    Screen,
}

/// <summary>
/// What a pass draws through: the camera and its matrices (System.Numerics row-vector form).
/// Without a camera (a menu with no 3D scene) only screen passes run, and the camera is null.
/// </summary>
public readonly record struct RenderView(Camera? Camera, Matrix4x4 View, Matrix4x4 Projection, int Width, int Height)
{
    public Matrix4x4 ViewProjection => View * Projection;
}

/// <summary>
/// Drawing added to the renderer by other parts of the desktop host (the UI's screen and world
/// canvases). A pass reads what it shows in <see cref="Prepare"/>, while the game stands still, and
/// draws it in <see cref="Draw"/>, which may run while the game is already updating the next frame:
/// Draw must read nothing of the game (the view's camera included). World passes draw with the
/// camera's matrices and depth test set; screen passes in plain 2D pixels. Passes of a stage run by <see cref="Order"/>.
/// </summary>
public interface IRenderPass
{
    RenderStage Stage { get; }
    int Order { get; }
    void Prepare(in RenderView view);
    void Draw(in RenderView view);
}
