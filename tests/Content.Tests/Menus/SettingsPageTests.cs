/*
 * Drives the settings page with simulated clicks and key or button taps, then checks the page's
 * labels, GameSettingsService.Current and, where a value reaches one, the engine module using it.
 * Menu starts a game on the settings tab; Named and Switch look up controls among the active
 * entities, so a group's button is clicked and a frame stepped before its controls are sought.
 * Tests of stored values start a second game on the same temporary folder once the first is
 * disposed. Tests of pausing and of the joystick run in an ArenaFixture instead, because they need
 * a level in play.
 */
using Wavewarden.Content.Hosting;
using Wavewarden.Content.Menu;
using Wavewarden.Content.Setup;
using Wavewarden.Game.Menus.Settings;
using Wavewarden.Game.Run;
using Wavewarden.Platform;

namespace Wavewarden.Content.Tests.Menus;

public class SettingsPageTests
{
    /// <summary>
    /// The scene's builder runs during the load and fills the local variable, which is how the
    /// caller gets the very MainMenu on screen. The caller owns the returned scenario and has to
    /// dispose it; with a data folder, that must happen before the folder is opened again or
    /// deleted.
    /// </summary>
    static (Scenario Game, MainMenu Menu) Menu(string? dataFolder = null)
    {
        var game = new Scenario(new ScenarioOptions { Installers = ContentInstallers.All, Seed = 5, DataFolder = dataFolder });
        // Set before the scene loads, since with autoplay on a bot would press the menu's buttons
        // alongside the test.
        game.Engine.SetService(new AutoplaySettings { Enabled = false });
        MainMenu? menu = null;
        game.Engine.Scenes.Register("Menu under test", () => menu = MainMenuScene.Build(MenuTab.Settings));
        game.LoadScene("Menu under test");
        game.StepSeconds(0.4f);
        return (game, menu!);
    }

    /// <summary>
    /// Single throws on no match as well as on two, so a misspelt name or a group that is not open
    /// fails here and not at a later assertion.
    /// </summary>
    static Button Named(string name) =>
        Entity.FindObjectsOfType<Button>().Single(b => b.Entity.Name == name && b.Entity.ActiveInHierarchy);

    static Toggle Switch(string name) =>
        Entity.FindObjectsOfType<Toggle>().Single(t => t.Entity.Name == name && t.Entity.ActiveInHierarchy);

    /// <summary>
    /// One click from a fresh start gives the values in a row. Shake, for example, starts at 100
    /// and goes down by 25, so the label reads 75% and 75 is stored. Percentages are stored as
    /// whole numbers while the engine modules take fractions: 90 becomes 0.9. Rows ending in two
    /// nulls have no engine value to compare, so only the label and the stored value are checked.
    /// </summary>
    public static TheoryData<int, string, string, Func<GameSettings, object>, object, Func<Engine, object>?, object?> Steps => new()
    {
        // group, arrow, shown, stored value, what it does now
        { 0, "Effects volume down", "90%", s => s.EffectsVolume, 90, e => AudioModule.Of(e).EffectsVolume, 0.9f },
        { 0, "Music volume down", "70%", s => s.MusicVolume, 70, e => AudioModule.Of(e).MusicVolume, 0.7f },
        { 1, "Window mode up", "BORDERLESS", s => s.WindowMode, WindowMode.Borderless, null, null },
        { 1, "Frame cap up", "120 FPS", s => s.FrameCap, 120, null, null },
        { 1, "UI scale down", "90%", s => s.UiScale, 90, e => UiModule.Of(e).UserScale, 0.9f },
        { 2, "Shake down", "75%", s => s.ShakeStrength, 75, null, null },
        { 2, "Hit flash down", "75%", s => s.HitFlashStrength, 75, null, null },
        { 2, "Damage overlay down", "75%", s => s.DamageOverlayStrength, 75, null, null },
        { 2, "Joystick up", "ALWAYS", s => s.Joystick, JoystickDisplay.Always, null, null },
    };

