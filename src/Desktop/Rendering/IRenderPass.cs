namespace Wavewarden.Desktop.Rendering;

/// <summary>
/// Drawing added to the renderer by other parts of the desktop host (the UI's screen and world
/// canvases). A pass reads what it shows in <see cref="Prepare"/>, on the game's thread while the
/// game stands still, and makes no window calls there; it draws it in <see cref="Draw"/> on the
/// window's thread, which may run while the next frame is being prepared: Draw must read nothing of
/// the game (the view's camera included), and keeps what it draws in the buffer the view's slot
/// names. World passes draw with the camera's matrices and depth test set; screen passes in plain
/// 2D pixels. Passes of a stage run by <see cref="Order"/>.
/// </summary>
public interface IRenderPass
{
    RenderStage Stage { get; }
    int Order { get; }
    void Prepare(in RenderView view);
    void Draw(in RenderView view);
}
