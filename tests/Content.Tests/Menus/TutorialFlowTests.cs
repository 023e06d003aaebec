/*
 * Plays the tutorial level and checks which of TutorialManager's hints open and close, and what
 * the lesson leaves behind in the stored progress. Game builds a scenario with a fixed seed; with
 * autoplay off the test steers by pointer, with it on bots play and the test waits with StepUntil,
 * whose last argument limits the simulated seconds. Prefs links one launch to the next, so values
 * a test depends on are written before the level is loaded.
 */
using System.Numerics;
using Wavewarden.Content.Hosting;
using Wavewarden.Content.Levels;
using Wavewarden.Content.Menu;
using Wavewarden.Content.Setup;
using Wavewarden.Content.Tutorial;
using Wavewarden.Game.Menus.Flow;
using Wavewarden.Game.Persistence;
using Wavewarden.Game.Run;
using Wavewarden.Game.Skills.Choice;
using Wavewarden.Game.Tutorial;
using Wavewarden.Platform;

namespace Wavewarden.Content.Tests.Menus;

public class TutorialFlowTests
{
    /// <summary>
    /// EndRunWhenDecided is off because the full playthrough goes on after the win and waits for
    /// the game to return to the menu by itself.
    /// </summary>
    static Scenario Game(bool autoplay)
    {
        var game = new Scenario(ContentInstallers.All, seed: 4);
        game.Engine.SetService(new AutoplaySettings { Enabled = autoplay, EndRunWhenDecided = false });
        return game;
    }

    [Fact]
    public void A_first_launch_plays_into_the_lesson_whose_move_hint_closes_when_the_player_steers()
    {
        using var game = Game(autoplay: false);
        game.LoadScene(MainMenuScene.SceneName);
        game.Step();
        Assert.Contains(game.World.AllEntities(), e => e.Name == "First run" && e.ActiveInHierarchy);
        game.Pointer.Click(Entity.FindObjectsOfType<Button>().Single(b => b.Entity.Name == "Play"));
        game.StepUntil("the lesson loads", () => SceneManager.ActiveScene.Name == TutorialLevel.SceneName, 3f);
        Assert.Equal(TutorialLevel.SceneName, FlowManager.GetInstance()!.currentLevelIdentifier);

        game.Step();
        // The lesson counts as shown from its first frame, not from its end, so a player who
        // leaves halfway is not treated as a first launch again.
        Assert.Equal(1, Prefs.GetInt(FirstLaunch.TutorialShownKey));
        var manager = Entity.FindObjectOfType<TutorialManager>()!;
        game.StepUntil("the move hint shows", () => manager.touchJoypadToMove!.IsPromptOpen(), 2f);
        var centre = new Vector2(Screen.Width / 2f, Screen.Height * 0.7f);
        game.Pointer.Drag(centre, centre + new Vector2(0f, -80f));
        game.Step(2);
        // Checked before the pointer is released, so it is the steering that closes the hint and
        // not the end of the touch.
        Assert.False(manager.touchJoypadToMove!.IsPromptOpen());
        game.Pointer.Up(centre);
        Assert.True(Entity.FindObjectOfType<SkillSelector>()!.isTutorial);
    }

