using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Menus.Flow;
using Wavewarden.Game.Run;
using Wavewarden.Game.Run.Waves;
using Wavewarden.Platform;

namespace Wavewarden.Game.Persistence;

/// <summary>
/// On an end-of-run view: when the level is completed or the hero dies, shows "New Best: " and the
/// run's time when it beat the stored best (and stores it), else "Best Time: " and the stored best.
/// A level never completed shows nothing.
/// </summary>
public sealed class BestTimeCalculator : Component
{
    /// <summary>The label; found among the entity's descendants (inactive ones too) when not set.</summary>
    public Label? bestTimeTextObj;
    [NonCloned] public bool isPlayerDead;

    [NonCloned] WaveCounter? _waves;
    [NonCloned] Health? _hero;
    [NonCloned] GameTimer? _timer;

    protected override void Awake() => bestTimeTextObj ??= GetComponentInChildren<Label>(includeInactive: true);

    protected override void Start()
    {
        var context = GameItemsReferencer.GetInstance();
        _timer = context?.timer;
        _waves = context?.counter;
        if (_waves is null) Log.Warning("BestTimeCalculator found no wave controller", this);
        else _waves.onAllWavesCleared.AddListener(EnableBestTime);
        var player = context?.player;
        _hero = player.IsAlive() ? player!.GetComponent<Health>() : null;
        if (_hero is null)
        {
            Log.Warning("BestTimeCalculator found no hero with health", this);
            return;
        }
        _hero.onDead.AddListener(ChangePlayerStatusToDead);
        _hero.onDead.AddListener(EnableBestTime);
    }

    void ChangePlayerStatusToDead() => isPlayerDead = true;

    void EnableBestTime()
    {
        var flow = FlowManager.GetInstance();
        if (flow is null)
        {
            Log.Warning("No flow manager", this);
            return;
        }
        // A damaged record reads like an absent one: never completed.
        var record = ProgressionSavingAndLoading.GetLevel(flow.currentLevelIdentifier);
        if (record is null || !record.isCompleted || bestTimeTextObj is null) return;
        var best = record.bestTime;
        var now = _timer?.GetCurrentTime() ?? best;
        if (best > now && !isPlayerDead)
        {
            bestTimeTextObj.Text = "New Best: " + RecordTimeFormat.Completion(now);
            record.bestTime = now;
            ProgressionSavingAndLoading.SaveLevel(flow.currentLevelIdentifier, record);
        }
        else bestTimeTextObj.Text = "Best Time: " + RecordTimeFormat.Completion(best);
        bestTimeTextObj.Entity.SetActive(true);
    }

    protected override void OnDestroy()
    {
        _waves?.onAllWavesCleared.RemoveListener(EnableBestTime);
        _hero?.onDead.RemoveListener(ChangePlayerStatusToDead);
        _hero?.onDead.RemoveListener(EnableBestTime);
    }
}
