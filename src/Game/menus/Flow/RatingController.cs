using Wavewarden.Platform;

namespace Wavewarden.Game.Menus.Flow;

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
