using Wavewarden.Platform;

namespace Wavewarden.Game.Run;

/// <summary>The game pause: time scale 0 freezes everything on scaled time. One per engine.</summary>
public static class GamePauseSystem
{
    static readonly EngineField<bool> Paused = new();
    static readonly EngineLocal<GameEvent> PausedEvent = new(() => new GameEvent());
    static readonly EngineLocal<GameEvent> UnpausedEvent = new(() => new GameEvent());

    public static GameEvent onGamePaused => PausedEvent.Value;
    public static GameEvent onGameUnpaused => UnpausedEvent.Value;

    /// <summary>No state check: pausing twice raises the event twice.</summary>
    public static void PauseGame()
    {
        Time.TimeScale = 0f;
        Paused.Value = true;
        onGamePaused.Invoke();
    }

    /// <summary>Always restores a time scale of exactly 1.</summary>
    public static void UnpauseGame()
    {
        Time.TimeScale = 1f;
        Paused.Value = false;
        onGameUnpaused.Invoke();
    }

    public static bool IsPaused() => Paused.Value;
}
