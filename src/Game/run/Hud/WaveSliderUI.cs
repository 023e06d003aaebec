using System.Collections;
using System.Globalization;
using Wavewarden.Game.Run.Waves;
using Wavewarden.Platform;

namespace Wavewarden.Game.Run.Hud;

/// <summary>The current wave's number and a bar of its killed enemies, refreshed twice a second.</summary>
public sealed class WaveSliderUI : Component
{
    const float REFRESH_INTERVAL = 0.5f;
    const float TWEEN_DURATION = 0.5f;

    [NonCloned] WaveCounter? _waveCounter;
    public Label? currentWaveText;
    public Slider? waveProgressSlider;
    [NonCloned] public int totalEnemies;
    [NonCloned] public int killedEnemies;
    [NonCloned] Routine? sliderTick;
    [NonCloned] Tween? _valueTween;
    [NonCloned] float _tweenTarget;
    [NonCloned] WaitForSeconds? _refreshWait;

    protected override void Start()
    {
        _waveCounter = GameItemsReferencer.GetInstance()?.counter;
        if (_waveCounter is null)
        {
            Log.Warning("WaveSliderUI found no wave controller in the level context", this);
            return;
        }
        _waveCounter.onWaveChanged.AddListener(OnWaveChanged);
        _waveCounter.onWaveResumed.AddListener(SetWaveText);
        SetMaxValue();
        // A controller that started its first wave on its own first frame announced it before we listened.
        if (_waveCounter.currentWave > 0) SetWaveText(_waveCounter.currentWave);
        StopRoutine(sliderTick);
        sliderTick = StartRoutine(SliderTick());
    }

    void OnWaveChanged(uint wave)
    {
        SetMaxValue();
        SetValue();
        SetWaveText(wave);
    }

    IEnumerator SliderTick()
    {
        _refreshWait ??= new WaitForSeconds(REFRESH_INTERVAL);
        while (true)
        {
            SetValue();
            yield return _refreshWait;
        }
    }

    /// <summary>Every enemy the running wave will place, counted while its spawners still list them.</summary>
    void SetMaxValue()
    {
        var total = 0;
        var active = _waveCounter!.activeWaves;
        for (var i = 0; i < active.Count; i++)
        {
            var infos = active[i].spawnInfos;
            for (var s = 0; s < infos.Count; s++) total += infos[s].count;
        }
        totalEnemies = total;
        if (waveProgressSlider is not null) waveProgressSlider.MaxValue = total;
    }

    int RemainingEnemies()
    {
        var remaining = 0;
        var active = _waveCounter!.activeWaves;
        for (var i = 0; i < active.Count; i++)
        {
            var spawner = active[i];
            remaining += spawner.RemainingEnemies.Count;
            var infos = spawner.spawnInfos;
            for (var s = 0; s < infos.Count; s++) remaining += infos[s].count - infos[s].spawned;
        }
        return remaining;
    }

    void SetValue()
    {
        var remaining = RemainingEnemies();
        killedEnemies = totalEnemies - remaining;
        if (waveProgressSlider is null) return;
        var slider = waveProgressSlider;
        if (remaining == totalEnemies)
        {
            // A tween still heading for the last wave's count would otherwise drag the fresh bar back up.
            _valueTween?.Kill();
            _valueTween = null;
            slider.Value = 0f;
            return;
        }
        float target = killedEnemies;
        // Already there or on its way: a fresh tween every refresh would only restart the same move.
        if (_valueTween is { IsActive: true } running)
        {
            if (_tweenTarget == target) return;
            running.Kill();
        }
        else if (slider.Value == target) return;
        _tweenTarget = target;
        _valueTween = slider.TweenValue(target, TWEEN_DURATION).SetEase(Ease.Linear);
    }

    void SetWaveText(uint wave)
    {
        // The wave told, not the controller's current one: a resumed run's wave is told before it starts.
        var showing = _waveCounter!.GetWaveData(wave).showingWave;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "wave count : {0} , currentWave : {1}  showingWave : {2}", wave,
            _waveCounter.currentWave, showing), this);
        if (currentWaveText is not null) currentWaveText.Text = showing.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnDisable()
    {
        StopRoutine(sliderTick);
        sliderTick = null;
    }

    protected override void OnDestroy()
    {
        _waveCounter?.onWaveChanged.RemoveListener(OnWaveChanged);
        _waveCounter?.onWaveResumed.RemoveListener(SetWaveText);
    }
}
