using System.Numerics;
using Raylib_cs;
using PadButton = Raylib_cs.GamepadButton;

namespace Wavewarden.Desktop;

/// <summary>The window's devices through raylib, and the X server's own count of clicks.</summary>
internal sealed class RaylibInputDevice : IInputDevice, IDisposable
{
    readonly RawClickListener? _clicks = RawClickListener.TryStart();

    public Vector2 MousePosition => Raylib.GetMousePosition();
    public bool IsMouseButtonDown(MouseButton button) => Raylib.IsMouseButtonDown(button);

    public int TakeMousePresses()
    {
        var presses = _clicks?.TakePresses() ?? 0;
        // The server counts presses anywhere on the screen: only those on this window are ours.
        if (presses == 0 || !Raylib.IsWindowFocused()) return 0;
        var mouse = Raylib.GetMousePosition();
        return mouse.X >= 0 && mouse.Y >= 0 && mouse.X < Raylib.GetScreenWidth() && mouse.Y < Raylib.GetScreenHeight() ? presses : 0;
    }

    public void Dispose() => _clicks?.Dispose();
    public bool IsKeyDown(KeyboardKey key) => Raylib.IsKeyDown(key);
    public KeyboardKey NextPressedKey() => (KeyboardKey)Raylib.GetKeyPressed();
    public bool IsGamepadAvailable(int gamepad) => Raylib.IsGamepadAvailable(gamepad);
    public float GamepadAxis(int gamepad, GamepadAxis axis) => Raylib.GetGamepadAxisMovement(gamepad, axis);
    public bool IsGamepadButtonDown(int gamepad, PadButton button) => Raylib.IsGamepadButtonDown(gamepad, button);
}
