using System.Numerics;
using Wavewarden.Content.Audio;
using Wavewarden.Game.Audio;
using Wavewarden.Game.Core.Ui;
using Wavewarden.Game.Menus.Main;
using Wavewarden.Game.Menus.Settings;
using Wavewarden.Game.Persistence;
using Wavewarden.Platform;

namespace Wavewarden.Content.Menu;

/// <summary>
/// The settings page: three groups (sound, screen, play) chosen along its top, each a short list
/// that fits a landscape window too, a reset button, and the about and support links when their
/// addresses are set. Every change is stored and applied at once.
/// </summary>
public static class SettingsPage
{
    static readonly int[] Strengths = [0, 25, 50, 75, 100];
    static readonly int[] Volumes = [0, 10, 20, 30, 40, 50, 60, 70, 80, 90, 100];
    static readonly int[] UiScales = [70, 80, 90, 100];

    public static SettingsScreen Build(RectTransform page, Entity logic, MasterMenuManager header, MenuLinks links)
    {
        var service = GameSettingsService.Instance;
        // A column as wide as the menu's header and tabs, centred in a wide window.
        var column = UI.CreateElement("Settings column", page.Transform);
        column.AnchorMin = new Vector2(0.5f, 0f);
        column.AnchorMax = new Vector2(0.5f, 1f);
        column.Pivot = new Vector2(0.5f, 0f);
        column.SizeDelta = new Vector2(1080f, 0f);
        column.AnchoredPosition = Vector2.Zero;
        var root = column.Transform;
        var refreshers = new List<Action>();
        const float top = 104f;

        var sound = Group(root, "Sound group");
        var screen = Group(root, "Screen group");
        var play = Group(root, "Play group");
        var controls = Group(root, "Controls group");
        var groups = new[] { sound, screen, play, controls };

        var soundRows = new SettingsRows(sound.Transform, top);
        var (soundToggle, soundIcon) = soundRows.AddSwitch("Sound", "Sound effects", "sound", SettingData.GetSoundStatus());
        var (musicToggle, musicIcon) = soundRows.AddSwitch("Music", "Music", "music", SettingData.GetMusicStatus());
        Choice(soundRows, "Effects volume", "Effects volume", "sound", Volumes, s => s.EffectsVolume, (s, v) => s with { EffectsVolume = v }, Percent);
        Choice(soundRows, "Music volume", "Music volume", "music", Volumes, s => s.MusicVolume, (s, v) => s with { MusicVolume = v }, Percent);
        var (vibration, vibrationIcon) = soundRows.AddSwitch("Vibration", "Vibration", "bolt", SettingData.GetVibrationStatus());
        // A switch for a vibrator the machine does not have would do nothing: it is not offered.
        vibration.Transform.Parent!.Entity.SetActive(Device.HasVibrator);

        var screenRows = new SettingsRows(screen.Transform, top);
        Choice(screenRows, "Window mode", "Window", "gear", Enum.GetValues<WindowMode>(), s => s.WindowMode, (s, v) => s with { WindowMode = v },
            m => m.ToString().ToUpperInvariant());
        Switch(screenRows, "VSync", "Vertical sync", "clock", s => s.VSync, (s, v) => s with { VSync = v });
        Choice(screenRows, "Frame cap", "Frame cap", "clock", GameSettings.FrameCaps, s => s.FrameCap, (s, v) => s with { FrameCap = v },
            fps => fps == 0 ? "UNLIMITED" : fps + " FPS");
        Choice(screenRows, "UI scale", "Interface size", "star", UiScales, s => s.UiScale, (s, v) => s with { UiScale = v }, Percent);
        Switch(screenRows, "Colour-safe palette", "Colour-blind colours", "gem", s => s.ColourSafePalette, (s, v) => s with { ColourSafePalette = v });

        var playRows = new SettingsRows(play.Transform, top);
        Choice(playRows, "Shake", "Screen shake", "bolt", Strengths, s => s.ShakeStrength, (s, v) => s with { ShakeStrength = v }, Strength);
        Choice(playRows, "Hit flash", "Hit flash", "star", Strengths, s => s.HitFlashStrength, (s, v) => s with { HitFlashStrength = v }, Strength);
        Choice(playRows, "Damage overlay", "Hurt glow", "heart", Strengths, s => s.DamageOverlayStrength,
            (s, v) => s with { DamageOverlayStrength = v }, Strength);
        Switch(playRows, "Damage numbers", "Damage numbers", "crosshair", s => s.DamageNumbers, (s, v) => s with { DamageNumbers = v });
        Choice(playRows, "Joystick", "Joystick", "circle", Enum.GetValues<JoystickDisplay>(), s => s.Joystick, (s, v) => s with { Joystick = v },
            j => j == JoystickDisplay.Auto ? "ON DRAG" : j.ToString().ToUpperInvariant());
        Switch(playRows, "Pause on focus loss", "Pause when away", "play", s => s.PauseOnFocusLoss, (s, v) => s with { PauseOnFocusLoss = v });

        var about = playRows.AddLink("About", "ABOUT WAVEWARDEN");
        var support = playRows.AddLink("Support", "REPORT A PROBLEM");
        about.OnClick.AddListener(header.AboutUs);
        support.OnClick.AddListener(header.ReportProblem);
        // Nothing to open without an address: the buttons are not offered at all.
        about.Entity.SetActive(links.HasAbout);
        support.Entity.SetActive(links.HasSupport);

        var controlRows = new SettingsRows(controls.Transform, top);
        var capture = controls.Entity.AddComponent<BindingCapture>();
        var bindingLabels = new List<(InputAction Action, Label Value)>();
        foreach (var (action, caption, icon) in Bindable)
        {
            var (change, value) = controlRows.AddBinding(action.ToString(), caption, icon, BindingNames.Of(action));
            bindingLabels.Add((action, value));
            change.OnClick.AddListener(() =>
            {
                value.Text = "PRESS A KEY";
                capture.Begin(action, ShowBindings);
            });
        }
        // The menus answer to the confirm key too: the page says which it is now.
        controlRows.AddKeyHint("Keys hint", "Arrows or Tab move the focus, {confirm} chooses");
        refreshers.Add(() =>
        {
            InputBindings.Current.Reset();
            ShowBindings();
        });

        var picker = GroupPicker(root, groups, ["SOUND", "SCREEN", "PLAY", "KEYS"]);
        var reset = UiKit.Button("Reset", root, "RESET", primary: false).At(new Vector2(1f, 0f), new Vector2(200f, 76f), new Vector2(-40f, 10f));
        var resetLabel = reset.GetComponentInChildren<Label>()!;
        resetLabel.FontSize = HudStyle.BodySize * 0.8f;
        // Red letters set it apart from the group buttons beside it.
        resetLabel.Color = HudStyle.Danger;
        // Every setting and key goes back at once, and a press among the group buttons is easily a slip: it asks first.
        reset.Entity.AddComponent<ConfirmPress>(c =>
        {
            (c.button, c.label) = (reset, resetLabel);
            c.action = () =>
            {
                service.Reset();
                foreach (var refresh in refreshers) refresh();
            };
        });

        // The switches already show the stored values, so the manager's first look changes nothing and starts no music.
        var manager = logic.AddComponent<SettingsManager>(s =>
        {
            s.toggleSound = soundToggle;
            s.toggleMusic = musicToggle;
            s.toggleVibration = vibration;
            s.soundImage = soundIcon;
            s.musicImage = musicIcon;
            s.vibrationImage = vibrationIcon;
            s.IconNegative = "negative";
        });
        // A short buzz tells the player what they just turned on; after the manager, which stores the switch first.
        vibration.OnValueChanged.AddListener(on =>
        {
            if (on) MobileVibration.VibrateWithTime(40);
        });
        return new SettingsScreen(manager, new MenuSwitches(soundToggle, musicToggle, vibration), about, support, soundRows)
        {
            Groups = picker,
            Reset = reset,
        };

        void ShowBindings()
        {
            foreach (var (action, value) in bindingLabels) value.Text = BindingNames.Of(action);
        }

        void Choice<T>(SettingsRows rows, string name, string caption, string icon, IReadOnlyList<T> values, Func<GameSettings, T> read,
            Func<GameSettings, T, GameSettings> write, Func<T, string> show)
        {
            var choice = rows.AddChoice(name, caption, icon, show(read(service.Settings)), step =>
            {
                var at = IndexOf(values, read(service.Settings));
                var next = values[Math.Clamp(at + step, 0, values.Count - 1)];
                service.Set(write(service.Settings, next));
                return show(read(service.Settings));
            });
            refreshers.Add(() => choice.Value.Text = show(read(service.Settings)));
        }

        void Switch(SettingsRows rows, string name, string caption, string icon, Func<GameSettings, bool> read, Func<GameSettings, bool, GameSettings> write)
        {
            var (toggle, _) = rows.AddSwitch(name, caption, icon, read(service.Settings));
            toggle.OnValueChanged.AddListener(on => service.Set(write(service.Settings, on)));
            // Shown without telling anyone: the reset already stored the value.
            refreshers.Add(() => toggle.SetIsOnWithoutNotify(read(service.Settings)));
            refreshers.Add(() => toggle.OnValueChanged.Invoke(toggle.IsOn));
        }
    }

