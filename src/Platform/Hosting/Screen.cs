namespace Wavewarden.Platform;

/// <summary>Size of the drawing surface in pixels; the host keeps it current (portrait 540×960 by default).</summary>
public static class Screen
{
    public static int Width { get; set; } = 540;
    public static int Height { get; set; } = 960;
    public static bool FullScreen { get; set; }
}
