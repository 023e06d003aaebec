using System.Numerics;
using Raylib_cs;
using PadButton = Raylib_cs.GamepadButton;

namespace Wavewarden.Desktop;

/// <summary>The window's devices through raylib.</summary>
internal sealed class RaylibInputDevice : IInputDevice
{
    public Vector2 MousePosition => Raylib.GetMousePosition();
    public bool IsMouseButtonDown(MouseButton button) => Raylib.IsMouseButtonDown(button);
    public bool IsKeyDown(KeyboardKey key) => Raylib.IsKeyDown(key);
    public KeyboardKey NextPressedKey() => (KeyboardKey)Raylib.GetKeyPressed();
    public bool IsGamepadAvailable(int gamepad) => Raylib.IsGamepadAvailable(gamepad);
    public float GamepadAxis(int gamepad, GamepadAxis axis) => Raylib.GetGamepadAxisMovement(gamepad, axis);
    public bool IsGamepadButtonDown(int gamepad, PadButton button) => Raylib.IsGamepadButtonDown(gamepad, button);
}
