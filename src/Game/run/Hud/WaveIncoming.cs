using Wavewarden.Game.Run.Waves;
using Wavewarden.Platform;

namespace Wavewarden.Game.Run.Hud;

/// <summary>The short "Wave N" banner: shows itself and hides after its display time.</summary>
public sealed class WaveIncoming : Component
{
    public Label? waveNumber;
    public float autoCloseAfter = 2f;

    public void ShowWave(CustomWaveData waveData)
    {
        Entity.SetActive(true);
        Invoke(nameof(Hide), autoCloseAfter);
        if (waveNumber is not null) waveNumber.Text = WaveShower.WaveLine(waveData.showingWave);
    }

    public void Hide() => Entity.SetActive(false);
}
