namespace Wavewarden.Desktop.Rendering;

public enum RenderStage
{
    /// <summary>Inside the 3D view, after the scene: world-space canvases (health bars), markers.</summary>
    World,
    /// <summary>Over the finished frame in screen pixels: the UI.</summary>
    Screen,
}
