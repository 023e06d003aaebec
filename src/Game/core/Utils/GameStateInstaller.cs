using Wavewarden.Platform;

namespace Wavewarden.Game.Core.Utils;

/// <summary>The game's own frame work in every engine a host creates with the game's installers.</summary>
public sealed class GameStateInstaller : IPlatformInstaller
{
    public int Order => -10_000;

    public void Install(Engine engine) => engine.AddModule(new SceneEndCleanup());

    /// <summary>Pooled clones belong to the scene that made them; a new scene starts with empty pools.</summary>
    sealed class SceneEndCleanup : EngineModule
    {
        protected override void OnSceneUnloading() => PoolManager.ClearPools();
    }
}
