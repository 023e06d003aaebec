using System.Numerics;
using Wavewarden.Game.Core.Ui;
using Wavewarden.Game.Run.Statistics;
using Wavewarden.Game.Run.Waves;
using Wavewarden.Platform;

namespace Wavewarden.Game.Run.Hud;

/// <summary>Builds the end-of-run views: a dimmed screen with a centred panel, a title, a line of text and two buttons.</summary>
public static class EndScreenBuilder
{
    /// <summary>The lost-run view, hidden, on its own canvas above the HUD, with the handler that shows it 2 s after the hero's death.</summary>
    public static LostRunScreen CreateLostRunView(string title = "YOU FELL", string subtitle = "The arena claims another warden.",
        string restartText = "TRY AGAIN", string menuText = "MAIN MENU")
    {
        var screen = Create("Lost run", title, HudStyle.Danger, subtitle, restartText, menuText);
        var handler = screen.Canvas.Entity.AddComponent<GameOverUIHandler>(g => g.gameOverUI = screen.View);
        return new LostRunScreen(screen, handler);
    }

    /// <summary>The level-complete view, hidden; given a wave controller, it becomes the view shown when the last wave is cleared.</summary>
    public static LevelCompleteScreen CreateLevelCompleteView(WaveCounter? waves = null, string title = "ARENA CLEARED",
        string subtitle = "Every wave broken. Well fought, warden.", string restartText = "PLAY AGAIN", string menuText = "MAIN MENU")
    {
        var screen = Create("Level complete", title, HudStyle.Accent, subtitle, restartText, menuText);
        var link = screen.View.Entity.AddComponent<PanelView>(p => p.view = screen.View);
        if (waves is not null) waves.gameCompleteUI = link;
        return new LevelCompleteScreen(screen, link);
    }

    static EndScreen Create(string name, string title, Color titleColor, string subtitle, string primaryText, string secondaryText)
    {
        var (canvas, root) = UiKit.Overlay(name, sortOrder: 20);
        var panel = UiKit.Panel("Panel", root.Transform, HudStyle.PanelSolid, blocksPointer: true)
            .At(new Vector2(0.5f, 0.5f), new Vector2(880f, 860f + RunStatisticsViewBuilder.Height));
        var titleLabel = UiKit.Text("Title", panel.Transform, title, HudStyle.TitleSize, titleColor, style: FontStyle.Bold)
            .At(new Vector2(0.5f, 0f), new Vector2(820f, 140f), new Vector2(0f, 70f));
        UiKit.Panel("Rule", panel.Transform, titleColor).At(new Vector2(0.5f, 0f), new Vector2(200f, 8f), new Vector2(0f, 226f)).CornerRadius = 4f;
        var subtitleLabel = UiKit.Text("Subtitle", panel.Transform, subtitle, HudStyle.BodySize, HudStyle.TextMuted)
            .At(new Vector2(0.5f, 0f), new Vector2(800f, 160f), new Vector2(0f, 270f));
        subtitleLabel.Wrap = true;
        // Below the text and the lines the level adds under it; the level's own rows stay above the buttons.
        RunStatisticsViewBuilder.Create(panel.Transform, top: 570f);
        var primary = UiKit.Button("Primary", panel.Transform, primaryText).At(new Vector2(0.5f, 1f), HudStyle.ButtonSize, new Vector2(0f, -230f));
        var secondary = UiKit.Button("Secondary", panel.Transform, secondaryText, primary: false)
            .At(new Vector2(0.5f, 1f), HudStyle.ButtonSize, new Vector2(0f, -70f));
        var view = root.Entity.AddComponent<View>();
        root.Entity.SetActive(false);
        return new EndScreen(canvas, view, titleLabel, subtitleLabel, primary, secondary);
    }
}
