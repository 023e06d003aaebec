using System.Numerics;
using Wavewarden.Game.Audio;
using Wavewarden.Game.Core.Ui;
using Wavewarden.Game.Persistence;
using Wavewarden.Platform;

namespace Wavewarden.Content.Audio;

/// <summary>The main menu's sound: the manager (whose first frame starts the menu music), clicks, and the three switches.</summary>
public static class MenuAudio
{
    public static MenuSwitches Build(Transform canvas)
    {
        SoundSetup.Ensure();
        var row = UI.CreateElement("Switches", canvas);
        row.Place(new Vector2(0f, 0f), new Vector2(560f, 104f), new Vector2(HudStyle.Margin, 56f));
        var sound = Switch(row.Transform, "Sound", "SFX", 0, SettingData.GetSoundStatus(), SettingData.SetSoundStatus);
        var music = Switch(row.Transform, "Music", "MUSIC", 1, SettingData.GetMusicStatus(), on =>
        {
            var manager = SoundManager.GetInstance();
            if (on)
            {
                SettingData.SetMusicStatus(true);
                manager?.PlayMusic();
            }
            else
            {
                SettingData.SetMusicStatus(false);
                if (manager is not null) manager.StopMusic();
            }
        });
        var vibration = Switch(row.Transform, "Vibration", "BUZZ", 2, SettingData.GetVibrationStatus(), on =>
        {
            SettingData.SetVibrationStatus(on);
            // A short buzz tells the player what they just turned on.
            if (on) MobileVibration.VibrateWithTime(40);
        });
        Entity.Create("Menu sound").AddComponent<MenuSoundCues>();
        return new MenuSwitches(sound, music, vibration);
    }

    /// <summary>A small pill that lights in the accent colour while on.</summary>
    static Toggle Switch(Transform parent, string name, string text, int index, bool on, Action<bool> changed)
    {
        const float width = 176f, gap = 16f;
        var pill = UiKit.Panel(name, parent, HudStyle.PanelSolid, blocksPointer: true)
            .At(new Vector2(0f, 0.5f), new Vector2(width, 88f), new Vector2(index * (width + gap), 0f));
        pill.CornerRadius = 44f;
        var lit = UiKit.Panel("On", pill.Transform, HudStyle.Accent).Fill();
        lit.CornerRadius = 44f;
        UiKit.Text("Label", pill.Transform, text, HudStyle.CaptionSize, HudStyle.Text, style: FontStyle.Bold).Fill();
        var toggle = pill.Entity.AddComponent<Toggle>(t =>
        {
            t.TargetGraphic = pill;
            t.Checkmark = lit;
        });
        toggle.SetIsOnWithoutNotify(on);
        toggle.OnValueChanged.AddListener(changed);
        return toggle;
    }
}
