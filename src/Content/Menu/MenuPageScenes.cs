using Wavewarden.Platform;

namespace Wavewarden.Content.Menu;

/// <summary>
/// The menu opened on one of its other pages, as scenes of their own ("MainMenuScene.Heroes" and so
/// on): for a look at a page with --scene, as screenshots need. Players always start on the play page.
/// </summary>
public sealed class MenuPageScenes : IPlatformInstaller
{
    public int Order => 120;

    public static string SceneOf(MenuTab tab) => MainMenuScene.SceneName + "." + tab;

    public void Install(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        foreach (var tab in Enum.GetValues<MenuTab>())
            if (tab != MenuTab.Play) engine.Scenes.Register(SceneOf(tab), () => MainMenuScene.Build(tab));
    }
}
