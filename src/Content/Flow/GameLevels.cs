using Wavewarden.Content.Levels;
using Wavewarden.Game.Menus.Flow;
using Wavewarden.Platform;

namespace Wavewarden.Content.Flow;

/// <summary>The levels the menu offers: for now the one arena, under the key its saved records use.</summary>
public static class GameLevels
{
    /// <summary>Key of the arena's saved records; the scene's name, so records made before a menu existed still match.</summary>
    public const string ArenaIdentifier = ArenaLevel.SceneName;
    public const string ArenaName = "The Courtyard";

    /// <summary>Points the flow at the arena: what choosing it in the menu does.</summary>
    public static void ChooseArena(FlowManager flow)
    {
        flow.sceneToLoad = ArenaLevel.SceneName;
        flow.currentLevelIdentifier = ArenaIdentifier;
        flow.currentLevelName = ArenaName;
    }

    /// <summary>
    /// Every scene holds a flow manager; only the first becomes the instance. One in a level opened
    /// directly (command line, tests) names that level, so its records are kept as if the menu had chosen it.
    /// </summary>
    public static FlowManager HoldFlow(bool arenaChosen)
    {
        var manager = Entity.Create("Flow manager").AddComponent<FlowManager>(f =>
        {
            if (arenaChosen) ChooseArena(f);
        });
        return FlowManager.GetInstance() ?? manager;
    }
}
