namespace Wavewarden.Platform;

/// <summary>Display and power settings the game asks for; the desktop host applies them.</summary>
public static class AppSettings
{
    /// <summary>Frames per second the host aims for; -1 lets the host choose.</summary>
    public static int TargetFrameRate { get; set; } = -1;

    /// <summary>0 = off, 1 = wait for every vertical blank.</summary>
    public static int VSyncCount { get; set; } = 1;

    /// <summary>Keep the screen awake while the game runs.</summary>
    public static bool NeverSleep { get; set; }
}
