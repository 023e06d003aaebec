namespace Wavewarden.Platform;

/// <summary>
/// Size of the running engine's drawing surface in pixels; its host keeps it current (portrait
/// 540×960 by default, and when no engine runs).
/// </summary>
public static class Screen
{
    public static int Width
    {
        get => Engine.CurrentOrNull?.Screen.Width ?? ScreenState.DefaultWidth;
        set => Engine.Current.Screen.Width = value;
    }

    public static int Height
    {
        get => Engine.CurrentOrNull?.Screen.Height ?? ScreenState.DefaultHeight;
        set => Engine.Current.Screen.Height = value;
    }

    public static bool FullScreen
    {
        get => Engine.CurrentOrNull?.Screen.FullScreen ?? false;
        set => Engine.Current.Screen.FullScreen = value;
    }
}
