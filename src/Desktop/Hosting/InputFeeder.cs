using System.Numerics;
using Raylib_cs;
using Wavewarden.Platform;
using PadButton = Raylib_cs.GamepadButton;

namespace Wavewarden.Desktop;

/// <summary>
/// Copies the devices into the engine's <see cref="InputState"/> once a frame, before the frame
/// runs: the mouse as the touch pointer, every key the game knows (WASD, arrows, Esc, F11 among
/// them), and the first connected gamepad's sticks, triggers and buttons.
/// </summary>
public sealed class InputFeeder
{
    public const float StickDeadZone = 0.2f;
    public const int MaxGamepads = 4;

    static readonly (Key Key, KeyboardKey Device)[] KeyMap = BuildKeyMap();
    static readonly Dictionary<KeyboardKey, Key> KeyOf = KeyMap.ToDictionary(k => k.Device, k => k.Key);

    static readonly (Platform.GamepadButton Button, PadButton Device)[] ButtonMap =
    [
        (Platform.GamepadButton.South, PadButton.RightFaceDown), (Platform.GamepadButton.East, PadButton.RightFaceRight),
        (Platform.GamepadButton.West, PadButton.RightFaceLeft), (Platform.GamepadButton.North, PadButton.RightFaceUp),
        (Platform.GamepadButton.LeftShoulder, PadButton.LeftTrigger1), (Platform.GamepadButton.RightShoulder, PadButton.RightTrigger1),
        (Platform.GamepadButton.Select, PadButton.MiddleLeft), (Platform.GamepadButton.Start, PadButton.MiddleRight),
        (Platform.GamepadButton.LeftStickPress, PadButton.LeftThumb), (Platform.GamepadButton.RightStickPress, PadButton.RightThumb),
        (Platform.GamepadButton.DPadUp, PadButton.LeftFaceUp), (Platform.GamepadButton.DPadDown, PadButton.LeftFaceDown),
        (Platform.GamepadButton.DPadLeft, PadButton.LeftFaceLeft), (Platform.GamepadButton.DPadRight, PadButton.LeftFaceRight),
    ];

    static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>();
        for (var k = Key.A; k <= Key.Z; k++) map.Add((k, KeyboardKey.A + (k - Key.A)));
        for (var k = Key.Digit0; k <= Key.Digit9; k++) map.Add((k, KeyboardKey.Zero + (k - Key.Digit0)));
        for (var k = Key.F1; k <= Key.F12; k++) map.Add((k, KeyboardKey.F1 + (k - Key.F1)));
        map.AddRange([
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete),
            (Key.Insert, KeyboardKey.Insert), (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
            (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal), (Key.Comma, KeyboardKey.Comma),
            (Key.Period, KeyboardKey.Period), (Key.Slash, KeyboardKey.Slash), (Key.Backquote, KeyboardKey.Grave),
        ]);
        return map.ToArray();
    }

    /// <summary>The game's key for a device key, if it has one.</summary>
    public static bool TryMapKey(KeyboardKey device, out Key key) => KeyOf.TryGetValue(device, out key);

    public void Feed(IInputDevice device, InputState state)
    {
        // A tap that went down and up between two polls is in the press queue only: report it as a press
        // now and let the held state below release it, so the frame sees one down and one up.
        for (var pressed = device.NextPressedKey(); pressed != KeyboardKey.Null; pressed = device.NextPressedKey())
            if (KeyOf.TryGetValue(pressed, out var key)) state.SetKey(key, true);
        foreach (var (key, deviceKey) in KeyMap) state.SetKey(key, device.IsKeyDown(deviceKey));

        FeedPointer(device, state);

        var pad = -1;
        for (var i = 0; i < MaxGamepads && pad < 0; i++)
            if (device.IsGamepadAvailable(i)) pad = i;
        state.SetGamepadConnected(pad >= 0);
        if (pad < 0)
        {
            state.SetLeftStick(Vector2.Zero);
            state.SetRightStick(Vector2.Zero);
            state.SetTriggers(0f, 0f);
            foreach (var (button, _) in ButtonMap) state.SetGamepadButton(button, false);
            return;
        }
        // The device's y axes point down; the game's stick y is pushed up.
        state.SetLeftStick(DeadZone(new Vector2(device.GamepadAxis(pad, GamepadAxis.LeftX), -device.GamepadAxis(pad, GamepadAxis.LeftY))));
        state.SetRightStick(DeadZone(new Vector2(device.GamepadAxis(pad, GamepadAxis.RightX), -device.GamepadAxis(pad, GamepadAxis.RightY))));
        // Triggers rest at -1 and are pulled to +1.
        state.SetTriggers((device.GamepadAxis(pad, GamepadAxis.LeftTrigger) + 1f) * 0.5f, (device.GamepadAxis(pad, GamepadAxis.RightTrigger) + 1f) * 0.5f);
        foreach (var (button, deviceButton) in ButtonMap) state.SetGamepadButton(button, device.IsGamepadButtonDown(pad, deviceButton));
    }

    bool _pointerHeld;
    long _pressesSeen, _pressesCounted;

    /// <summary>
    /// The mouse as the touch pointer. A press the held state never showed (pressed and released
    /// between two looks) is reported as a down now and let go by the held state, so the frame sees
    /// a whole click. A press the held state showed before the counter told of it is not made twice.
    /// </summary>
    void FeedPointer(IInputDevice device, InputState state)
    {
        var position = device.MousePosition;
        var held = device.IsMouseButtonDown(MouseButton.Left);
        if (held && !_pointerHeld) _pressesSeen++;
        _pressesCounted += device.TakeMousePresses();
        if (!held && _pressesCounted > _pressesSeen)
        {
            state.SetPointer(position, true);
            _pressesSeen++;
        }
        // One press may be seen before it is counted; more would mean the counter misses presses.
        _pressesSeen = Math.Min(_pressesSeen, _pressesCounted + 1);
        _pointerHeld = held;
        state.SetPointer(position, held);
    }

    /// <summary>A resting stick reads zero; past the dead zone the push grows from zero to full, so slow walking works.</summary>
    public static Vector2 DeadZone(Vector2 stick)
    {
        var length = stick.Length();
        if (length <= StickDeadZone) return Vector2.Zero;
        var scaled = MathF.Min(1f, (length - StickDeadZone) / (1f - StickDeadZone));
        return stick / length * scaled;
    }
}
