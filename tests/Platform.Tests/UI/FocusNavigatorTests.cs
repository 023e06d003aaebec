/*
 * Tests moving the UI focus by keyboard and gamepad, and pressing buttons by confirm keys or
 * shortcuts. Each test lays out named buttons through the Button helper, runs one frame, then
 * sends taps through Scenario's simulated devices. Two results are read back: the focused control
 * from FocusNavigator, and a list to which each button adds its name when clicked. The order of
 * taps matters, because each step starts from the focus that the step before left behind.
 */
using System.Numerics;

namespace Wavewarden.Platform.Tests;

public sealed class FocusNavigatorTests : IDisposable
{
    readonly Scenario _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Zero anchors and a zero pivot make "at" the top-left corner in canvas units, with Y growing
    /// downwards, so the tests can place buttons by plain coordinates. Clicks are logged in the
    /// caller's list, in the order they happen.
    /// </summary>
    Button Button(Canvas canvas, string name, Vector2 at, Vector2 size, List<string> pressed)
    {
        var image = UI.Create<Image>(name, canvas.Transform);
        image.RectTransform.AnchorMin = image.RectTransform.AnchorMax = Vector2.Zero;
        image.RectTransform.Pivot = Vector2.Zero;
        image.RectTransform.AnchoredPosition = at;
        image.RectTransform.SizeDelta = size;
        var button = image.Entity.AddComponent<Button>();
        button.OnClick.AddListener(() => pressed.Add(name));
        return button;
    }

    /// <summary>
    /// Asks the navigator again on each read, so it shows the current focus; null means that
    /// nothing is focused.
    /// </summary>
    Selectable? Focused => FocusNavigator.Of(_game.Engine).Focused;

    [Fact]
    public void Keys_move_the_focus_to_the_nearest_control_that_way_and_confirm_presses_it()
    {
        var pressed = new List<string>();
        var canvas = UI.CreateCanvas("Menu");
        // A wide main button over a row of two, and a tab bar further down.
        Button(canvas, "Main", new Vector2(290f, 900f), new Vector2(500f, 160f), pressed);
        Button(canvas, "Left", new Vector2(240f, 1120f), new Vector2(280f, 100f), pressed);
        Button(canvas, "Right", new Vector2(560f, 1120f), new Vector2(280f, 100f), pressed);
        Button(canvas, "Tab", new Vector2(440f, 1600f), new Vector2(200f, 160f), pressed);
        _game.Step();

        _game.Keyboard.Tap(Key.Enter);
        Assert.Equal("Main", Focused!.Entity.Name);
        Assert.Empty(pressed); // the first press only shows where the focus is
        // Main is centred on X 540 with Left at 380 and Right at 700, so both are 160 away
        // sideways; the test expects Left to win this tie.
        _game.Keyboard.Tap(Key.Down);
        Assert.Equal("Left", Focused!.Entity.Name);
        _game.Keyboard.Tap(Key.Right);
        Assert.Equal("Right", Focused!.Entity.Name);
        _game.Keyboard.Tap(Key.Down);
        Assert.Equal("Tab", Focused!.Entity.Name);
        _game.Keyboard.Tap(Key.Tab);
        Assert.Equal("Main", Focused!.Entity.Name); // Tab wraps to the first in reading order
        _game.Gamepad.Connect();
        // Focus is already visible from the key presses, so the first gamepad press acts at once.
        // It also shows that keyboard and gamepad share one focus.
        _game.Gamepad.Tap(GamepadButton.South);
        Assert.Equal(["Main"], pressed);
        Assert.True(FocusNavigator.Of(_game.Engine).RingShown);
        // The corner lies outside the buttons; using the pointer there hides the focus ring.
        _game.Pointer.Click(new Vector2(5f, 5f));
        Assert.False(FocusNavigator.Of(_game.Engine).RingShown);
    }

    [Fact]
    public void A_view_on_top_keeps_the_focus_and_shortcuts_press_only_its_controls()
    {
        var pressed = new List<string>();
        var below = UI.CreateCanvas("HUD", sortOrder: 0);
        var hidden = Button(below, "Under", new Vector2(100f, 100f), new Vector2(900f, 900f), pressed);
        hidden.Shortcut = Key.Digit1;
        var above = UI.CreateCanvas("Choice", sortOrder: 5);
        // Shares Digit1 with the button underneath, so the test can tell which canvas receives the
        // shortcut.
        Button(above, "First", new Vector2(100f, 1200f), new Vector2(300f, 100f), pressed).Shortcut = Key.Digit1;
        Button(above, "Second", new Vector2(500f, 1200f), new Vector2(300f, 100f), pressed).Shortcut = Key.Digit2;
        _game.Step();

        _game.Keyboard.Tap(Key.Digit2);
        _game.Keyboard.Tap(Key.Digit1);
        Assert.Equal(["Second", "First"], pressed);
        _game.Keyboard.Tap(Key.Left);
        // The null-conditional read lets the check pass with no focus too; what matters is that
        // the covered button does not get it.
        Assert.NotEqual("Under", Focused?.Entity.Name);

        // With the upper canvas inactive, the same key now reaches the button below.
        above.Entity.SetActive(false);
        _game.Keyboard.Tap(Key.Digit1);
        Assert.Equal(["Second", "First", "Under"], pressed);
    }
}
