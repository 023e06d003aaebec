/*
 * Checks the way from the main menu into a run and back, along with the records kept between them.
 * Game builds a whole scenario and writes the name of each loaded scene into the caller's list,
 * which the bot test compares with the expected route. That test also puts a RecordingPointer into
 * the menu bot, so its press can be checked against the play button's rectangle. The first test
 * fills the store before loading the menu, and the last starts directly in an arena to look at a
 * lost run.
 */
using System.Numerics;
using Wavewarden.Content.Flow;
using Wavewarden.Content.Hosting;
using Wavewarden.Content.Levels;
using Wavewarden.Content.Menu;
using Wavewarden.Content.Setup;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Loot.Wallet;
using Wavewarden.Game.Menus.Flow;
using Wavewarden.Game.Menus.Levels;
using Wavewarden.Game.Menus.Main;
using Wavewarden.Game.Persistence;
using Wavewarden.Platform;

namespace Wavewarden.Content.Tests;

public class MenuFlowTests
{
    /// <summary>
    /// Passes the bot's touches on to the real input state, so the menu reacts as usual, and keeps
    /// a list of presses and releases. Moves are forwarded but not listed, which lets the test
    /// expect exactly one press and one release.
    /// </summary>
    sealed class RecordingPointer : IPointerDevice
    {
        readonly InputStatePointer _real = new();
        public readonly List<(string What, Vector2 At)> Writes = new();

        public void Press(Vector2 screenPoint)
        {
            Writes.Add(("press", screenPoint));
            _real.Press(screenPoint);
        }

        public void Move(Vector2 screenPoint) => _real.Move(screenPoint);

        public void Release()
        {
            // A release has no position of its own, so the stored point is just the default and
            // means nothing.
            Writes.Add(("release", default));
            _real.Release();
        }
    }

    static Scenario Game(bool autoplay, List<string> scenes)
    {
        var host = new Scenario(ContentInstallers.All, seed: 1);
        // With autoplay on, the bot test steps on past the decided outcome to the end view and the
        // menu, so EndRunWhenDecided stays off.
        host.Engine.SetService(new AutoplaySettings { Enabled = autoplay, EndRunWhenDecided = false });
        // Subscribed before a test loads its first scene, so the list begins with that scene.
        host.Engine.Scenes.SceneLoaded += scene => scenes.Add(scene.Name);
        return host;
    }

    [Fact]
    public void The_game_starts_in_the_menu_showing_the_wallet_and_the_arenas_records()
    {
        var scenes = new List<string>();
        using var host = Game(autoplay: false, scenes);
        Assert.Equal(MainMenuScene.SceneName, host.Engine.Scenes.Names[0]);
        // Coins and records are stored before the menu loads, as the menu has to show them from
        // the start.
        CurrencyManager.AddCurrency(Currency.coin, 240);
        // 215.6 seconds is 3 * 60 + 35.6, expected as 03:35 below: the fraction is cut off, where
        // rounding would give 03:36.
        ProgressionSavingAndLoading.SaveLevel(GameLevels.ArenaIdentifier, new LevelSavedData { isCompleted = true, bestTime = 215.6f });
        // 130 seconds is 2 * 60 + 10, the 02:10 looked for among the labels.
        HighScoreSaver.SetSurvivedTime(GameLevels.ArenaIdentifier, 130);
        using var log = TestLog.Capture();

        host.LoadScene(MainMenuScene.SceneName);
        host.StepSeconds(0.5f);

        Assert.Empty(log.Errors);
        Assert.Empty(log.Warnings);
        var menu = Entity.FindObjectOfType<HighScoreShower>()!;
        Assert.Equal("<color=yellow> 03:35", menu.text!.Text);
        Assert.True(menu.IsShown);
        // Entities without a label give null here, and OfType drops those.
        var labels = host.World.AllEntities().Select(e => e.GetComponent<Label>()).OfType<Label>().Select(l => l.Text).ToList();
        Assert.Contains("240", labels);
        Assert.Contains("02:10", labels);
        Assert.Contains("WAVEWARDEN", labels);
        Assert.Equal(GameLevels.ArenaIdentifier, FlowManager.GetInstance()!.currentLevelIdentifier);
    }

