using System.Collections;
using Wavewarden.Game.Run;
using Wavewarden.Platform;

namespace Wavewarden.Game.Menus.Flow;

/// <summary>
/// The loading scene's component: unpauses the game, fills its bar over half a second of real
/// time (so it fills even when the run was left paused) and then loads the scene the flow names.
/// </summary>
public sealed class LoadingScene : Component
{
    const float LoadingTime = 0.5f;

    public Slider? progressBar;
    /// <summary>Copied from the flow manager on the first frame.</summary>
    public string sceneToLoad = "";

    [NonCloned] float time = LoadingTime;

    /// <summary>Share of the bar filled, 0 to 1.</summary>
    public float Progress => 1f - Math.Clamp(time / LoadingTime, 0f, 1f);

    protected override void Start()
    {
        var flow = FlowManager.GetInstance();
        sceneToLoad = flow?.sceneToLoad ?? "";
        if (string.IsNullOrEmpty(sceneToLoad))
        {
            // A player must never be left on a loading bar that leads nowhere.
            Log.Warning(flow is null ? "No flow manager: loading the main menu" : "No scene to load: loading the main menu", this);
            sceneToLoad = FlowManager.MainMenuScene;
        }
        StartRoutine(Load());
    }

    IEnumerator Load()
    {
        Time.TimeScale = 1f;
        GamePauseSystem.UnpauseGame();
        var maxTime = time;
        while (time > 0f)
        {
            time -= Time.UnscaledDeltaTime;
            if (progressBar is not null) progressBar.Value = 1f - Math.Max(0f, time) / maxTime;
            yield return null;
        }
        SceneManager.LoadScene(sceneToLoad);
    }
}
