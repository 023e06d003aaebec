/*
 * Checks how the game moves between menu, loading scene and level, and when the end of a run asks
 * for a rating. RegisterScenes gives the engine builders that note each scene's name in _loaded,
 * so a test can compare the exact order in which scenes were built. The rating tests enter through
 * LevelWithExit, call CheckForRating and then use WentToTheMenu to confirm the way out. Run counts
 * and rating answers live in Prefs and so carry over from one level to the next within a test.
 */
using Wavewarden.Game.Menus.Flow;
using Wavewarden.Game.Player.Seams;
using Wavewarden.Game.Run;
using Wavewarden.Game.Tests.Support;
using Wavewarden.Platform;

namespace Wavewarden.Game.Tests.Flow;

public class SceneFlowTests : GameTest
{
    /// <summary>
    /// Null until the loading scene is built, and replaced each time it is built again.
    /// </summary>
    LoadingScene? _loading;
    readonly List<string> _loaded = new();

    /// <summary>A menu and a level that each hold a flow manager, the loading scene, and a log of what was built.</summary>
    void RegisterScenes()
    {
        Host.Engine.Scenes.Register(FlowManager.MainMenuScene, () =>
        {
            _loaded.Add("menu");
            Entity.Create("Menu flow").AddComponent<FlowManager>();
        });
        Host.Engine.Scenes.Register(FlowManager.LoadingSceneName, () =>
        {
            _loaded.Add("loading");
            var bar = UI.Create<Slider>("Bar", UI.CreateCanvas("Loading canvas"));
            bar.Value = 0f;
            _loading = Entity.Create("Loading").AddComponent<LoadingScene>(l => l.progressBar = bar);
        });
        Host.Engine.Scenes.Register("Level", () =>
        {
            _loaded.Add("level");
            // This identifier differs from the one a test sets on the first manager, so a level
            // manager that took over would be noticed.
            Entity.Create("Level flow").AddComponent<FlowManager>(f => f.currentLevelIdentifier = "level's own");
        });
    }

    [Fact]
    public void The_first_flow_manager_keeps_its_choices_through_every_scene_and_a_later_one_stays_ordinary()
    {
        RegisterScenes();
        Host.LoadScene(FlowManager.MainMenuScene);
        var first = FlowManager.GetInstance()!;
        first.sceneToLoad = "Level";
        first.currentLevelIdentifier = "ruins";
        first.currentLevelName = "Ruins";

        first.EnableLoadingScene();
        // One second covers the half-second loading bar and the scene changes around it.
        Host.StepSeconds(1f);
        Assert.Equal(["menu", "loading", "level"], _loaded);
        first.GoToMainMenu();
        Host.StepSeconds(1f);

        Assert.Equal(["menu", "loading", "level", "loading", "menu"], _loaded);
        Assert.Same(first, FlowManager.GetInstance());
        Assert.Same(first, HeroFlow.Instance);
        // The chosen level survives both trips. Only sceneToLoad has changed, because GoToMainMenu
        // sets it to the menu before passing through the loading scene.
        Assert.Equal(("ruins", "Ruins", FlowManager.MainMenuScene), (first.currentLevelIdentifier, first.currentLevelName, first.sceneToLoad));
        // Single also checks that exactly one other manager exists now: the one built with the
        // latest menu. The level's manager went with its scene.
        var second = Host.World.AllEntities().Select(e => e.GetComponent<FlowManager>()).OfType<FlowManager>()
            .Single(f => !ReferenceEquals(f, first));
        Assert.False(second.IsDestroyed);
    }

