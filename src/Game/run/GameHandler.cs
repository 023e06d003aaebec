using Wavewarden.Game.Core.Utils;

namespace Wavewarden.Game.Run;

/// <summary>Holds the game-over flag; invoking <see cref="OnGameOver"/> with true ends the run.</summary>
public sealed class GameHandler : SingletonBehaviour<GameHandler>
{
    public bool isGameOver;
    public Action<bool>? OnGameOver;

    protected override void OnEnable()
    {
        isGameOver = false;
        OnGameOver += GameStatus;
    }

    protected override void OnDestroy() => OnGameOver -= GameStatus;

    void GameStatus(bool gameStat) => isGameOver = gameStat;
}
