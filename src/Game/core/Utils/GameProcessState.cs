using Wavewarden.Game.AI.BehaviourTree;
using Wavewarden.Game.AI.Hazards;
using Wavewarden.Game.CurrencySystem;
using Wavewarden.Game.EnemyWaveSystem;
using Wavewarden.Game.Feedback;
using Wavewarden.Game.Run;
using Wavewarden.Game.SaveLoad;
using Wavewarden.Game.SceneFlow;
using Wavewarden.Platform;

namespace Wavewarden.Game.Utils;

/// <summary>
/// The game's static services live for the engine's lifetime. A new engine (a new run of the
/// program, a test, a benchmark) starts them afresh, so a pause or registration left by an
/// earlier engine never leaks into it.
/// </summary>
internal static class GameProcessState
{
    internal static void Reset()
    {
        GamePauseSystem.ResetForTests();
        GameWait.ResetForTests();
        PoolManager.ResetForTests();
        GameItemsReferencer.ResetForTests();
        EnemyAndWaveCounter.ResetForTests();
        SingletonBehaviour<GameHandler>.ResetForTests();
        SingletonBehaviour<DamageIndicator>.ResetForTests();
        SingletonBehaviour<TimeManager>.ResetForTests();
        FlowManager.ResetForTests();
        HighScoreSaver.ResetForTests();
        UiSounds.ResetForTests();
        CurrencyManager.ResetForTests();
        ConditionalSpawnerNode.ResetForTests();
        BossSounds.ResetForTests();
        Sound.SoundManager.ResetForTests();
    }
}
