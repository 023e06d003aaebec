using Wavewarden.Game.Run.Waves;
using Wavewarden.Platform;

namespace Wavewarden.Game.Run.Hud;

/// <summary>The boss wave banner: name, picture and an alert sound.</summary>
public sealed class BossIncoming : Component
{
    public Label? bossName;
    public Image? bossImage;
    public float autoCloseAfter = 3f;
    public GameEvent OnClosed = new();
    public AudioClip? bossAlert;

    public void ShowWave(CustomWaveData waveData)
    {
        if (!waveData.isBossLevel) return;
        UiSounds.Play(bossAlert);
        Entity.SetActive(true);
        Invoke(nameof(Hide), autoCloseAfter);
        if (bossName is not null) bossName.Text = waveData.bossName ?? "";
        if (bossImage is not null) bossImage.Sprite = string.IsNullOrWhiteSpace(waveData.bossSprite) ? null : new Sprite(waveData.bossSprite);
    }

    public void Hide()
    {
        OnClosed.Invoke();
        Entity.SetActive(false);
    }

    /// <summary>For the scene's wiring: closes after the display time.</summary>
    public void SimulateHide() => Invoke(nameof(Hide), autoCloseAfter);

    /// <summary>For the scene's wiring; the banner is shown by <see cref="ShowWave"/>.</summary>
    public void Show()
    {
    }
}
