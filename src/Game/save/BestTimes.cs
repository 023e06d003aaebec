using System.Collections;
using System.Globalization;
using Wavewarden.Game.Combat;
using Wavewarden.Game.EnemyWaveSystem;
using Wavewarden.Game.Run;
using Wavewarden.Game.SceneFlow;
using Wavewarden.Platform;

namespace Wavewarden.Game.SaveLoad;

/// <summary>How the best-time labels write a time: "mm:ss", both parts truncated, minutes padded to two digits.</summary>
public static class RecordTimeFormat
{
    /// <summary>A completion time in seconds: 125.7 gives "02:05".</summary>
    public static string Completion(float time)
    {
        var minutes = (int)(time / 60f);
        var seconds = (int)(time % 60f);
        return Pad(minutes) + ":" + Pad(seconds);
    }

    /// <summary>A whole number of seconds as the record label shows it, after a space, in yellow.</summary>
    public static string Record(int seconds) => "<color=yellow> " + Pad(seconds / 60) + ":" + Pad(seconds % 60);

    static string Pad(int value) => (value < 10 ? "0" : "") + value.ToString(CultureInfo.InvariantCulture);
}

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

/// <summary>
/// A label on a background showing the current level's best completion time in yellow, switched
/// to a new survival record when one is announced. Hidden while the level has no best time.
/// </summary>
public sealed class HighScoreShower : Component
{
    public Label? text;
    [NonCloned] public Image? bg;

    [NonCloned] bool _listening;

    protected override void Awake()
    {
        bg = GetComponent<Image>();
        StartRoutine(CheckAfterABreath());
    }

    IEnumerator CheckAfterABreath()
    {
        yield return new WaitForSeconds(0.1f);
        CheckHighScore();
    }

    public void CheckHighScore()
    {
        var flow = FlowManager.GetInstance();
        if (flow is null) Log.Warning("No flow manager", this);
        var record = flow is null ? null : ProgressionSavingAndLoading.GetLevel(flow.currentLevelIdentifier);
        if (!_listening)
        {
            HighScoreSaver.OnHighScoreChanged.AddListener(OnHighscoreChanged);
            _listening = true;
        }
        // Infinity has no whole seconds: a level without a best stays hidden and keeps its text.
        var best = record is not null && float.IsFinite(record.bestTime) ? (int)record.bestTime : 0;
        Show(best > 0);
        if (best > 0) OnHighscoreChanged(best);
    }

    void OnHighscoreChanged(int time)
    {
        if (text is not null) text.Text = RecordTimeFormat.Record(time);
    }

    void Show(bool shown)
    {
        if (text is not null) text.Enabled = shown;
        if (bg is not null) bg.Enabled = shown;
    }

    /// <summary>Whether the label is up.</summary>
    public bool IsShown => text is { Enabled: true };

    protected override void OnDestroy()
    {
        if (_listening) HighScoreSaver.OnHighScoreChanged.RemoveListener(OnHighscoreChanged);
    }
}

/// <summary>Records the run's survival time as the level's record; the scene wires it to the hero's death.</summary>
public sealed class HighScoreSaverOnDead : Component
{
    public void SaveHighScore()
    {
        var flow = FlowManager.GetInstance();
        if (flow is null)
        {
            Log.Warning("No flow manager", this);
            return;
        }
        var time = GameItemsReferencer.GetInstance()?.timer?.GetCurrentTime() ?? 0f;
        HighScoreSaver.SetSurvivedTime(flow.currentLevelIdentifier, (int)time);
    }
}
