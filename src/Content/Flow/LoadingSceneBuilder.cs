using System.Numerics;
using Wavewarden.Content.Menu;
using Wavewarden.Game.Core.Ui;
using Wavewarden.Game.Menus.Flow;
using Wavewarden.Platform;

namespace Wavewarden.Content.Flow;

/// <summary>The loading scene: the game's name, where it is going, and a bar that fills in half a second.</summary>
public static class LoadingSceneBuilder
{
    public static LoadingScene Build()
    {
        GameLevels.HoldFlow(arenaChosen: false);
        var canvas = UI.CreateCanvas("Loading canvas", sortOrder: 0);
        UiKit.Panel("Background", canvas.Transform, MenuLook.Night).Fill().CornerRadius = 0f;
        UiKit.Text("Title", canvas.Transform, "WAVEWARDEN", HudStyle.TitleSize, HudStyle.Accent, style: FontStyle.Bold)
            .At(new Vector2(0.5f, 0.5f), new Vector2(1000f, 160f), new Vector2(0f, -190f));
        var flow = FlowManager.GetInstance();
        var where = flow?.sceneToLoad switch
        {
            FlowManager.MainMenuScene => "Back to the gate",
            // The lesson is named by its scene once it is built; until then the flow still names the chosen arena.
            FlowManager.TutorialScene => "A short lesson first",
            _ => "Entering " + NameOf(flow),
        };
        UiKit.Text("Destination", canvas.Transform, where, HudStyle.BodySize, HudStyle.TextMuted)
            .At(new Vector2(0.5f, 0.5f), new Vector2(1000f, 80f), new Vector2(0f, -60f));
        var bar = UiKit.Bar("Progress", canvas.Transform, HudStyle.Accent).At(new Vector2(0.5f, 0.5f), new Vector2(720f, 36f), new Vector2(0f, 60f));
        bar.Value = 0f;
        UiKit.Text("Hint", canvas.Transform, MenuLook.Hint(), HudStyle.CaptionSize, HudStyle.TextMuted)
            .At(new Vector2(0.5f, 1f), new Vector2(940f, 120f), new Vector2(0f, -160f)).Wrap = true;
        return Entity.Create("Loading").AddComponent<LoadingScene>(l => l.progressBar = bar);
    }

    static string NameOf(FlowManager? flow) =>
        string.IsNullOrEmpty(flow?.currentLevelName) ? "the arena" : flow!.currentLevelName;
}
