using System.Collections;
using Wavewarden.Game.Player.Movement;
using Wavewarden.Game.Run;
using Wavewarden.Game.Run.Waves;
using Wavewarden.Game.Tutorial.Prompts;
using Wavewarden.Platform;

namespace Wavewarden.Game.Tutorial;

/// <summary>
/// The tutorial's hints, once per install: move (closes when the player steers), automatic fire,
/// and after the first wave the skill choice. The shown flag is stored on the first frame, so a
/// run left early still counts as shown.
/// </summary>
public sealed class TutorialManager : Component
{
    [NonCloned] WaveCounter? _counter;
    public Prompt? touchJoypadToMove;
    public Prompt? autoShoot;
    public Prompt? skillSelectionPrompt;
    public string TutorialShownKey = "KEY_IS_TUTORIAL_SHOWN";
    /// <summary>Real seconds before the auto-fire hint.</summary>
    public float autoShootPromptDelay = 4f;
    /// <summary>Real seconds from the first wave's clearing to the skill hint.</summary>
    public float skillSelectionPromptDelay = 1.5f;
    /// <summary>Game seconds before the move hint.</summary>
    public float moveJoystick = 0.5f;
    [NonCloned] public bool shouldTutorialBeShown;
    public JoystickCharacterController? controller;

    protected override void Start()
    {
        if (Prefs.GetInt(TutorialShownKey, 0) == 0)
        {
            shouldTutorialBeShown = true;
            Prefs.SetInt(TutorialShownKey, 1);
        }
        if (!shouldTutorialBeShown)
        {
            touchJoypadToMove?.HidePrompt();
            return;
        }
        _counter = GameItemsReferencer.GetInstance()?.counter;
        if (_counter is null) Log.Warning("TutorialManager found no wave controller: the skill hint will not show", this);
        else _counter.onWaveCleared.AddListener(OnWaveCleared);
        StartRoutine(MoveHint());
        StartRoutine(AutoShootHint());
    }

    IEnumerator MoveHint()
    {
        yield return new WaitForSeconds(moveJoystick);
        touchJoypadToMove?.ShowPrompt();
        while (controller is null || controller.movementDirection.Length() <= 0f) yield return null;
        touchJoypadToMove?.HidePrompt();
    }

    IEnumerator AutoShootHint()
    {
        yield return new WaitForSecondsRealtime(autoShootPromptDelay);
        autoShoot?.ShowPrompt();
    }

    void OnWaveCleared(uint wave)
    {
        if (wave != 1 || !shouldTutorialBeShown) return;
        if (touchJoypadToMove is not null && touchJoypadToMove.IsPromptOpen()) touchJoypadToMove.HidePrompt();
        StartRoutine(SkillHint());
    }

    IEnumerator SkillHint()
    {
        yield return new WaitForSecondsRealtime(skillSelectionPromptDelay);
        skillSelectionPrompt?.ShowPrompt();
    }

    public static void SetTutorialToComplete() => TutorialChecker.TutorialComplete();

    protected override void OnDestroy() => _counter?.onWaveCleared.RemoveListener(OnWaveCleared);
}
