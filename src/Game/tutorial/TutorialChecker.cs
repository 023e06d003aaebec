using Wavewarden.Game.Menus.Flow;
using Wavewarden.Platform;

namespace Wavewarden.Game.Tutorial;

/// <summary>The tutorial's completion flag, and the way back to the menu a moment after the scene that holds it starts.</summary>
public sealed class TutorialChecker : Component
{
    public const string TUTORIAL_KEY = "KEY_TUTORIAL_COMPLETE";

    public float loadSceneDelay = 2f;

    protected override void Start() => Invoke(nameof(LoadSceneDelay), loadSceneDelay);

    void LoadSceneDelay()
    {
        var flow = FlowManager.GetInstance();
        if (flow is null) Log.Error("TutorialChecker found no flow manager: the menu cannot be reached", this);
        else flow.GoToMainMenu();
    }

    public static void TutorialComplete() => Prefs.SetInt(TUTORIAL_KEY, 1);

    public static bool IsTutorialComplete() => Prefs.GetInt(TUTORIAL_KEY, 0) == 1;
}
