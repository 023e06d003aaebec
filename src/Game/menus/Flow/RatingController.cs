using Wavewarden.Platform;

namespace Wavewarden.Game.Menus.Flow;

/// <summary>The rating prompt's buttons: rate now (opens the store page) or later (asks again after twice as many runs).</summary>
public sealed class RatingController : Component
{
    public const string RATING_KEY = "KEY_RATED";
    public const string GAMES_BEFORE_ASKING_KEY = "GAMES_BEFORE_RATING";
    public GameSceneManager? _gameSceneManager;
    /// <summary>
    /// The game's page on the store this build is sold on: the install's setting, never built in, so a
    /// build for another store (or none) cannot send the player to the wrong page.
    /// </summary>
    public string storeUrl = "";
    public readonly GameEvent OnRatingConcluded = new();

    public void OnRatePressed()
    {
        Prefs.SetInt(RATING_KEY, 1);
        GetComponent<View>()?.Hide();
        if (string.IsNullOrWhiteSpace(storeUrl)) Log.Warning("RatingController on " + Entity.Name + " has no store page to open", this);
        else AppStore.OpenStorePage(storeUrl);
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