    [Fact]
    public void The_bot_presses_play_goes_through_the_loading_scene_wins_stores_its_best_and_the_menu_button_leads_back()
    {
        var scenes = new List<string>();
        using var host = Game(autoplay: true, scenes);
        using var log = TestLog.Capture();
        // A build with a store page asks for a rating; without one (the desktop's default) it never does.
        host.Engine.SetService(new MenuLinks { StoreUrl = "https://store.example/wavewarden" });
        host.LoadScene(MainMenuScene.SceneName);
        var bot = Entity.FindObjectOfType<MenuBot>()!;
        var finger = new RecordingPointer();
        // Swapped in before the first step after the load, so the bot's press on play goes through
        // the recorder.
        bot.pointer = finger;
        // The rectangle is read now because the button goes away with the menu scene, while the
        // press is checked only after the arena has loaded.
        var play = bot.button!.GetComponent<RectTransform>()!.ScreenRect;

        host.StepUntil("scenes.Contains(ArenaLevel.SceneName)", () => scenes.Contains(ArenaLevel.SceneName), 5f);
        Assert.Equal([MainMenuScene.SceneName, FlowManager.LoadingSceneName, ArenaLevel.SceneName], scenes);
        Assert.Equal(["press", "release"], finger.Writes.Select(w => w.What));
        Assert.True(play.Contains(finger.Writes[0].At));

        // The bot plays the whole arena here, with up to 600 seconds of game time to decide the
        // run.
        host.StepUntil("RunStatus.Outcome != RunOutcome.Running", () => RunStatus.Outcome != RunOutcome.Running, 600f);
        Assert.Equal(RunOutcome.Won, RunStatus.Outcome);
        var record = ProgressionSavingAndLoading.GetLevel(GameLevels.ArenaIdentifier)!;
        Assert.True(record.isCompleted);
        // No earlier record exists in this store, so the winning time itself must become the best
        // time.
        Assert.Equal(RunStatus.DecidedAt, record.bestTime);
        host.StepSeconds(4.5f);
        var exits = Entity.FindObjectOfType<GameSceneManager>()!;
        // More than one calculator may exist in the scene; Single demands that exactly one
        // best-time line is visible.
        var shown = host.World.AllEntities().Select(e => e.GetComponent<BestTimeCalculator>()).OfType<BestTimeCalculator>()
            .Select(b => b.bestTimeTextObj!).Single(l => l.IsVisible);
        Assert.Equal("Best Time: " + RecordTimeFormat.Completion(record.bestTime), shown.Text);

        // Out through the rating check: a fresh store asks once; putting it off goes on to the menu.
        var menuButton = host.World.AllEntities().Select(e => e.GetComponent<Button>()).OfType<Button>()
            .Single(b => b.IsActiveAndEnabled && b.GetComponentInChildren<Label>()?.Text == "MAIN MENU");
        host.Pointer.Click(menuButton);
        Assert.True(exits.ratingView!.IsShown);
        // Calls the handler directly in place of a click on the prompt's button.
        exits.ratingView.GetComponent<RatingController>()!.OnLaterPressed();
        host.StepUntil("SceneManager.ActiveScene.Name == MainMenuScene.SceneName", () => SceneManager.ActiveScene.Name == MainMenuScene.SceneName, 2f);
        // The menu is the last entry by now, so the one before it shows that the way back also
        // went through the loading scene.
        Assert.Equal(FlowManager.LoadingSceneName, scenes[^2]);
        host.StepSeconds(0.3f);
        // The win opened the next level on the level screen; the won one's record is back at the first.
        while (Entity.FindObjectOfType<LevelSelection>() is { currentListIndex: > 0 } levels) levels.MovePrevious();
        host.Step();
        // The cast cuts the fraction of the best time, as the menu's record shows whole seconds.
        Assert.Equal(RecordTimeFormat.Record((int)record.bestTime), Entity.FindObjectOfType<HighScoreShower>()!.text!.Text);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_lost_run_stores_its_survival_record_and_the_lost_view_shows_it()
    {
        using var arena = new ArenaFixture();
        // A weak earlier record of 5 seconds, which the run below has to beat.
        HighScoreSaver.SetSurvivedTime(GameLevels.ArenaIdentifier, 5);
        // Before the first wave is cleared: its skill choice would hold the game.
        arena.Host.StepSeconds(8f);
        // Cut to whole seconds and read just before the death with no step between, so it is the
        // time the record should hold.
        var clock = (int)arena.Scene.Clock.GetCurrentTime();
        var hero = arena.Scene.Hero.GetComponent<Health>()!;
        // Taking the full maximum kills the hero whatever health is left after eight seconds among
        // the enemies.
        hero.AddHealth(-hero.GetMaxHealth());
        arena.Host.StepSeconds(2.5f);

        // Guards the test itself: at 5 seconds or less the run would not beat the stored record,
        // and the checks below would prove nothing.
        Assert.True(clock >= 6);
        Assert.Equal(clock, HighScoreSaver.GetSurvivedTime(GameLevels.ArenaIdentifier));
        Assert.True(arena.Scene.LostView.View.IsShown);
        var line = arena.Host.World.AllEntities().Select(e => e.GetComponent<SurvivalRecordLine>()).OfType<SurvivalRecordLine>()
            .Select(r => r.line!).Single(l => l.IsVisible);
        Assert.Equal("New survival record: " + RecordTimeFormat.Completion(clock), line.Text);
        // Never completed: no best time on the lost view.
        var bests = arena.Host.World.AllEntities().Select(e => e.GetComponent<BestTimeCalculator>()).OfType<BestTimeCalculator>();
        Assert.All(bests, b => Assert.False(b.bestTimeTextObj!.Entity.ActiveSelf));
    }
}
