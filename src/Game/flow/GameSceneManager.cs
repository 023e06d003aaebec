using Wavewarden.Game.Run;
using Wavewarden.Platform;

namespace Wavewarden.Game.SceneFlow;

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
        SaveLoad.InGameSaver.ClearSave();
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

/// <summary>The rating prompt's buttons: rate now (opens the store page) or later (asks again after twice as many runs).</summary>
public sealed class RatingController : Component
{
    public const string RATING_KEY = "KEY_RATED";
    public const string GAMES_BEFORE_ASKING_KEY = "GAMES_BEFORE_RATING";
    /// <summary>The game's page on the app store, opened in the browser on a desktop.</summary>
    public const string PLAYSTORE_URL = "https://play.google.com/store/apps/details?id=com.wavewarden.game";

    public GameSceneManager? _gameSceneManager;
    public readonly GameEvent OnRatingConcluded = new();

    public void OnRatePressed()
    {
        Prefs.SetInt(RATING_KEY, 1);
        GetComponent<View>()?.Hide();
        AppStore.OpenStorePage(PLAYSTORE_URL);
        Conclude();
    }

    public void OnLaterPressed()
    {
        Prefs.SetInt(GAMES_BEFORE_ASKING_KEY, Prefs.GetInt(GAMES_BEFORE_ASKING_KEY, 1) * 2);
        GetComponent<View>()?.Hide();
        Prefs.SetInt(GameSceneManager.NO_OF_COMPLETED_GAMES, 0);
        Conclude();
    }

    void Conclude()
    {
        OnRatingConcluded.Invoke();
        if (_gameSceneManager is null) Log.Warning("RatingController on " + Entity.Name + " has no game scene manager", this);
        else _gameSceneManager.QuitGame();
    }
}

/// <summary>Opens a web address from the scene's wiring.</summary>
public sealed class URLOpener : Component
{
    public void OpenURL(string url) => AppStore.OpenStorePage(url);
}

/// <summary>
/// The little of an app store the game needs: its page opened in the system's browser. A desktop
/// has no store app, so the page's web address is all there is; an address that cannot be opened
/// is a log line, never a crash.
/// </summary>
public static class AppStore
{
    public static bool OpenStorePage(string url)
    {
        if (!Engine.HasCurrent)
        {
            Log.Warning("No engine: " + url + " is not opened");
            return false;
        }
        try
        {
            return Device.OpenUrl(url);
        }
        catch (InvalidOperationException e)
        {
            Log.Warning("Could not open " + url + ": " + e.Message);
            return false;
        }
    }
}