    [Fact]
    public void The_loading_bar_fills_over_half_a_second_of_real_time_even_when_the_game_was_paused()
    {
        RegisterScenes();
        Host.LoadScene("Level");
        GamePauseSystem.PauseGame();
        FlowManager.GetInstance()!.GoToMainMenu();
        // Two frames are enough for the loading scene to be built, and the pause must be lifted by
        // then.
        Host.StepFrames(2);
        Assert.NotNull(_loading);
        Assert.False(GamePauseSystem.IsPaused());
        Assert.Equal(1f, Time.TimeScale);

        // Halfway through the half second the bar should be near 0.5. The range leaves room for
        // the frames already stepped.
        Host.StepSeconds(0.25f);
        Assert.InRange(_loading!.progressBar!.Value, 0.45f, 0.65f);
        Assert.Equal(["level", "loading"], _loaded);
        Host.StepSeconds(0.35f);

        Assert.Equal(["level", "loading", "menu"], _loaded);
        Assert.Equal(FlowManager.MainMenuScene, SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void A_loading_scene_with_nowhere_to_go_leads_to_the_main_menu()
    {
        RegisterScenes();
        using var log = TestLog.Capture();
        // Loading this scene first means that no flow manager exists to name a destination.
        Host.LoadScene(FlowManager.LoadingSceneName);
        Host.StepSeconds(1f);

        Assert.True(log.Contains("No flow manager: loading the main menu"));
        Assert.Equal(FlowManager.MainMenuScene, SceneManager.ActiveScene.Name);
    }

    /// <summary>A level with the end-of-run exit and the rating prompt, reached from the menu.</summary>
    const string StorePage = "https://store.example/wavewarden";

    (GameSceneManager Exit, View Prompt, RatingController Rating) LevelWithExit(bool tutorial = false)
    {
        RegisterScenes();
        // The menu is loaded first so that its flow manager is the one in charge when the level is
        // reached.
        Host.LoadScene(FlowManager.MainMenuScene);
        Host.LoadScene("Level");
        var exit = Entity.Create("Exits").AddComponent<GameSceneManager>(g => g.isTutorial = tutorial);
        var canvas = UI.CreateCanvas("Rating");
        var prompt = UI.Create<View>("Prompt", canvas);
        var rating = prompt.Entity.AddComponent<RatingController>(r =>
        {
            r._gameSceneManager = exit;
            r.storeUrl = StorePage;
        });
        prompt.Entity.SetActive(false);
        exit.ratingView = prompt;
        // Drops the scenes built on the way in, so later comparisons see only what the exit itself
        // loads.
        _loaded.Clear();
        return (exit, prompt, rating);
    }

    /// <summary>
    /// Also clears the log, so a second call without a new exit returns false. The whole sequence
    /// must match: an extra or missing scene fails it.
    /// </summary>
    bool WentToTheMenu()
    {
        Host.StepSeconds(1f);
        var went = _loaded.SequenceEqual(["loading", "menu"]);
        _loaded.Clear();
        return went;
    }

    [Fact]
    public void The_rating_prompt_comes_after_the_first_run_then_after_twice_as_many_each_time_it_is_put_off()
    {
        var (exit, prompt, rating) = LevelWithExit();

        exit.CheckForRating();
        Assert.True(prompt.IsShown);
        // One run leaves the stored count at 3, so a count that was never saved is treated as 2.
        Assert.Equal(3, Prefs.GetInt(GameSceneManager.NO_OF_COMPLETED_GAMES));
        // Nothing loads while the prompt is open. The player's answer is what leads on to the
        // menu.
        Assert.Empty(_loaded);
        rating.OnLaterPressed();
        // Putting it off resets the count to 0 and sets the next threshold to 2, so the following
        // runs count 1 (no prompt) and 2 (prompt).
        Assert.Equal((2, 0), (Prefs.GetInt(RatingController.GAMES_BEFORE_ASKING_KEY), Prefs.GetInt(GameSceneManager.NO_OF_COMPLETED_GAMES)));
        Assert.True(WentToTheMenu());

        var shown = new List<bool>();
        for (var run = 0; run < 6; run++)
        {
            (exit, prompt, rating) = LevelWithExit();
            exit.CheckForRating();
            shown.Add(prompt.IsShown);
            if (prompt.IsShown) rating.OnLaterPressed();
            Assert.True(WentToTheMenu());
        }
        // Put off at 2, then the threshold is 4: two runs to reach 2, four to reach 4.
        Assert.Equal([false, true, false, false, false, true], shown);
    }

    [Fact]
    public void Rating_opens_the_store_page_and_the_prompt_never_shows_again()
    {
        var (exit, prompt, rating) = LevelWithExit();
        exit.CheckForRating();
        rating.OnRatePressed();

        Assert.Equal(1, Prefs.GetInt(RatingController.RATING_KEY));
        var launcher = Assert.IsType<RecordingProcessLauncher>(Host.Engine.GetService<IProcessLauncher>());
        // Exactly one launch with exactly one argument, the store address.
        Assert.Equal(StorePage, Assert.Single(launcher.Launches).ArgumentList.Single());
        Assert.True(WentToTheMenu());

        // Three more runs take the count from 3 to 6 without a prompt, each still ending at the
        // menu.
        for (var run = 0; run < 3; run++)
        {
            (exit, prompt, _) = LevelWithExit();
            exit.CheckForRating();
            Assert.False(prompt.IsShown);
            Assert.True(WentToTheMenu());
        }
        // The count goes on growing after the player has rated.
        Assert.Equal(6, Prefs.GetInt(GameSceneManager.NO_OF_COMPLETED_GAMES));
    }

    [Fact]
    public void The_tutorial_counts_the_run_and_goes_straight_to_the_menu()
    {
        var (exit, prompt, _) = LevelWithExit(tutorial: true);
        exit.CheckForRating();

        Assert.False(prompt.IsShown);
        // The count reaches 3, the value at which an ordinary first run shows the prompt, so it is
        // the tutorial flag that keeps it shut.
        Assert.Equal(3, Prefs.GetInt(GameSceneManager.NO_OF_COMPLETED_GAMES));
        Assert.True(WentToTheMenu());
    }

    [Fact]
    public void Restart_reloads_the_level_directly_and_unpaused()
    {
        var (exit, _, _) = LevelWithExit();
        GamePauseSystem.PauseGame();
        exit.RestartGame();
        Host.StepFrames(2);

        // No loading scene is passed through. The exit belonged to the old level, so its
        // destruction below shows that the level really was rebuilt.
        Assert.Equal(["level"], _loaded);
        Assert.False(GamePauseSystem.IsPaused());
        Assert.True(exit.IsDestroyed);
    }

    [Fact]
    public void Without_a_flow_manager_quitting_still_reaches_the_menu()
    {
        // Scenes are registered but none is loaded, so no flow manager exists when QuitGame runs.
        RegisterScenes();
        var exit = Entity.Create("Exits").AddComponent<GameSceneManager>();
        using var log = TestLog.Capture();
        exit.QuitGame();
        Host.StepFrames(2);

        Assert.True(log.Contains("No flow manager"));
        // Without a manager the menu is loaded directly, skipping the loading scene.
        Assert.Equal(["menu"], _loaded);
    }
}
