using System.Numerics;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Core.Ui;
using Wavewarden.Game.Menus.Flow;
using Wavewarden.Game.Menus.Main;
using Wavewarden.Game.Persistence;
using Wavewarden.Game.Run.Hud;
using Wavewarden.Game.Run.Statistics;
using Wavewarden.Platform;

namespace Wavewarden.Content.Flow;

/// <summary>
/// The level's ways out of a finished run: both end views get "again" and "main menu" side by
/// side, the menu button going through the rating check and the loading scene; the views show the
/// best time and the lost view the survival record, which the hero's death stores.
/// </summary>
public static class EndViewFlow
{
    /// <summary>Room the time lines take under each view's line of text.</summary>
    const float LinesHeight = 130f;

    static readonly Color SecondaryFill = Color.White.WithAlpha(0.12f);

    public static LevelExits Wire(Entity level, Entity hero, LostRunScreen lost, LevelCompleteScreen complete)
    {
        var manager = level.AddComponent<GameSceneManager>();
        // A prompt to rate the game in a store it is not in would be a button that does nothing.
        var rating = Engine.Current.GetService<MenuLinks>() is { HasStore: true } links ? RatingPrompt.Create(manager, links.StoreUrl) : null;
        manager.ratingView = rating?.View;

        var saver = level.AddComponent<HighScoreSaverOnDead>();
        // Wired before anything that reads the record at the death, so they see this run's.
        hero.GetComponent<Health>()?.onDead.AddListener(saver.SaveHighScore);

        foreach (var screen in new[] { complete.Screen, lost.Screen })
        {
            ButtonsSideBySide(screen);
            screen.Primary.OnClick.AddListener(manager.RestartGame);
            screen.Secondary.OnClick.AddListener(manager.CheckForRating);
        }
        // The won view's calculator goes first: it is the one that stores a new best, and the
        // lost view's, hidden after a win, then reads that best back.
        var wonBest = BestTime(complete.Screen, 0f);
        var lostBest = BestTime(lost.Screen, 0f);
        var record = RecordLine(lost.Screen);
        RecordLine(complete.Screen);
        return new LevelExits(manager, rating, wonBest, lostBest, record, saver);
    }

    static SurvivalRecordLine RecordLine(EndScreen screen)
    {
        var label = Line(screen, "Survival record", 62f, HudStyle.TextMuted);
        // Like the calculators, on the canvas, which hears the death while the view is still hidden.
        return Entity.Create(screen.View.Entity.Name + " survival record", screen.Canvas.Transform)
            .AddComponent<SurvivalRecordLine>(r => r.line = label);
    }

    /// <summary>Both buttons in one row at the bottom; the panel keeps its height for the time lines instead.</summary>
    static void ButtonsSideBySide(EndScreen screen)
    {
        var panel = screen.Title.Transform.Parent!.Entity.GetComponent<RectTransform>()!;
        panel.SizeDelta = new Vector2(panel.SizeDelta.X, 720f + LinesHeight + RunStatisticsViewBuilder.Height);
        var size = new Vector2(390f, HudStyle.ButtonSize.Y);
        screen.Primary.At(new Vector2(0.5f, 1f), size, new Vector2(-205f, -110f));
        screen.Secondary.At(new Vector2(0.5f, 1f), size, new Vector2(205f, -110f));
        screen.Secondary.Entity.SetActive(true);
        // The dark pill would vanish into the panel it sits on: a faint light one reads as a button.
        if (screen.Secondary.GetComponent<Image>() is { } pill) pill.Color = SecondaryFill;
    }

    static BestTimeCalculator BestTime(EndScreen screen, float below)
    {
        var label = Line(screen, "Best time", below, HudStyle.Accent);
        // Hidden until a completed level has a time to show.
        label.Entity.SetActive(false);
        // On the canvas, which is active while the view is hidden, so it hears the run end.
        var holder = Entity.Create(screen.View.Entity.Name + " best time", screen.Canvas.Transform);
        return holder.AddComponent<BestTimeCalculator>(b => b.bestTimeTextObj = label);
    }

    static Label Line(EndScreen screen, string name, float below, Color color)
    {
        var panel = screen.Title.Transform.Parent!;
        return UiKit.Text(name, panel, "", HudStyle.BodySize * 0.9f, color, style: FontStyle.Bold)
            .At(new Vector2(0.5f, 0f), new Vector2(800f, 60f), new Vector2(0f, 430f + below));
    }
}
