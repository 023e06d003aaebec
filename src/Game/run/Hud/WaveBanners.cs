using System.Globalization;
using Wavewarden.Game.EnemyWaveSystem;
using Wavewarden.Platform;

namespace Wavewarden.Game.Run;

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

    protected override void OnDestroy() => _counter?.onWaveChanged.RemoveListener(OnWaveChanged);
}
