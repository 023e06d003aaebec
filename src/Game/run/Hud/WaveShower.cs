using System.Globalization;
using Wavewarden.Game.Run.Waves;
using Wavewarden.Platform;

namespace Wavewarden.Game.Run.Hud;

/// <summary>Announces each new wave: the pause panel's wave line always, a banner when the wave's data asks for one.</summary>
public sealed class WaveShower : Component
{
    public BossIncoming? bossIncomingUI;
    public WaveIncoming? waveIncomingUI;
    public Label? pauseGameWaveText;
    [NonCloned] WaveCounter? _counter;

    protected override void Start()
    {
        _counter = GameItemsReferencer.GetInstance()?.counter;
        _counter?.onWaveChanged.AddListener(OnWaveChanged);
        _counter?.onWaveResumed.AddListener(OnWaveResumed);
    }

    /// <summary>The pause panel tells a resumed run's wave at once; its banner waits for the wave to start.</summary>
    void OnWaveResumed(uint wave)
    {
        if (_counter is not null && pauseGameWaveText is not null) pauseGameWaveText.Text = WaveLine(_counter.GetWaveData(wave).showingWave);
    }

    public void OnWaveChanged(uint newWave)
    {
        if (_counter is null) return;
        var data = _counter.GetWaveData(newWave);
        if (pauseGameWaveText is not null) pauseGameWaveText.Text = WaveLine(data.showingWave);
        if (!data.doShowInUI) return;
        if (data.isBossLevel) bossIncomingUI?.ShowWave(data);
        else waveIncomingUI?.ShowWave(data);
    }

    internal static string WaveLine(uint wave) => "Wave " + wave.ToString(CultureInfo.InvariantCulture);

    protected override void OnDestroy()
    {
        _counter?.onWaveChanged.RemoveListener(OnWaveChanged);
        _counter?.onWaveResumed.RemoveListener(OnWaveResumed);
    }
}
