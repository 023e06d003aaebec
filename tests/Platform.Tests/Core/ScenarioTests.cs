/*
 * Tries out Scenario, the harness that steps a game and plays its input devices. One test lets
 * StepUntil succeed and then time out to check the returned value and the wording of the failure;
 * the others send pointer, keyboard and gamepad input and look at what the game sees after a step.
 * Ticker runs a delegate in Update, which lets a test count frames or sample input from inside the
 * game loop.
 */
using System.Numerics;

namespace Wavewarden.Platform.Tests;

/// <summary>The test harness itself: waits that explain their failure, devices routed as the window routes them.</summary>
public sealed class ScenarioTests : IDisposable
{
    readonly Scenario _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_wait_that_runs_out_says_what_it_waited_for_and_what_it_last_saw()
    {
        var ticks = 0;
        Entity.Create("Ticker").AddComponent<Ticker>(t => t.Tick = () => ticks++);

        // Stops at the first frame that meets the condition and returns the value seen there,
        // hence exactly ten.
        var seen = _game.StepUntil("ten ticks", () => ticks, t => t >= 10, 1f);
        Assert.Equal(10, seen);
        var failure = Assert.Throws<StepUntilTimeoutException>(() => _game.StepUntil("a thousand ticks", () => ticks, t => t >= 1000, 0.5f));

        Assert.Contains("Waited 0.5 s (30 frames) for a thousand ticks", failure.Message);
        // The 0.5 s limit is 30 frames at 60 a second, and the counter already stood at 10, so the
        // last value is 40.
        Assert.Contains("last saw 40", failure.Message);
        Assert.Throws<StepUntilTimeoutException>(() => _game.StepUntil("never", () => false, 0.1f));
    }

    [Fact]
    public void A_click_reaches_the_button_under_the_pointer_and_not_one_covered_by_a_backdrop()
    {
        var canvas = UI.CreateCanvas("Menu");
        var play = UI.Create<Image>("Play", canvas).Entity.AddComponent<Button>();
        var clicks = 0;
        play.OnClick.AddListener(() => clicks++);
        _game.Step();

        _game.Pointer.Click(play);
        Assert.Equal(1, clicks);

        // The higher sort order puts this canvas in front, so its stretched image takes the click
        // meant for the button and the count stays at 1.
        var overlay = UI.CreateCanvas("Overlay", sortOrder: 1);
        UI.Create<Image>("Backdrop", overlay).RectTransform.Stretch();
        _game.Step();
        _game.Pointer.Click(play);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Keys_and_the_gamepad_reach_the_game_as_the_window_reports_them()
    {
        _game.Keyboard.Hold(Key.W);
        _game.Step();
        Assert.Equal(new Vector2(0f, 1f), Input.MoveDirection);
        _game.Keyboard.Release(Key.W);

        // Stick input from an unconnected pad is ignored, but the position is remembered: after
        // Connect it counts without being moved again.
        _game.Gamepad.LeftStick(new Vector2(-1f, 0f));
        _game.Step();
        Assert.Equal(Vector2.Zero, Input.MoveDirection);
        _game.Gamepad.Connect();
        _game.Step();
        Assert.Equal(new Vector2(-1f, 0f), Input.MoveDirection);

        var downs = 0;
        // Counts inside Update, where game code would look, in how many frames the button reads as
        // newly pressed.
        Entity.Create("Watcher").AddComponent<Ticker>(t => t.Tick = () => downs += Input.GetButtonDown(GamepadButton.South) ? 1 : 0);
        _game.Gamepad.Tap(GamepadButton.South);
        // The pad goes away before a frame has run; the tap is still delivered in the next one,
        // while the stick falls back to zero.
        _game.Gamepad.Disconnect();
        _game.Step();
        Assert.Equal(1, downs);
        Assert.Equal(Vector2.Zero, Input.MoveDirection);
    }

    sealed class Ticker : Component
    {
        public Action? Tick;
        protected internal override void Update() => Tick?.Invoke();
    }
}