    static readonly (InputAction Action, string Caption, string Icon)[] Bindable =
    [
        (InputAction.MoveUp, "Move up", "play"), (InputAction.MoveDown, "Move down", "play"), (InputAction.MoveLeft, "Move left", "play"),
        (InputAction.MoveRight, "Move right", "play"), (InputAction.Pause, "Pause", "clock"), (InputAction.Confirm, "Confirm", "star"),
        (InputAction.Back, "Back", "circle"),
    ];

    static string Percent(int value) => value + "%";

    static string Strength(int value) => value == 0 ? "OFF" : value + "%";

    /// <summary>The nearest offered value's place: a stored value between steps moves to its neighbours.</summary>
    static int IndexOf<T>(IReadOnlyList<T> values, T value)
    {
        for (var i = 0; i < values.Count; i++)
            if (EqualityComparer<T>.Default.Equals(values[i], value)) return i;
        return 0;
    }

    static RectTransform Group(Transform page, string name)
    {
        var group = UI.CreateElement(name, page);
        group.Stretch();
        return group;
    }

    /// <summary>The group buttons along the page's top: one group shown at a time, its button lit.</summary>
    static SettingsGroups GroupPicker(Transform page, RectTransform[] groups, string[] captions)
    {
        var buttons = new Button[groups.Length];
        var result = new SettingsGroups(groups, buttons);
        for (var i = 0; i < groups.Length; i++)
        {
            var index = i;
            buttons[i] = UiKit.Button(captions[i] + " group", page, captions[i], primary: false)
                .At(new Vector2(0f, 0f), new Vector2(175f, 76f), new Vector2(40f + i * 187f, 10f));
            buttons[i].OnClick.AddListener(() => result.Show(index));
            if (buttons[i].GetComponentInChildren<Label>() is { } label) label.FontSize = HudStyle.BodySize * 0.8f;
        }
        result.Show(0);
        return result;
    }
}
