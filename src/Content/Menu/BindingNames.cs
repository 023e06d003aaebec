using Wavewarden.Platform;

namespace Wavewarden.Content.Menu;

/// <summary>How a binding reads on the settings page: the key, then the gamepad button, as printed on them.</summary>
public static class BindingNames
{
    public static string Of(InputAction action)
    {
        var bindings = InputBindings.Current;
        return Key(bindings.KeyFor(action)) + " / " + Button(bindings.ButtonFor(action));
    }

    public static string Key(Key key) => key switch
    {
        >= Platform.Key.Digit0 and <= Platform.Key.Digit9 => ((int)(key - Platform.Key.Digit0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Platform.Key.Escape => "ESC",
        Platform.Key.Backspace => "BKSP",
        Platform.Key.LeftShift or Platform.Key.RightShift => "SHIFT",
        Platform.Key.LeftControl or Platform.Key.RightControl => "CTRL",
        Platform.Key.LeftAlt or Platform.Key.RightAlt => "ALT",
        Platform.Key.PageUp => "PG UP",
        Platform.Key.PageDown => "PG DN",
        _ => key.ToString().ToUpperInvariant(),
    };

    public static string Button(GamepadButton button) => button switch
    {
        GamepadButton.South => "A",
        GamepadButton.East => "B",
        GamepadButton.West => "X",
        GamepadButton.North => "Y",
        GamepadButton.LeftShoulder => "LB",
        GamepadButton.RightShoulder => "RB",
        GamepadButton.LeftStickPress => "LS",
        GamepadButton.RightStickPress => "RS",
        GamepadButton.DPadUp => "PAD UP",
        GamepadButton.DPadDown => "PAD DOWN",
        GamepadButton.DPadLeft => "PAD LEFT",
        GamepadButton.DPadRight => "PAD RIGHT",
        _ => button.ToString().ToUpperInvariant(),
    };
}
