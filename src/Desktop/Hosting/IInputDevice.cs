using System.Numerics;
using Raylib_cs;
using PadButton = Raylib_cs.GamepadButton;

namespace Wavewarden.Desktop;

/// <summary>What the window reports of the mouse, keyboard and gamepads: raylib in the window, a fake in tests.</summary>
public interface IInputDevice
{
    /// <summary>Window pixels from the top-left, y down.</summary>
    Vector2 MousePosition { get; }

    bool IsMouseButtonDown(MouseButton button);

    /// <summary>
    /// Left-button presses on the window since the last call, counted by a source that sees every
    /// one, even a press released before the button's state was looked at; 0 where there is none.
    /// </summary>
    int TakeMousePresses();
    bool IsKeyDown(KeyboardKey key);

    /// <summary>The next key pressed since the last poll, oldest first; <see cref="KeyboardKey.Null"/> once none is left.</summary>
    KeyboardKey NextPressedKey();

    bool IsGamepadAvailable(int gamepad);
    float GamepadAxis(int gamepad, GamepadAxis axis);
    bool IsGamepadButtonDown(int gamepad, PadButton button);
}
