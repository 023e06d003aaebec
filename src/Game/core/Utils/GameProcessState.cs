using Wavewarden.Game.Audio;
using Wavewarden.Game.Enemies.Boss;
using Wavewarden.Game.Enemies.Hazards;
using Wavewarden.Game.Feedback;
using Wavewarden.Game.Loot.Wallet;
using Wavewarden.Game.Menus.Flow;
using Wavewarden.Game.Menus.Heroes;
using Wavewarden.Game.Menus.Tree;
using Wavewarden.Game.Menus.Upgrades;
using Wavewarden.Game.Persistence;
using Wavewarden.Game.Run;
using Wavewarden.Game.Run.Hud;
using Wavewarden.Game.Run.Waves;

namespace Wavewarden.Game.Core.Utils;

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
        SoundManager.ResetForTests();
        StaticEvents.ResetForTests();
        CharacterLevelSaveSystem.ResetForTests();
        CharacterStatUIHandler.ResetForTests();
        StatSkillManager.ResetForTests();
    }
}
