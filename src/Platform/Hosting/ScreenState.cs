namespace Wavewarden.Platform;

/// <summary>An engine's drawing surface as its host reports it.</summary>
internal sealed class ScreenState
{
    public const int DefaultWidth = 540, DefaultHeight = 960;

    public int Width = DefaultWidth;
    public int Height = DefaultHeight;
    public bool FullScreen;
}
