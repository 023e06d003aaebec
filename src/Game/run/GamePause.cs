using Wavewarden.Game.Skills;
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

/// <summary>What the scene's pause and resume buttons call.</summary>
public sealed class GamePause : Component
{
    public void PauseGame() => GamePauseSystem.PauseGame();

    /// <summary>Refuses while the level-up choice is open, so the choice cannot be skipped.</summary>
    public void UnpauseGame()
    {
        var selector = Entity.FindObjectOfType<SkillSelector>();
        if (selector is not null && selector.IsSkillPanelShown) return;
        GamePauseSystem.UnpauseGame();
    }
}

/// <summary>Tracks whether the pause panel is open, for the scene's wiring.</summary>
public sealed class PauseViewController : Component
{
    public bool isPausePanelOpen { get; private set; }

    public void TogglePausePanelStatus() => isPausePanelOpen = !isPausePanelOpen;
}
