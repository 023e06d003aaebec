using System.Numerics;
using Wavewarden.Content.Audio;
using Wavewarden.Game.Audio;
using Wavewarden.Game.Core.Ui;
using Wavewarden.Game.Menus.Main;
using Wavewarden.Game.Persistence;
using Wavewarden.Platform;

namespace Wavewarden.Content.Menu;

/// <summary>The settings page: sound, music and vibration switches, then the about and support links when their addresses are set.</summary>
public static class SettingsPage
{
    public static SettingsScreen Build(RectTransform page, Entity logic, MasterMenuManager header, MenuLinks links)
    {
        var root = page.Transform;
        UiKit.Text("Title", root, "SETTINGS", HudStyle.TitleSize * 0.85f, HudStyle.Accent, style: FontStyle.Bold)
            .At(new Vector2(0.5f, 0f), new Vector2(1000f, 110f), new Vector2(0f, 20f));
        var rows = new SettingsRows(root, 170f);
        rows.AddHeading("AUDIO AND FEEL");
        var (sound, soundIcon) = rows.AddSwitch("Sound", "Sound effects", "sound", SettingData.GetSoundStatus());
        var (music, musicIcon) = rows.AddSwitch("Music", "Music", "music", SettingData.GetMusicStatus());
        var (vibration, vibrationIcon) = rows.AddSwitch("Vibration", "Vibration", "bolt", SettingData.GetVibrationStatus());
        var aboutHeading = rows.AddHeading("ABOUT");
        var about = rows.AddLink("About", "ABOUT WAVEWARDEN");
        var support = rows.AddLink("Support", "REPORT A PROBLEM");
        about.OnClick.AddListener(header.AboutUs);
        support.OnClick.AddListener(header.ReportProblem);
        // Nothing to open without an address: the buttons are not offered at all.
        about.Entity.SetActive(links.HasAbout);
        support.Entity.SetActive(links.HasSupport);
        aboutHeading.Entity.SetActive(links.HasAbout || links.HasSupport);
        // The switches already show the stored values, so the manager's first look changes nothing and starts no music.
        var manager = logic.AddComponent<SettingsManager>(s =>
        {
            s.toggleSound = sound;
            s.toggleMusic = music;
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
        return new SettingsScreen(manager, new MenuSwitches(sound, music, vibration), about, support, rows);
    }
}