    /// <summary>
    /// The setting is checked twice: in the running game right after the click, then in a second
    /// game that can know it only from the folder.
    /// </summary>
    [Theory]
    [MemberData(nameof(Steps))]
    public void An_arrow_changes_its_setting_at_once_and_the_next_start_still_has_it(int group, string arrow, string shown,
        Func<GameSettings, object> read, object stored, Func<Engine, object>? effect, object? expected)
    {
        var folder = Directory.CreateTempSubdirectory("wavewarden-settings-").FullName;
        try
        {
            var (game, menu) = Menu(folder);
            // This block ends the first game before the second opens the same folder. Without that
            // order, the later read would not show what a fresh start finds.
            using (game)
            {
                game.Pointer.Click(menu.Settings.Groups.Buttons[group]);
                game.Step();
                var button = Named(arrow);
                game.Pointer.Click(button);
                game.Step();
                // The arrow and its value label share a parent, so the label is reached through
                // the button's own row; other rows have a child called Value too.
                Assert.Equal(shown, button.Transform.Parent!.Find("Value")!.Entity.GetComponent<Label>()!.Text);
                Assert.Equal(stored, read(GameSettingsService.Current));
                if (effect is not null) Assert.Equal(expected, effect(game.Engine));
                Assert.Empty(game.Log.Errors);
            }
            var (again, _) = Menu(folder);
            using (again) Assert.Equal(stored, read(GameSettingsService.Current));
        }
        finally
        {
            // Both games are disposed inside the try, so neither is still using the folder when it
            // is deleted, even after a failed assertion.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_interface_size_scales_every_screen_canvas_and_switches_store_their_value()
    {
        var (game, menu) = Menu();
        using var _ = game;
        // Taken before the change, so the test checks a ratio and does not depend on the scale the
        // window size gives. If the factor was 1.5, one step down must give 1.35.
        var before = menu.Canvas.ScaleFactor;
        game.Pointer.Click(menu.Settings.Groups.Buttons[1]);
        game.Step();
        game.Pointer.Click(Named("UI scale down"));
        game.Step();
        Assert.Equal(before * 0.9f, menu.Canvas.ScaleFactor, 3);

        // The stored value is read straight after the click with no step between, so the switch
        // has to store it while handling the click. Opening a group, by contrast, is given a
        // frame.
        game.Pointer.Click(Switch("VSync"));
        Assert.False(GameSettingsService.Current.VSync);
        game.Pointer.Click(menu.Settings.Groups.Buttons[2]);
        game.Step();
        game.Pointer.Click(Switch("Damage numbers"));
        game.Pointer.Click(Switch("Pause on focus loss"));
        Assert.False(GameSettingsService.Current.DamageNumbers);
        Assert.False(GameSettingsService.Current.PauseOnFocusLoss);
    }

    /// <summary>
    /// Checks the stored record after a restart and also that the page itself draws a switch from
    /// it.
    /// </summary>
    [Fact]
    public void Switches_are_stored_for_the_next_start()
    {
        var folder = Directory.CreateTempSubdirectory("wavewarden-settings-").FullName;
        try
        {
            var (game, menu) = Menu(folder);
            using (game)
            {
                game.Pointer.Click(menu.Settings.Groups.Buttons[1]);
                game.Step();
                game.Pointer.Click(Switch("VSync"));
                game.Pointer.Click(Switch("Colour-safe palette"));
                game.Pointer.Click(menu.Settings.Groups.Buttons[2]);
                game.Step();
                game.Pointer.Click(Switch("Damage numbers"));
                game.Pointer.Click(Switch("Pause on focus loss"));
            }
            var (again, shown) = Menu(folder);
            using (again)
            {
                // The new page has to have this group opened again, or Switch would find no active
                // toggle with the name.
                again.Pointer.Click(shown.Settings.Groups.Buttons[1]);
                again.Step();
                var s = GameSettingsService.Current;
                // VSync, damage numbers and pausing on focus loss start on and the palette starts
                // off, so one click on each gives false, true, false, false.
                Assert.Equal((false, true, false, false), (s.VSync, s.ColourSafePalette, s.DamageNumbers, s.PauseOnFocusLoss));
                Assert.True(Switch("Colour-safe palette").IsOn);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Reset_brings_every_setting_and_the_page_back_to_the_defaults()
    {
        var (game, menu) = Menu();
        using var _ = game;
        // Goes through the service and not the page, which moves many settings at once and leaves
        // the reset button as the only control under test.
        GameSettingsService.Instance.Set(new GameSettings
        {
            MusicVolume = 10,
            EffectsVolume = 0,
            WindowMode = WindowMode.Fullscreen,
            VSync = false,
            FrameCap = 0,
            UiScale = 70,
            ShakeStrength = 0,
            HitFlashStrength = 0,
            DamageOverlayStrength = 0,
            DamageNumbers = false,
            PauseOnFocusLoss = false,
            Joystick = JoystickDisplay.Never,
            ColourSafePalette = true,
        });
        // Read back from the service and not kept from the object above, so the later comparisons
        // hold whatever Set does to the values it is given.
        var changed = GameSettingsService.Current;
        game.Pointer.Click(menu.Settings.Reset);
        game.Step();
        // One press only asks; left alone, the question lapses and nothing was reset.
        Assert.Equal(changed, GameSettingsService.Current);
        Assert.Equal("CONFIRM", menu.Settings.Reset.GetComponentInChildren<Label>()!.Text);
        // The question has to lapse within 3.2 simulated seconds. A longer timeout would leave
        // CONFIRM showing and make the next click a real reset.
        game.StepSeconds(3.2f);
        Assert.Equal("RESET", menu.Settings.Reset.GetComponentInChildren<Label>()!.Text);
        // After the lapse this press counts as a first one again, so it only asks. Of the three
        // clicks, just the last, one frame after this one, resets anything.
        game.Pointer.Click(menu.Settings.Reset);
        game.Step();
        Assert.Equal(changed, GameSettingsService.Current);

        game.Pointer.Click(menu.Settings.Reset);
        game.Step();
        // GameSettings compares by value, so this one line covers all its properties, including
        // any added later.
        Assert.Equal(GameSettings.Defaults, GameSettingsService.Current);
        Assert.Equal("RESET", menu.Settings.Reset.GetComponentInChildren<Label>()!.Text);
        Assert.Equal(1f, UiModule.Of(game.Engine).UserScale);
        // The stored record is already right at this point; the rest checks that the page's
        // controls were redrawn from it.
        game.Pointer.Click(menu.Settings.Groups.Buttons[2]);
        game.Step();
        Assert.Equal("100%", Named("Shake down").Transform.Parent!.Find("Value")!.Entity.GetComponent<Label>()!.Text);
        Assert.True(Switch("Damage numbers").IsOn);
    }

    [Fact]
    public void Stored_values_out_of_range_or_unknown_fall_back_to_sound_ones()
    {
        var folder = Directory.CreateTempSubdirectory("wavewarden-settings-").FullName;
        try
        {
            // The store is closed before the game opens the same folder, so the two do not hold it
            // at once.
            using (var store = PreferencesStore.Open(folder))
            {
                store.SetInt("Settings.MusicVolume", 250);
                store.SetInt("Settings.UiScale", 5);
                // A frame cap of 75 is no extreme value but is not accepted either: it ends as 60,
                // whereas 250 for the volume is cut to 100 and 5 for the scale is raised to the
                // minimum.
                store.SetInt("Settings.FrameCap", 75);
                store.SetString("Settings.WindowMode", "Sideways");
                // Enum.TryParse also accepts digits as text, so a plain parse would not turn this
                // down as an unknown name. The expected result is Auto.
                store.SetString("Settings.Joystick", "2");
            }
            // No scene is loaded: the settings are read and corrected while the scenario is being
            // built.
            using var game = new Scenario(new ScenarioOptions { Installers = ContentInstallers.All, DataFolder = folder });
            var settings = GameSettingsService.Current;
            Assert.Equal((100, GameSettings.MinUiScale, 60, WindowMode.Windowed, JoystickDisplay.Auto),
                (settings.MusicVolume, settings.UiScale, settings.FrameCap, settings.WindowMode, settings.Joystick));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_vibration_switch_is_offered_only_where_the_machine_can_vibrate()
    {
        var (game, menu) = Menu();
        using var _ = game;
        // States the precondition: the test only means something on a machine without a vibrator.
        Assert.False(Device.HasVibrator);
        Assert.False(menu.Settings.Switches.Vibration.Entity.ActiveInHierarchy);
        // Shows that the group holding the switches is open, so the vibration switch is hidden on
        // its own account and not because its parent is.
        Assert.True(menu.Settings.Switches.Music.Entity.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Losing_the_window_focus_pauses_a_run_unless_turned_off(bool pauseOnFocusLoss, bool paused)
    {
        using var arena = new ArenaFixture();
        var game = arena.Host;
        // Changed while the arena is already up, so the focus handling has to use the current
        // setting and not a copy from the start.
        GameSettingsService.Instance.Update(s => s with { PauseOnFocusLoss = pauseOnFocusLoss });
        game.StepSeconds(1f);
        game.Input.SetFocused(false);
        game.Step(2);
        // The open view and the paused game are separate states, and both have to follow the
        // setting.
        Assert.Equal(paused, arena.Scene.Pause.IsOpen);
        Assert.Equal(paused, GamePauseSystem.IsPaused());
    }

    [Fact]
    public void Esc_and_the_gamepads_start_button_open_and_close_the_pause()
    {
        using var arena = new ArenaFixture();
        var game = arena.Host;
        game.StepSeconds(1f);
        game.Keyboard.Tap(Key.Escape);
        Assert.True(arena.Scene.Pause.IsOpen);
        game.StepSeconds(0.5f);
        game.Gamepad.Connect();
        // The pause was opened by key and is closed by gamepad, so both devices have to work the
        // same toggle.
        game.Gamepad.Tap(GamepadButton.Start);
        game.StepSeconds(0.5f);
        Assert.False(arena.Scene.Pause.IsOpen);
        Assert.False(GamePauseSystem.IsPaused());
    }

    /// <summary>
    /// Auto is the only row where the two expectations differ: hidden, shown during the drag, then
    /// hidden again after the release.
    /// </summary>
    [Theory]
    [InlineData(JoystickDisplay.Auto, false, true)]
    [InlineData(JoystickDisplay.Always, true, true)]
    [InlineData(JoystickDisplay.Never, false, false)]
    public void The_joystick_is_drawn_as_the_setting_says(JoystickDisplay display, bool shownIdle, bool shownWhileDragging)
    {
        using var arena = new ArenaFixture();
        var game = arena.Host;
        GameSettingsService.Instance.Update(s => s with { Joystick = display });
        game.StepSeconds(0.5f);
        var visibility = arena.Scene.Joystick.Ring.GetComponent<Game.Player.Movement.JoystickVisibility>()!;
        Assert.Equal(shownIdle, visibility.Shown);
        var from = new System.Numerics.Vector2(270f, 700f);
        game.Pointer.Down(from);
        // Moves the held pointer 60 to the right, which makes the press a drag. It stays down
        // until after the second check.
        game.Pointer.MoveTo(from + new System.Numerics.Vector2(60f, 0f));
        game.Step(2);
        Assert.Equal(shownWhileDragging, visibility.Shown);
        game.Pointer.Up(from);
        game.Step(2);
        Assert.Equal(shownIdle, visibility.Shown);
    }

    [Fact]
    public void A_rebound_key_or_button_is_shown_stored_and_used()
    {
        var folder = Directory.CreateTempSubdirectory("wavewarden-settings-").FullName;
        try
        {
            var (game, menu) = Menu(folder);
            using (game)
            {
                game.Pointer.Click(menu.Settings.Groups.Buttons[3]);
                game.Step();
                game.Pointer.Click(Named("Pause change"));
                game.Step();
                game.Keyboard.Tap(Key.P);
                // Only the key half of the label changes; START is the gamepad button, which a key
                // press leaves alone.
                Assert.Equal("P / START", Named("Pause change").Transform.Parent!.Find("Value")!.Entity.GetComponent<Label>()!.Text);
                game.Pointer.Click(Named("Confirm change"));
                game.Step();
                game.Keyboard.Tap(Key.Space);
                game.Step();
                Assert.Equal("Arrows or Tab move the focus, Space chooses",
                    Entity.FindObjectsOfType<Label>().Single(l => l.Entity.Name == "Keys hint").Text);

                // A key another action had is swapped over, so no two share one.
                game.Pointer.Click(Named("MoveUp change"));
                game.Step();
                game.Keyboard.Tap(Key.S);
                // MoveUp had W and MoveDown had S. Giving S to MoveUp hands W to MoveDown, so
                // neither action is left without a key.
                Assert.Equal((Key.S, Key.W), (InputBindings.Current.KeyFor(InputAction.MoveUp), InputBindings.Current.KeyFor(InputAction.MoveDown)));

                game.Gamepad.Connect();
                // The same button rebinds key and gamepad: the device that answers decides which
                // binding changes. Earlier it took Space, now it takes North.
                game.Pointer.Click(Named("Confirm change"));
                game.Step();
                game.Gamepad.Tap(GamepadButton.North);
                Assert.Equal(GamepadButton.North, InputBindings.Current.ButtonFor(InputAction.Confirm));
            }
            // Starts on the folder the menu wrote to, so these bindings come from storage. The
            // arena is disposed on leaving the try, ahead of the deletion.
            using var arena = new ArenaFixture(dataFolder: folder);
            Assert.Equal(Key.P, InputBindings.Current.KeyFor(InputAction.Pause));
            arena.Host.StepSeconds(1f);
            // Escape has to do nothing now: a rebound key replaces the old one and is not added to
            // it.
            arena.Host.Keyboard.Tap(Key.Escape);
            Assert.False(arena.Scene.Pause.IsOpen);
            arena.Host.Keyboard.Tap(Key.P);
            Assert.True(arena.Scene.Pause.IsOpen);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
