/*
 * Plays one round from the menu through a run, a pause, a level-up and a death back to the menu,
 * once with the keyboard and once with the gamepad. Pad turns each intent into the input of the
 * chosen device, so both cases share one script and differ only where the level-up card is picked.
 * Focused reads the engine's focus navigator to show where a confirm would land. Where no focus is
 * showing yet, the first confirm only brings it up and the next one presses, which is why some
 * confirms come in pairs.
 */
using System.Numerics;
using Wavewarden.Content.Hosting;
using Wavewarden.Content.Menu;
using Wavewarden.Content.Setup;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Menus.Flow;
using Wavewarden.Game.Run;
using Wavewarden.Game.Run.Hud;
using Wavewarden.Game.Skills.Choice;
using Wavewarden.Game.Skills.Experience;
using Wavewarden.Platform;

namespace Wavewarden.Content.Tests.Menus;

/// <summary>Menu → run → end view → menu without the pointer: the keyboard alone, and the gamepad alone.</summary>
public class KeysOnlyPlayTests
{
    /// <summary>
    /// Holds the scenario and the chosen device. Directions given to Go are in screen terms, with
    /// positive Y pointing down.
    /// </summary>
    sealed class Pad(Scenario game, bool gamepad)
    {
        public void Confirm()
        {
            if (gamepad) game.Gamepad.Tap(GamepadButton.South);
            else game.Keyboard.Tap(Key.Enter);
        }

        public void Go(Vector2 direction)
        {
            if (gamepad)
            {
                // The stick steps once per push, as the d-pad does.
                game.Gamepad.LeftStick(new Vector2(direction.X, -direction.Y));
                // The push must be seen in one step and the centred stick in another, or the next
                // call would look like the same push still held.
                game.Step();
                game.Gamepad.LeftStick(Vector2.Zero);
                game.Step();
            }
            else game.Keyboard.Tap(direction.Y > 0 ? Key.Down : direction.Y < 0 ? Key.Up : direction.X > 0 ? Key.Right : Key.Left);
        }

        public void Move(float seconds)
        {
            if (gamepad)
            {
                // Right and a little up, roughly matching D and W on the keyboard; the test checks
                // only the distance covered, not the direction.
                game.Gamepad.LeftStick(new Vector2(0.8f, 0.3f));
                game.StepSeconds(seconds);
                game.Gamepad.LeftStick(Vector2.Zero);
            }
            else game.Keyboard.HoldFor(seconds, Key.D, Key.W);
        }

        public void Pause()
        {
            if (gamepad) game.Gamepad.Tap(GamepadButton.Start);
            else game.Keyboard.Tap(Key.Escape);
        }
    }

    /// <summary>
    /// Null while nothing has the focus.
    /// </summary>
    static Selectable? Focused(Scenario game) => FocusNavigator.Of(game.Engine).Focused;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_whole_round_plays_without_the_pointer(bool gamepad)
    {
        using var game = new Scenario(ContentInstallers.All, seed: 4);
        // No bot may play along: whatever happens in the round has to come from the device under
        // test.
        game.Engine.SetService(new AutoplaySettings { Enabled = false });
        // Marks the tutorial as already shown before the menu loads, so the round starts as it
        // does for a returning player.
        Prefs.SetInt(FirstLaunch.TutorialShownKey, 1);
        if (gamepad) game.Gamepad.Connect();
        var pad = new Pad(game, gamepad);
        game.LoadScene(FlowManager.MainMenuScene);
        game.StepSeconds(0.5f);

        // The first press shows the focus on the page's main action; the second presses it.
        pad.Confirm();
        Assert.Equal("Play", Focused(game)!.Entity.Name);
        Assert.True(FocusNavigator.Of(game.Engine).RingShown);
        pad.Confirm();
        // Any scene that is neither the menu nor the loading scene counts as the arena.
        game.StepUntil("the arena", () => game.Engine.Scenes.Active.Name != FlowManager.MainMenuScene &&
                                          game.Engine.Scenes.Active.Name != FlowManager.LoadingSceneName, 15f);
        game.StepSeconds(1.5f);

        // Enemies carry Health too, so the hero is picked by its tag.
        var hero = Entity.FindObjectsOfType<Health>().Single(h => h.Entity.Tag == "Player");
        var start = hero.Transform.Position;
        pad.Move(0.6f);
        Assert.True(Vector3.Distance(start, hero.Transform.Position) > 1f, "the hero did not move");

        pad.Pause();
        // Stepping the scenario still processes input while the game is paused; the resume below
        // relies on that.
        game.StepSeconds(0.3f);
        Assert.True(GamePauseSystem.IsPaused());
        pad.Confirm(); // focus on RESUME
        pad.Confirm();
        game.StepSeconds(0.3f);
        Assert.False(GamePauseSystem.IsPaused());

        // A level-up: its cards answer to the number keys, or the focus on a pad.
        hero.GetComponent<ExperienceSystem>()!.ForceLevelUp();
        var selector = Entity.FindObjectOfType<SkillSelector>()!;
        game.StepUntil("the level-up cards", () => selector.IsSkillPanelShown, 3f);
        game.StepSeconds(1.2f);
        if (gamepad)
        {
            // Brings up the focus on the first card; one move down then reaches the second, and
            // the next confirm takes it.
            pad.Confirm();
            pad.Go(Vector2.UnitY);
            Assert.Equal("Choice 2", Focused(game)!.Entity.Name);
            pad.Confirm();
        }
        else game.Keyboard.Tap(Key.Digit2);
        game.Step(2);
        Assert.False(selector.IsSkillPanelShown);

        hero.AddHealth(-hero.GetMaxHealth());
        // The handler may exist while hidden, so the wait also asks that it is active and that the
        // game has paused behind it.
        game.StepUntil("the lost-run view", () => Entity.FindObjectOfType<GameOverUIHandler>() is { } h && h.Entity.ActiveInHierarchy &&
                                                  GamePauseSystem.IsPaused(), 5f);
        game.StepSeconds(1f);
        // A single confirm: it shows the focus on the main button without pressing it, so the
        // focus can still move to the other one.
        pad.Confirm();
        Assert.Equal("Primary", Focused(game)!.Entity.Name); // play again
        pad.Go(Vector2.UnitX);
        Assert.Equal("Secondary", Focused(game)!.Entity.Name); // to the menu
        pad.Confirm();
        game.StepUntil("the menu again", () => game.Engine.Scenes.Active.Name == FlowManager.MainMenuScene, 15f);
        Assert.Empty(game.Log.Errors);
    }
}
