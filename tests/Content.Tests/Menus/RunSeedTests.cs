/*
 * Checks how a run gets its random seed: from the scenario for the first arena, newly drawn for
 * later ones, or typed by the player for a single run. The first test sets the typed seed in code
 * and compares random draws; the second enters it with the pointer and keyboard on the level
 * screen and starts the run from there.
 */
using Wavewarden.Content.Levels;
using Wavewarden.Content.Menu;
using Wavewarden.Content.Setup;
using Wavewarden.Game.Run;
using Wavewarden.Game.Tutorial;
using Wavewarden.Platform;

namespace Wavewarden.Content.Tests.Menus;

/// <summary>The seed an end view shows plays that arena again when typed on the level screen.</summary>
public sealed class RunSeedTests
{
    [Fact]
    public void Each_run_has_its_own_seed_and_a_typed_one_brings_its_arena_back()
    {
        using var game = new Scenario(ContentInstallers.All, seed: 5);
        game.LoadScene(ArenaLevel.SceneName);
        Assert.Equal(5, Rng.CurrentSeed);
        // Read right after the load. The replay below reads at the same point, so equal values
        // mean that both loads used up the same draws.
        var firstDraw = Rng.Value;

        game.LoadScene(ArenaLevel.SceneName);
        var second = Rng.CurrentSeed;
        Assert.NotEqual(5, second);
        Assert.InRange(second, 1, RunSeed.Largest);

        // Must be set before the load, which uses it up.
        RunSeed.Typed = 5;
        game.LoadScene(ArenaLevel.SceneName);
        Assert.Equal(5, Rng.CurrentSeed);
        Assert.Equal(firstDraw, Rng.Value);
        // Typed for one run: the next one draws again.
        game.LoadScene(ArenaLevel.SceneName);
        Assert.NotEqual(5, Rng.CurrentSeed);
    }

    [Fact]
    public void A_seed_typed_on_the_level_screen_starts_the_run_on_it()
    {
        using var game = new Scenario(ContentInstallers.All, seed: 1);
        // Finishes the tutorial before the menu loads, so that play leads to the arena.
        TutorialChecker.TutorialComplete();
        game.LoadScene(MainMenuScene.SceneName);
        game.Step(2);
        var field = Entity.Find("Seed")!;
        var label = field.GetComponentInChildren<Label>()!;
        Assert.Equal("SEED RANDOM", label.Text);

        game.Pointer.Click(field.GetComponent<Button>()!);
        game.Step();
        Assert.Equal("TYPE A SEED_", label.Text);
        // The leading 0 is dropped, 4, 2 and 7 make 427, and Backspace takes the 7 off again,
        // which leaves 42.
        foreach (var key in new[] { Key.Digit0, Key.Digit4, Key.Digit2, Key.Digit7, Key.Backspace }) game.Keyboard.Tap(key);
        Assert.Equal("SEED 42_", label.Text);
        // Enter ends the typing: the trailing cursor mark goes and the seed stays.
        game.Keyboard.Tap(Key.Enter);
        Assert.Equal("SEED 42", label.Text);
        // Digits typed once the field is done go nowhere.
        game.Keyboard.Tap(Key.Digit9);
        Assert.Equal("SEED 42", label.Text);

        game.Pointer.Click(Entity.Find("Play")!.GetComponent<Button>()!);
        game.StepUntil("the arena to load", () => SceneManager.ActiveScene.Name, name => name == ArenaLevel.SceneName, timeoutSeconds: 5f);
        Assert.Equal(42, Rng.CurrentSeed);
    }
}
