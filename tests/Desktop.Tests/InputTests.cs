/*
 * Drives the input feeder with a fake device and checks what the game's input state reports. A
 * test sets the fake's fields, calls Frame to feed and latch one frame, then reads the state, so
 * each Frame call is one look at the device. Device, state and feeder last for the whole test,
 * because many checks depend on what an earlier frame saw. The last theory calls the dead zone
 * function directly.
 */
using System.Numerics;
using Raylib_cs;
using Wavewarden.Platform;
using PadButton = Raylib_cs.GamepadButton;

namespace Wavewarden.Desktop.Tests;

public sealed class InputTests
{
    /// <summary>
    /// Held, Button, Axes and Buttons are levels that stay until a test changes them, while Pressed
    /// and Counted are used up by reading.
    /// </summary>
    sealed class FakeDevice : IInputDevice
    {
        public Vector2 Mouse;
        public bool Button;
        public readonly HashSet<KeyboardKey> Held = new();
        public readonly Queue<KeyboardKey> Pressed = new();
        public bool Pad;
        public readonly Dictionary<GamepadAxis, float> Axes = new();
        public readonly HashSet<PadButton> Buttons = new();

        public Vector2 MousePosition => Mouse;
        public bool IsMouseButtonDown(MouseButton button) => button == MouseButton.Left && Button;
        /// <summary>Presses the server counted that the next look has not taken yet.</summary>
        public int Counted;
        /// <summary>
        /// Reading clears the count, so each press is handed over once and a second call gives 0
        /// until a test sets it again.
        /// </summary>
        public int TakeMousePresses()
        {
            var presses = Counted;
            Counted = 0;
            return presses;
        }
        public bool IsKeyDown(KeyboardKey key) => Held.Contains(key);
        /// <summary>
        /// Null marks the empty queue, so a caller can read until it appears.
        /// </summary>
        public KeyboardKey NextPressedKey() => Pressed.Count > 0 ? Pressed.Dequeue() : KeyboardKey.Null;
        /// <summary>
        /// Only slot 1 answers, so a feeder that looked at slot 0 alone would find no gamepad.
        /// </summary>
        public bool IsGamepadAvailable(int gamepad) => Pad && gamepad == 1;
        public float GamepadAxis(int gamepad, GamepadAxis axis) => Axes.GetValueOrDefault(axis);
        public bool IsGamepadButtonDown(int gamepad, PadButton button) => Buttons.Contains(button);
    }

    readonly FakeDevice _device = new();
    readonly InputState _state = new();
    readonly InputFeeder _feeder = new();

    /// <summary>
    /// Feeding comes before latching, so the device's present values are in the state when the
    /// frame's down and up edges are read.
    /// </summary>
    void Frame()
    {
        _feeder.Feed(_device, _state);
        _state.Latch();
    }

    [Fact]
    public void A_click_pressed_and_released_between_two_looks_is_one_whole_click_and_a_seen_one_is_not_made_twice()
    {
        _device.Mouse = new Vector2(300f, 400f);
        Frame();

        // Down and up before the frame looked: only the server's count tells of it.
        _device.Counted = 1;
        Frame();
        Assert.True(_state.PointerDown && _state.PointerUp && !_state.PointerHeld);
        Assert.Equal(new Vector2(300f, 400f), _state.PressPosition);
        Frame();
        Assert.False(_state.PointerDown || _state.PointerUp);

        // A slow click the frame saw held, its count arriving a frame late: one click, not two.
        _device.Button = true;
        Frame();
        Assert.True(_state.PointerDown);
        _device.Button = false;
        _device.Counted = 1;
        // Release and late count arrive in the same look. The feeder must match the count to the
        // press it already reported, or a second down would appear here or on the next frame.
        Frame();
        Assert.True(_state.PointerUp);
        Assert.False(_state.PointerDown);
        Frame();
        Assert.False(_state.PointerDown);

        // Two taps within one look: the second is given on the next frame.
        _device.Counted = 2;
        // The fake's count is already 0 after this look, so the feeder itself must remember the
        // second tap for the next frame.
        Frame();
        Assert.True(_state.PointerDown && _state.PointerUp);
        Frame();
        Assert.True(_state.PointerDown && _state.PointerUp);
        Frame();
        Assert.False(_state.PointerDown);
    }

    [Fact]
    public void The_mouse_is_the_touch_pointer_down_drag_and_up_in_window_pixels()
    {
        _device.Mouse = new Vector2(100f, 700f);
        Frame();
        Assert.False(_state.PointerHeld);

        _device.Button = true;
        Frame();
        Assert.True(_state.PointerDown);
        Assert.Equal(new Vector2(100f, 700f), _state.PressPosition);

        _device.Mouse = new Vector2(160f, 650f);
        Frame();
        Assert.True(_state.PointerHeld);
        Assert.False(_state.PointerDown);
        // From (100, 700) to (160, 650) is 60 right and 50 up, and up is negative because window y
        // grows downwards. The press position below stays where the button went down.
        Assert.Equal(new Vector2(60f, -50f), _state.PointerDelta);
        Assert.Equal(new Vector2(100f, 700f), _state.PressPosition);

        _device.Button = false;
        Frame();
        Assert.True(_state.PointerUp);
        Assert.False(_state.PointerHeld);
        Assert.Equal(new Vector2(160f, 650f), _state.PointerPosition);
    }

