/*
 * Shows the level's saved survival time on a label, once at start and again when the hero dies. A
 * record event only sets a flag, so the "New" wording appears if that event arrives before the
 * death refreshes the text.
 */
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Menus.Flow;
using Wavewarden.Game.Persistence;
using Wavewarden.Platform;

namespace Wavewarden.Content.Flow;

/// <summary>On an end view: the level's survival record, marked when this run's death set it.</summary>
public sealed class SurvivalRecordLine : Component
{
    public Label? line;

    [NonCloned] Health? _hero;
    [NonCloned] bool _newRecord;

    protected override void Start()
    {
        HighScoreSaver.OnHighScoreChanged.AddListener(OnRecord);
        var player = Wavewarden.Game.Run.GameItemsReferencer.GetInstance()?.player;
        _hero = player.IsAlive() ? player!.GetComponent<Health>() : null;
        _hero?.onDead.AddListener(Show);
        Show();
    }

    void OnRecord(int seconds) => _newRecord = true;

    void Show()
    {
        if (line is null) return;
        var flow = FlowManager.GetInstance();
        var seconds = flow is null ? 0 : HighScoreSaver.GetSurvivedTime(flow.currentLevelIdentifier);
        var time = RecordTimeFormat.Completion(seconds);
        // Zero seconds, also used when there is no flow manager, leaves the line blank.
        line.Text = seconds <= 0 ? "" : _newRecord ? "New survival record: " + time : "Survival record: " + time;
    }

    protected override void OnDestroy()
    {
        // The event belongs to the HighScoreSaver type, so a listener left behind would keep this
        // component referenced.
        HighScoreSaver.OnHighScoreChanged.RemoveListener(OnRecord);
        _hero?.onDead.RemoveListener(Show);
    }
}
