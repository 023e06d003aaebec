/*
 * Walks the tutorial through its hints for moving, automatic fire and skill selection, using a
 * fake level, joystick and wave counter. Lesson wires these up but runs no frame, so a test can
 * set flags or add listeners before the manager starts. The hints are then driven by three inputs:
 * elapsed time, the joystick's movementDirection and the wave counter's onWaveCleared event.
 */
using Wavewarden.Game.Player.Movement;
using Wavewarden.Game.Run;
using Wavewarden.Game.Run.Waves;
using Wavewarden.Game.Tests.Support;
using Wavewarden.Game.Tutorial;
using Wavewarden.Game.Tutorial.Prompts;
using Wavewarden.Platform;

namespace Wavewarden.Game.Tests.Menus;

public class TutorialPromptTests : GameTest
{
    static Prompt Prompt(string name)
    {
        // The card is a separate entity that starts inactive, so the prompt component keeps
        // running while its card is hidden.
        var item = Entity.Create(name + " card");
        item.SetActive(false);
        return Entity.Create(name).AddComponent<Prompt>(p => p.promptItem = item);
    }

    (TutorialManager Manager, WaveCounter Waves, JoystickCharacterController Stick) Lesson()
    {
        var level = Entity.Create("Level");
        var waves = level.AddComponent<WaveCounter>();
        // The manager below is given the joystick directly but not the counter, which is
        // registered on the level's GameItemsReferencer.
        level.AddComponent<GameItemsReferencer>(r => r.counter = waves);
        var stick = UI.Create<Image>("Stick", UI.CreateCanvas("Controls").Transform).Entity.AddComponent<JoystickCharacterController>();
        var manager = Entity.Create("Tutorial").AddComponent<TutorialManager>(t =>
        {
            t.touchJoypadToMove = Prompt("Move");
            t.autoShoot = Prompt("Fire");
            t.skillSelectionPrompt = Prompt("Skill");
            // The steering threshold: the test's direction of length 1 lies above 0.5 and counts
            // as the first steer.
            t.moveJoystick = 0.5f;
            t.autoShootPromptDelay = 2f;
            t.skillSelectionPromptDelay = 1f;
            t.controller = stick;
        });
        return (manager, waves, stick);
    }

    [Fact]
    public void A_first_start_stores_the_flag_at_once_shows_the_move_hint_later_and_closes_it_on_the_first_steer()
    {
        var (manager, _, stick) = Lesson();
        Host.StepFrames(1);
        // The flag is already stored after one frame, while the move hint is still closed at 0.3
        // seconds. Leaving the game before the hint appears therefore still counts as a shown
        // tutorial.
        Assert.Equal(1, Prefs.GetInt(manager.TutorialShownKey));
        Host.StepSeconds(0.3f);
        Assert.False(manager.touchJoypadToMove!.IsPromptOpen());
        Host.StepSeconds(0.3f);
        Assert.True(manager.touchJoypadToMove.IsPromptOpen());
        stick.movementDirection = new System.Numerics.Vector3(0f, 0f, 1f);
        Host.StepFrames(1);
        Assert.False(manager.touchJoypadToMove.IsPromptOpen());
        // The fire hint follows the first steer after the 2 second delay set in Lesson.
        Host.StepSeconds(2f);
        Assert.True(manager.autoShoot!.IsPromptOpen());
    }

    [Fact]
    public void A_second_start_hides_the_move_hint_at_once_and_shows_nothing_else()
    {
        Prefs.SetInt("KEY_IS_TUTORIAL_SHOWN", 1);
        var (manager, waves, _) = Lesson();
        var closed = 0;
        // The listener must be attached before the first frame, because that frame closes the
        // hint. The final count of 1 also shows that clearing wave one does not close it a second
        // time.
        manager.touchJoypadToMove!.OnPromptClosed.AddListener(() => closed++);
        Host.StepFrames(1);
        waves.onWaveCleared.Invoke(1);
        Host.StepSeconds(3f);
        Assert.Equal(1, closed);
        Assert.False(manager.autoShoot!.IsPromptOpen() || manager.skillSelectionPrompt!.IsPromptOpen());
    }

    [Fact]
    public void Clearing_wave_one_before_moving_hides_the_move_hint_and_shows_the_skill_hint_on_real_time_even_paused_and_wave_two_shows_nothing()
    {
        var (manager, waves, _) = Lesson();
        Host.StepSeconds(0.6f);
        // Wave 2 is raised first to show that it leaves the open move hint alone; wave 1 then
        // closes it within the same call.
        waves.onWaveCleared.Invoke(2);
        Assert.True(manager.touchJoypadToMove!.IsPromptOpen());
        waves.onWaveCleared.Invoke(1);
        Assert.False(manager.touchJoypadToMove.IsPromptOpen());
        // The 1 second delay of the skill hint runs out during the pause, so it cannot depend on
        // scaled game time.
        GamePauseSystem.PauseGame();
        Host.StepSeconds(1.1f);
        Assert.True(manager.skillSelectionPrompt!.IsPromptOpen());
    }

    [Fact]
    public void An_auto_hiding_prompt_opened_twice_is_closed_by_the_first_closing()
    {
        var prompt = Prompt("Fire");
        prompt.Entity.AddComponent<PromptAutoHide>(a => a.showTime = 1f);
        Host.StepFrames(1);
        prompt.ShowPrompt();
        Host.StepSeconds(0.5f);
        // The second opening does not restart the 1 second timer. The first one ends at 1.0, so
        // the prompt is closed at 1.1, although a restarted timer would have kept it open until
        // 1.5.
        prompt.ShowPrompt();
        Host.StepSeconds(0.6f);
        Assert.False(prompt.IsPromptOpen());
    }

    [Fact]
    public void The_completion_flag_is_off_on_a_fresh_install_and_on_once_set()
    {
        Assert.False(TutorialChecker.IsTutorialComplete());
        TutorialManager.SetTutorialToComplete();
        Assert.True(TutorialChecker.IsTutorialComplete());
    }
}
