using Wavewarden.Game.Menus.Settings;
using Wavewarden.Game.Run;
using Wavewarden.Platform;

namespace Wavewarden.Content.Levels;

/// <summary>
/// The pause key (Esc or a gamepad's Start unless rebound) and the HUD's pause button open the
/// pause view and pause the game; pause, back or resume close it. Leaving the window opens it too, unless the player turned that off. Once the run has ended its own view owns the screen, so the pause stays shut.
/// </summary>
public sealed class PauseMenu : Component
{
    public View? view;
    public GamePause? pause;
    public PauseViewController? panelStatus;

    public bool IsOpen => view is not null && view.IsShown;

    protected override void Update()
    {
        if (Input.GetActionDown(InputAction.Pause)) Toggle();
        else if (IsOpen && Input.GetActionDown(InputAction.Back)) Close();
        else if (Input.State.FocusLost && GameSettingsService.Current.PauseOnFocusLoss) Open();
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
