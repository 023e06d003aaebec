namespace Wavewarden.Desktop.Rendering;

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
