using Wavewarden.Content.Autoplay;
using Wavewarden.Content.Enemies;
using Wavewarden.Content.Ui;
using Wavewarden.Game.Player.Movement;
using Wavewarden.Game.Run;
using Wavewarden.Game.Run.Hud;
using Wavewarden.Game.Run.Spawners;
using Wavewarden.Game.Run.Waves;
using Wavewarden.Platform;

namespace Wavewarden.Content.Levels;

/// <summary>Everything of a built arena a test, a bot or a benchmark may want to reach.</summary>
public sealed record ArenaScene(
    GameItemsReferencer Context,
    WaveCounter Waves,
    GameTimer Clock,
    LevelSession Session,
    Entity Hero,
    EnemyRoster Enemies,
    CharacterMovementBound Bounds,
    RandomPositionSpawner Placement,
    IReadOnlyList<WaveSpawner> Spawners,
    RunHud Hud,
    JoystickRig Joystick,
    PauseMenu Pause,
    LostRunScreen LostView,
    LevelCompleteScreen CompleteView,
    AutoplayBot? Bot);