    [Theory]
    [InlineData(KeyboardKey.W, Key.W)]
    [InlineData(KeyboardKey.A, Key.A)]
    [InlineData(KeyboardKey.S, Key.S)]
    [InlineData(KeyboardKey.D, Key.D)]
    [InlineData(KeyboardKey.Up, Key.Up)]
    [InlineData(KeyboardKey.Left, Key.Left)]
    [InlineData(KeyboardKey.Escape, Key.Escape)]
    [InlineData(KeyboardKey.F11, Key.F11)]
    [InlineData(KeyboardKey.Seven, Key.Digit7)]
    [InlineData(KeyboardKey.Grave, Key.Backquote)]
    public void Keys_reach_the_input_state_under_the_games_names(KeyboardKey device, Key key)
    {
        // Nothing is put in Pressed, so the held level alone must give the down edge, and its
        // removal the up edge.
        _device.Held.Add(device);
        Frame();
        Assert.True(_state.KeyDown(key));
        Assert.True(_state.KeyHeld(key));
        _device.Held.Remove(device);
        Frame();
        Assert.True(_state.KeyUp(key));
        Assert.False(_state.KeyHeld(key));
    }

    [Fact]
    public void A_tap_between_two_polls_is_one_down_and_one_up_in_the_same_frame()
    {
        // The key is queued as pressed but is not in Held, as when it was released before the
        // look. The state must still show both edges, without a hold.
        _device.Pressed.Enqueue(KeyboardKey.Escape);
        _device.Pressed.Enqueue(KeyboardKey.KpAdd); // not one of the game's keys: ignored
        Frame();
        Assert.True(_state.KeyDown(Key.Escape));
        Assert.True(_state.KeyUp(Key.Escape));
        Assert.False(_state.KeyHeld(Key.Escape));
        Frame();
        Assert.False(_state.KeyDown(Key.Escape));
    }

    [Fact]
    public void The_first_connected_gamepad_gives_sticks_up_positive_past_a_dead_zone_triggers_and_buttons()
    {
        _device.Pad = true;
        // The two small axes make a vector about 0.14 long, inside the dead zone, so the stick
        // reads exactly zero.
        _device.Axes[GamepadAxis.LeftX] = 0.1f;
        _device.Axes[GamepadAxis.LeftY] = -0.1f;
        // The device's triggers run from -1 at rest to 1 fully pressed, and the state gives them
        // as 0 to 1.
        _device.Axes[GamepadAxis.LeftTrigger] = -1f;
        _device.Axes[GamepadAxis.RightTrigger] = 1f;
        _device.Buttons.Add(PadButton.MiddleRight);
        Frame();
        Assert.True(_state.GamepadConnected);
        Assert.Equal(Vector2.Zero, _state.LeftStick);
        Assert.Equal(0f, _state.LeftTrigger);
        Assert.Equal(1f, _state.RightTrigger);
        Assert.True(_state.ButtonDown(Platform.GamepadButton.Start));

        // Pushed fully up (the device's y points down): full speed forward.
        _device.Axes[GamepadAxis.LeftY] = -1f;
        _device.Axes[GamepadAxis.LeftX] = 0f;
        Frame();
        Assert.Equal(0f, _state.LeftStick.X, 4);
        Assert.Equal(1f, _state.LeftStick.Y, 4);

        // The button is still in the fake's set, so the up edge checked below comes from the
        // disconnection alone. Without it, Start would stay held after the gamepad is pulled out.
        _device.Pad = false;
        Frame();
        Assert.False(_state.GamepadConnected);
        Assert.Equal(Vector2.Zero, _state.LeftStick);
        Assert.True(_state.ButtonUp(Platform.GamepadButton.Start));
    }

    /// <summary>
    /// The expected values fit (x - 0.2) / 0.8: 0.6 gives 0.5 and 1 gives 1. Starting from zero at
    /// the edge avoids a jump to 0.2 when the stick leaves the dead zone.
    /// </summary>
    [Theory]
    [InlineData(0.15f, 0f, 0f)]
    [InlineData(0.2f, 0f, 0f)]
    [InlineData(0.6f, 0.5f, 0f)]
    [InlineData(1f, 1f, 0f)]
    public void Past_the_dead_zone_the_stick_grows_from_zero(float x, float expectedX, float expectedY)
    {
        var v = InputFeeder.DeadZone(new Vector2(x, 0f));
        Assert.Equal(expectedX, v.X, 4);
        Assert.Equal(expectedY, v.Y, 4);
    }
}
