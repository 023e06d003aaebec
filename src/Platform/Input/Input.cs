using System.Numerics;

namespace Wavewarden.Platform;

/// <summary>
/// Keyboard, pointer and gamepad as game code reads them this frame. The desktop host and
/// tests write through <see cref="State"/>.
/// <para>Screen coordinates: pixels, origin at the top-left corner of the drawing surface, x right, y down.</para>
/// </summary>
public static class Input
{
    /// <summary>The running engine's device state: hosts and tests report the devices through it.</summary>
    public static InputState State => Engine.Current.GetService<InputState>()
                                      ?? throw new InvalidOperationException("The engine has no input state.");

    public static bool GetKey(Key key) => State.KeyHeld(key);
    public static bool GetKeyDown(Key key) => State.KeyDown(key);
    public static bool GetKeyUp(Key key) => State.KeyUp(key);
    public static bool AnyKey => State.AnyKeyHeld;
    public static bool AnyKeyDown => State.AnyKeyDown;

    /// <summary>Pointer (mouse as a touch) in screen pixels, origin top-left, y down.</summary>
    public static Vector2 PointerPosition => State.PointerPosition;

    /// <summary>Pointer movement since the last frame, screen pixels, y down.</summary>
    public static Vector2 PointerDelta => State.PointerDelta;

    /// <summary>The pointer is held (mouse button or finger down).</summary>
    public static bool GetPointer() => State.PointerHeld;

    /// <summary>The pointer went down since the last frame.</summary>
    public static bool GetPointerDown() => State.PointerDown;

    /// <summary>The pointer went up since the last frame.</summary>
    public static bool GetPointerUp() => State.PointerUp;

    public static bool GamepadConnected => State.GamepadConnected;

    /// <summary>Left stick, axes -1..1, x right, y pushed up.</summary>
    public static Vector2 LeftStick => State.LeftStick;

    public static Vector2 RightStick => State.RightStick;
    public static float LeftTrigger => State.LeftTrigger;
    public static float RightTrigger => State.RightTrigger;
    public static bool GetButton(GamepadButton button) => State.ButtonHeld(button);
    public static bool GetButtonDown(GamepadButton button) => State.ButtonDown(button);
    public static bool GetButtonUp(GamepadButton button) => State.ButtonUp(button);

    /// <summary>The action's bound key or gamepad button went down this frame.</summary>
    public static bool GetActionDown(InputAction action) => InputBindings.Current.Down(State, action);

    /// <summary>
    /// The bound move keys (WASD unless rebound), the arrow keys and the left stick as one direction: x right, y up (forward), length at
    /// most 1. The stronger of keyboard and stick wins, so a resting stick does not mute the keys.
    /// </summary>
    public static Vector2 MoveDirection
    {
        get
        {
            var state = State;
            var bindings = InputBindings.Current;
            var keys = Vector2.Zero;
            if (state.KeyHeld(bindings.KeyFor(InputAction.MoveRight)) || state.KeyHeld(Key.Right)) keys.X += 1f;
            if (state.KeyHeld(bindings.KeyFor(InputAction.MoveLeft)) || state.KeyHeld(Key.Left)) keys.X -= 1f;
            if (state.KeyHeld(bindings.KeyFor(InputAction.MoveUp)) || state.KeyHeld(Key.Up)) keys.Y += 1f;
            if (state.KeyHeld(bindings.KeyFor(InputAction.MoveDown)) || state.KeyHeld(Key.Down)) keys.Y -= 1f;
            if (state.GamepadConnected)
            {
                if (state.ButtonHeld(bindings.ButtonFor(InputAction.MoveRight))) keys.X += 1f;
                if (state.ButtonHeld(bindings.ButtonFor(InputAction.MoveLeft))) keys.X -= 1f;
                if (state.ButtonHeld(bindings.ButtonFor(InputAction.MoveUp))) keys.Y += 1f;
                if (state.ButtonHeld(bindings.ButtonFor(InputAction.MoveDown))) keys.Y -= 1f;
            }
            keys = VectorMath.ClampMagnitude(keys, 1f);
            var stick = state.GamepadConnected ? VectorMath.ClampMagnitude(state.LeftStick, 1f) : Vector2.Zero;
            return stick.LengthSquared() > keys.LengthSquared() ? stick : keys;
        }
    }
}
