using Wavewarden.Game.Menus.Levels;
using Wavewarden.Game.Persistence;
using Wavewarden.Game.Tutorial;
using Wavewarden.Platform;

namespace Wavewarden.Content.Menu;

/// <summary>
/// Whether PLAY should lead into the tutorial first: never shown, never finished, and no level
/// cleared yet (a player with progress from before the tutorial is not sent back to school).
/// </summary>
public static class FirstLaunch
{
    public const string TutorialShownKey = "KEY_IS_TUTORIAL_SHOWN";

    public static bool NeedsTutorial(IEnumerable<LevelInfo> levels) =>
        Prefs.GetInt(TutorialShownKey, 0) == 0 && !TutorialChecker.IsTutorialComplete() &&
        !levels.Any(l => ProgressionSavingAndLoading.GetLevel(l.identifier)?.isCompleted == true);
}
