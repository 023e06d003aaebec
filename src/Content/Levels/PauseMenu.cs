using Wavewarden.Game.Run;
using Wavewarden.Platform;

namespace Wavewarden.Content.Levels;

/// <summary>
/// Esc (and the HUD's pause button) opens the pause view and pauses the game; Esc or resume
/// closes it. Once the run has ended its own view owns the screen, so the pause stays shut.
/// </summary>
public sealed class PauseMenu : Component
{
    public View? view;
    public GamePause? pause;
    public PauseViewController? panelStatus;

    public bool IsOpen => view is not null && view.IsShown;

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape)) Toggle();
    }

    public void Toggle()
    {
        if (IsOpen) Close();
        else Open();
    }

    public void Open()
    {
        if (view is null || IsOpen || RunStatus.Outcome != RunOutcome.Running || GamePauseSystem.IsPaused()) return;
        view.Show();
        panelStatus?.TogglePausePanelStatus();
        if (pause is not null) pause.PauseGame();
        else GamePauseSystem.PauseGame();
    }

    public void Close()
    {
        if (view is null || !IsOpen) return;
        view.Hide();
        panelStatus?.TogglePausePanelStatus();
        if (pause is not null) pause.UnpauseGame();
        else GamePauseSystem.UnpauseGame();
    }
}
