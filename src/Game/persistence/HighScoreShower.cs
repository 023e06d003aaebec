using System.Collections;
using Wavewarden.Game.Menus.Flow;
using Wavewarden.Platform;

namespace Wavewarden.Game.Persistence;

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
