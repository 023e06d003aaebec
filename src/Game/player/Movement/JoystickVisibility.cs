using Wavewarden.Game.Menus.Settings;
using Wavewarden.Platform;

namespace Wavewarden.Game.Player.Movement;

/// <summary>
/// Shows or hides the drawn joystick as the player's setting asks: on auto only while the pointer
/// steers, so keys and a gamepad play on a clear screen. Only the drawing changes: the stick
/// still takes the pointer while hidden.
/// </summary>
public sealed class JoystickVisibility : Component
{
    public JoystickContainer? touchArea;
    public CanvasGroup? group;

    /// <summary>Whether the joystick is drawn this frame.</summary>
    public bool Shown => group is null || group.Alpha > 0f;

    protected override void Start() => Refresh();

    protected override void Update() => Refresh();

    void Refresh()
    {
        if (group is null) return;
        var show = GameSettingsService.Current.Joystick switch
        {
            JoystickDisplay.Always => true,
            JoystickDisplay.Never => false,
            _ => touchArea is { Steering: true },
        };
        group.Alpha = show ? 1f : 0f;
    }
}
