using Wavewarden.Game.Audio;
using Wavewarden.Game.Persistence;
using Wavewarden.Platform;

namespace Wavewarden.Game.Menus.Main;

/// <summary>
/// The settings screen's switches: each mirrors its stored setting, stores a change at once and
/// marks its icon while off. The music switch also starts or stops the menu music.
/// </summary>
public sealed class SettingsManager : Component
{
    public Toggle? toggleSound;
    public Toggle? toggleMusic;
    public Toggle? toggleVibration;
    public Image? soundImage;
    public Image? musicImage;
    public Image? vibrationImage;
    /// <summary>The material that marks a switched-off icon.</summary>
    public string? IconNegative;
    /// <summary>How much of its colour an icon keeps while off, so the mark reads without the material too.</summary>
    public float offIconAlpha = 0.35f;

    protected override void Awake()
    {
        toggleSound?.OnValueChanged.AddListener(OnSoundToggleChanged);
        toggleMusic?.OnValueChanged.AddListener(OnMusicToggleChanged);
        toggleVibration?.OnValueChanged.AddListener(OnVibrationToggleChanged);
        UpdateUI();
    }

    public void LoadSettingsData() => UpdateUI();

    void UpdateUI()
    {
        Set(toggleSound, soundImage, SettingData.GetSoundStatus());
        Set(toggleMusic, musicImage, SettingData.GetMusicStatus());
        Set(toggleVibration, vibrationImage, SettingData.GetVibrationStatus());
    }

    /// <summary>A toggle already showing the stored value notifies nobody, so the icon is set here too.</summary>
    void Set(Toggle? toggle, Image? icon, bool on)
    {
        if (toggle is not null) toggle.IsOn = on;
        MarkIcon(icon, on);
    }

    void OnSoundToggleChanged(bool value)
    {
        MarkIcon(soundImage, value);
        SettingData.SetSoundStatus(value);
    }

    void OnMusicToggleChanged(bool value)
    {
        MarkIcon(musicImage, value);
        SettingData.SetMusicStatus(value);
        var manager = SoundManager.GetInstance();
        if (manager is null) return;
        if (SettingData.GetMusicStatus()) manager.PlayMusic();
        else manager.StopMusic();
    }

    void OnVibrationToggleChanged(bool value)
    {
        MarkIcon(vibrationImage, value);
        SettingData.SetVibrationStatus(value);
    }

    void MarkIcon(Image? icon, bool on)
    {
        if (icon is null) return;
        icon.Material = on ? null : IconNegative;
        icon.Alpha = on ? 1f : offIconAlpha;
    }

    protected override void OnDestroy()
    {
        toggleSound?.OnValueChanged.RemoveListener(OnSoundToggleChanged);
        toggleMusic?.OnValueChanged.RemoveListener(OnMusicToggleChanged);
        toggleVibration?.OnValueChanged.RemoveListener(OnVibrationToggleChanged);
    }
}