    [Fact]
    public void The_lesson_hints_at_fire_and_the_skill_choice_then_marks_itself_complete_and_returns_to_the_menu_leaving_the_arenas_records()
    {
        using var game = Game(autoplay: true);
        // Stored as 0 and later read with a default of -1, so a deleted key can be told from an
        // untouched one.
        Prefs.SetInt("selected_level", 0);
        // An arena's saved run waits in the menu; the lesson neither restores it nor replaces it.
        var saved = Json.ToJson(new InGameSaveInfo { waveCount = 3, levelName = ArenaLevel.SceneName, characterInfoIdentifier = "warden" });
        Prefs.SetString(InGameSaver._saveKey, saved);
        game.LoadScene(TutorialLevel.SceneName);
        var lesson = Entity.FindObjectOfType<TutorialManager>()!;
        game.Step();
        Assert.True(lesson.shouldTutorialBeShown);
        game.StepUntil("the first wave starts", () => Entity.FindObjectOfType<Wavewarden.Game.Run.Waves.WaveCounter>()!.currentWave == 1, 3f);
        game.StepUntil("the fire hint shows", () => lesson.autoShoot!.IsPromptOpen(), 6f);
        game.StepUntil("the fire hint hides itself", () => !lesson.autoShoot!.IsPromptOpen(), 6f);

        var selector = Entity.FindObjectOfType<SkillSelector>()!;
        // The bot takes cards at once; the hint shows while the panel holds the game, so the bot waits here.
        var picker = Entity.FindObjectOfType<Skills.SkillPickerBot>()!;
        // With the bot running, the panel could close before the hint had a chance to open.
        picker.Enabled = false;
        game.StepUntil("the first wave's skill choice", () => selector.IsSkillPanelShown, 120f);
        Assert.True(GamePauseSystem.IsPaused());
        // The game is paused here, so the hint's delay has to run on while game time stands still.
        game.StepUntil("the skill hint shows over the paused panel", () => lesson.skillSelectionPrompt!.IsPromptOpen(), 3f);
        // Over the panel, but clear of its title and cards.
        Rect Of(string name) => game.World.AllEntities().Single(e => e.Name == name && e.ActiveInHierarchy).GetComponent<RectTransform>()!.ScreenRect;
        var hint = Of("Skill hint");
        // Compares vertical extents only: the hint must lie wholly above or wholly below each
        // part. Edges may touch, so a hint ending at 100 and a title starting at 100 pass.
        foreach (var part in new[] { Of("Title"), Of("Choices") })
            Assert.True(hint.Bottom <= part.Top || part.Bottom <= hint.Top, $"the skill hint at {hint} covers the level-up panel's part at {part}");
        selector.OnSkillSelected(0);
        // No step lies between the choice and this check, so choosing a skill has to close the
        // hint itself.
        Assert.False(lesson.skillSelectionPrompt!.IsPromptOpen());
        // Later level-ups pause the game too. Without the bot nobody would pick a card, and the
        // wait for the win would time out.
        picker.Enabled = true;

        game.StepUntil("the lesson is won", () => RunStatus.Outcome != RunOutcome.Running, 240f);
        Assert.Equal(RunOutcome.Won, RunStatus.Outcome);
        Assert.True(TutorialChecker.IsTutorialComplete());
        game.StepUntil("back in the menu", () => SceneManager.ActiveScene.Name == MainMenuScene.SceneName, 6f);
        // Winning the lesson must mark only the lesson's own level; the arena stays open.
        Assert.False(ProgressionSavingAndLoading.GetLevel(ArenaLevel.SceneName)!.isCompleted);
        Assert.True(ProgressionSavingAndLoading.GetLevel(TutorialLevel.SceneName)!.isCompleted);
        Assert.Equal(0, Prefs.GetInt("selected_level", -1));
        Assert.Equal(saved, Prefs.GetString(InGameSaver._saveKey));
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void A_second_lesson_shows_no_hints()
    {
        using var game = Game(autoplay: true);
        // Takes the place of an earlier lesson. The playthrough above leaves this key unset and
        // gets shouldTutorialBeShown as true; here it has to be false.
        Prefs.SetInt(FirstLaunch.TutorialShownKey, 1);
        game.LoadScene(TutorialLevel.SceneName);
        game.StepSeconds(8f);
        var lesson = Entity.FindObjectOfType<TutorialManager>()!;
        Assert.False(lesson.shouldTutorialBeShown);
        Assert.False(lesson.touchJoypadToMove!.IsPromptOpen() || lesson.autoShoot!.IsPromptOpen());
    }
}
