namespace Wavewarden.Platform;

public enum CanvasRenderMode
{
    /// <summary>Drawn over the 3D view in screen pixels, scaled from the reference resolution.</summary>
    ScreenSpace,

    /// <summary>A flat panel in the 3D world (health bars); the renderer places it by the entity's transform.</summary>
    WorldSpace,
}
