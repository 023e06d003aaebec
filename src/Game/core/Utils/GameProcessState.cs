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

/// <summary>Runs first for every engine a host creates with the game's installers.</summary>
public sealed class GameStateInstaller : IPlatformInstaller
{
    public int Order => -10_000;

    public void Install(Engine engine)
    {
        GameProcessState.Reset();
        engine.AddModule(new SceneEndCleanup());
    }

    /// <summary>Pooled clones belong to the scene that made them; a new scene starts with empty pools.</summary>
    sealed class SceneEndCleanup : EngineModule
    {
        protected override void OnSceneUnloading() => PoolManager.ClearPools();
    }
}
