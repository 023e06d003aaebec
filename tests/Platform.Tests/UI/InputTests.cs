/*
 * Tests how raw input state becomes the per-frame answers of Input. Each test writes keys, pointer
 * or gamepad values to Input.State, as a platform layer would between frames, then steps the host
 * one frame so that the changes become visible, and queries the static Input methods. Queries made
 * before that step would still show the previous frame.
 */
using System.Numerics;

namespace Wavewarden.Platform.Tests.UiTests;

public class InputTests : UiFixture
{
    [Fact]
    public void Presses_between_frames_show_as_down_and_up_in_the_next_frame_only()
    {
        var state = Input.State;
        state.SetKey(Key.Space, true);
        state.SetKey(Key.Space, false); // a tap shorter than a frame
        state.SetKey(Key.W, true);
        Host.StepFrames(1);
        Assert.True(Input.GetKeyDown(Key.Space));
        // Down and up are both reported although the key is no longer held, so a very short tap is
        // not lost.
        Assert.True(Input.GetKeyUp(Key.Space));
        Assert.False(Input.GetKey(Key.Space));
        Assert.True(Input.GetKeyDown(Key.W) && Input.GetKey(Key.W));
        Assert.True(Input.AnyKeyDown);

        Host.StepFrames(1);
        Assert.False(Input.GetKeyDown(Key.Space) || Input.GetKeyUp(Key.Space) || Input.GetKeyDown(Key.W));
        // W was not released, so it stays held while its down flag lasts for one frame.
        Assert.True(Input.GetKey(Key.W));

        state.SetPointer(new Vector2(10f, 20f), true);
        Host.StepFrames(1);
        state.MovePointer(new Vector2(15f, 30f));
        Host.StepFrames(1);
        Assert.True(Input.GetPointer());
        Assert.False(Input.GetPointerDown());
        // The delta is the move since the last frame, (15, 30) - (10, 20), while PressPosition
        // stays where the press began.
        Assert.Equal(new Vector2(5f, 10f), Input.PointerDelta);
        Assert.Equal(new Vector2(10f, 20f), state.PressPosition);

        // Releasing everything shows up as ordinary up events for both the pointer and W.
        state.ReleaseAll();
        Host.StepFrames(1);
        Assert.True(Input.GetPointerUp() && Input.GetKeyUp(Key.W));
        Assert.False(Input.AnyKey);
    }

    [Fact]
    public void Keys_and_the_left_stick_give_one_move_direction()
    {
        var state = Input.State;
        state.SetKey(Key.W, true);
        state.SetKey(Key.D, true);
        Host.StepFrames(1);
        var diagonal = Input.MoveDirection;
        // Two keys alone would add up to a length of about 1.41; the direction is brought back to
        // 1 so that diagonals are no faster.
        Assert.Equal(1f, diagonal.Length(), 4);
        Assert.True(diagonal.X > 0f && diagonal.Y > 0f);

        // A stick pushed harder than the keys wins; a resting stick does not mute them.
        state.SetKey(Key.W, false);
        state.SetKey(Key.D, false);
        state.SetGamepadConnected(true);
        state.SetLeftStick(new Vector2(-3f, 0f)); // clamped to the axis range
        state.SetGamepadButton(GamepadButton.South, true);
        Host.StepFrames(1);
        Assert.Equal(new Vector2(-1f, 0f), Input.MoveDirection);
        Assert.True(Input.GetButtonDown(GamepadButton.South));

        // The gamepad stays connected with its stick at rest, so the arrow key has to supply the
        // direction. South is still held, which makes it pressed but no longer newly down.
        state.SetLeftStick(Vector2.Zero);
        state.SetKey(Key.Left, true);
        Host.StepFrames(1);
        Assert.Equal(new Vector2(-1f, 0f), Input.MoveDirection);
        Assert.True(Input.GetButton(GamepadButton.South) && !Input.GetButtonDown(GamepadButton.South));
    }
}
