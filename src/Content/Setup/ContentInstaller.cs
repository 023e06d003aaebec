using Wavewarden.Content.Levels;
using Wavewarden.Game.Menus.Flow;
using Wavewarden.Platform;

namespace Wavewarden.Content.Setup;

/// <summary>
/// Adds the game's content to every engine: its layers and collision matrix, its checked designer
/// data, then its scenes (the first is where the game starts), one for each level.
/// </summary>
public sealed class ContentInstaller : IPlatformInstaller
{
    public int Order => 100;

    public void Install(Engine engine)
    {
        var physics = engine.GetService<IPhysicsQueries>();
        if (physics is null) Log.Warning("No physics world: the game's collision layers are not set up");
        else GameLayers.Configure(physics);
        // The menu first: the game starts there.
        engine.Scenes.Register(Menu.MainMenuScene.SceneName, () => Menu.MainMenuScene.Build());
        engine.Scenes.Register(FlowManager.LoadingSceneName, () => Flow.LoadingSceneBuilder.Build());
        var catalog = Data.GameContent.Install(engine);
        foreach (var level in catalog.Levels) engine.Scenes.Register(level.Scene, () => ArenaLevel.Build(level));
    }
}
