using Wavewarden.Platform;

namespace Wavewarden.Game.Run;

/// <summary>The game pause: time scale 0 freezes everything on scaled time. Process-wide.</summary>
public static class GamePauseSystem
{
    static bool isPaused;

    public static readonly GameEvent onGamePaused = new();
    public static readonly GameEvent onGameUnpaused = new();

    /// <summary>No state check: pausing twice raises the event twice.</summary>
    public static void PauseGame()
    {
        Time.TimeScale = 0f;
        isPaused = true;
        onGamePaused.Invoke();
    }

    /// <summary>Always restores a time scale of exactly 1.</summary>
    public static void UnpauseGame()
    {
        Time.TimeScale = 1f;
        isPaused = false;
        onGameUnpaused.Invoke();
    }

    public static bool IsPaused() => isPaused;

    internal static void ResetForTests()
    {
        isPaused = false;
        onGamePaused.RemoveAllListeners();
        onGameUnpaused.RemoveAllListeners();
    }
}
