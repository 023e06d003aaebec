using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Core.Utils;
using Wavewarden.Platform;

namespace Wavewarden.Game.Run.Hud;

/// <summary>Ends a lost run: the game-over flag and frozen clock at the hero's death, the lost-run view and the game pause 2 s later.</summary>
public sealed class GameOverUIHandler : Component
{
    const float SHOW_DELAY = 2f;

    public View? gameOverUI;

    [NonCloned] Health? _heroHealth;

    protected override void Start()
    {
        var player = GameItemsReferencer.GetInstance()?.player;
        if (!player.IsAlive())
        {
            Log.Warning("Player not found !!!!!!", this);
            return;
        }
        _heroHealth = player!.GetComponent<Health>();
        if (_heroHealth is null)
        {
            Log.Warning("health not forund in player", this);
            return;
        }
        _heroHealth.onDead.AddListener(OnDead);
    }

    public void OnDead()
    {
        SingletonBehaviour<GameHandler>.GetInstance()?.OnGameOver?.Invoke(true);
        GameItemsReferencer.GetInstance()?.timer?.PauseTime();
        Log.Warning("Player Dead.................", this);
        // Runs even when a reviver brings the hero back in between.
        Invoke(nameof(ShowLevelFailedUI), SHOW_DELAY);
    }

    public void ShowLevelFailedUI()
    {
        if (gameOverUI.IsAlive()) gameOverUI!.Show();
        GamePauseSystem.PauseGame();
    }

    protected override void OnDestroy() => _heroHealth?.onDead.RemoveListener(OnDead);
}
