using Wavewarden.Game.Persistence;
using Wavewarden.Game.Run;
using Wavewarden.Platform;

namespace Wavewarden.Game.Menus.Flow;

/// <summary>A level's exits for the pause and end-of-run buttons: restart, quit to the menu, and quit through the rating check.</summary>
public sealed class GameSceneManager : Component
{
    public const string NO_OF_COMPLETED_GAMES = "NO_OF_COMPLETED_GAMES";

    /// <summary>The rating prompt.</summary>
    public View? ratingView;
    public bool isTutorial;
    /// <summary>Raised as the level is left for the menu, for the scene's wiring (the menu's music).</summary>
    public readonly GameEvent onQuitting = new();

    /// <summary>The same level again, directly, unpaused.</summary>
    public void RestartGame()
    {
        // A restart is a fresh run: the saved one is dropped.
        InGameSaver.ClearSave();
        GamePauseSystem.UnpauseGame();
        SceneManager.LoadScene(SceneManager.ActiveScene.BuildIndex);
    }

    public void QuitGame()
    {
        onQuitting.Invoke();
        var flow = FlowManager.GetInstance();
        if (flow is not null)
        {
            flow.GoToMainMenu();
            return;
        }
        // A level opened without the menus still has a way out.
        Log.Warning("No flow manager: going to the main menu directly", this);
        GamePauseSystem.UnpauseGame();
        SceneManager.LoadScene(FlowManager.MainMenuScene);
    }

    /// <summary>The end-of-run exit: counts the finished run, then asks for a rating or goes to the menu.</summary>
    public void CheckForRating()
    {
        var finished = Prefs.GetInt(NO_OF_COMPLETED_GAMES, 2) + 1;
        Prefs.SetInt(NO_OF_COMPLETED_GAMES, finished);
        var rated = Prefs.GetInt(RatingController.RATING_KEY, 0) != 0;
        if (rated || finished < Prefs.GetInt(RatingController.GAMES_BEFORE_ASKING_KEY, 1) || isTutorial || ratingView is null)
        {
            QuitGame();
            return;
        }
        ratingView.Show();
    }
}
