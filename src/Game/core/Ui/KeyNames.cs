/*
 * Turns a bound key or gamepad button into the short text that KeyHints puts in its hints, through
 * stateless lookups that fall back to the enum member's own name.
 */
using System.Globalization;
using Wavewarden.Platform;

namespace Wavewarden.Game.Core.Ui;

/// <summary>Keys and gamepad buttons as printed on them, for hints and the settings page.</summary>
public static class KeyNames
{
    /// <summary>
    /// Digits are named by their distance from Digit0, so Digit7 gives 7 and shows as "7"; this
    /// needs the ten members in consecutive order. Left and right modifiers share one name, so the
    /// text can't tell them apart.
    /// </summary>
    public static string Of(Key key) => key switch
    {
        >= Key.Digit0 and <= Key.Digit9 => ((int)(key - Key.Digit0)).ToString(CultureInfo.InvariantCulture),
        Key.Escape => "Esc",
        Key.Backspace => "Bksp",
        Key.LeftShift or Key.RightShift => "Shift",
        Key.LeftControl or Key.RightControl => "Ctrl",
        Key.LeftAlt or Key.RightAlt => "Alt",
        Key.PageUp => "Pg Up",
        Key.PageDown => "Pg Dn",
        _ => key.ToString(),
    };

    /// <summary>
    /// Face buttons are matched by position and shown as letters, so South reads "A".
    /// </summary>
    public static string Of(GamepadButton button) => button switch
    {
        GamepadButton.South => "A",
        GamepadButton.East => "B",
        GamepadButton.West => "X",
        GamepadButton.North => "Y",
        GamepadButton.LeftShoulder => "LB",
        GamepadButton.RightShoulder => "RB",
        GamepadButton.LeftStickPress => "LS",
        GamepadButton.RightStickPress => "RS",
        GamepadButton.DPadUp => "Pad Up",
        GamepadButton.DPadDown => "Pad Down",
        GamepadButton.DPadLeft => "Pad Left",
        GamepadButton.DPadRight => "Pad Right",
        _ => button.ToString(),
    };
}
