/*
 * Covers the objects a level shares through static access: the scene context, the game pause, the
 * game-over handler and the pause panel. The context and the handler settle duplicates in opposite
 * ways, as the newest context replaces the older one while the first handler stays. In both cases
 * the loser is gone after one frame, and only its component is removed, not its entity.
 */
using Wavewarden.Game.Core.Utils;
using Wavewarden.Game.Run;
using Wavewarden.Game.Tests.Support;
using Wavewarden.Platform;

namespace Wavewarden.Game.Tests.Run;

public class LevelContextTests : GameTest
{
    [Fact]
    public void The_newest_context_wins_and_finds_the_hero_by_tag()
    {
        var hero = Entity.Create("Hero");
        hero.Tag = "Player";
        // The decoy assigned here is overwritten by the entity tagged "Player", so the tag decides
        // over a preset field.
        var first = Entity.Create("Level").AddComponent<GameItemsReferencer>(r => r.player = Entity.Create("Decoy"));
        Assert.Same(hero, first.player);

        var second = Entity.Create("Level 2").AddComponent<GameItemsReferencer>();
        Assert.Same(second, GameItemsReferencer.GetInstance());
        Host.StepFrames(1);
        Assert.True(first.IsDestroyed);
        Assert.False(first.Entity.IsDestroyed);
    }

    [Fact]
    public void A_lost_registration_is_found_again_in_the_scene()
    {
        var context = Entity.Create("Level").AddComponent<GameItemsReferencer>();
        // Drops the static registration while the component stays in the scene, so the next lookup
        // has to search for it.
        GameItemsReferencer.ForgetForTests();
        Assert.Same(context, GameItemsReferencer.GetInstance());
        Entity.Destroy(context.Entity);
        Host.StepFrames(1);
        Assert.Null(GameItemsReferencer.GetInstance());
    }

    [Fact]
    public void Game_pause_sets_time_scale_without_checking_state_and_resumes_at_exactly_one()
    {
        var events = new List<string>();
        GamePauseSystem.onGamePaused.AddListener(() => events.Add("paused"));
        GamePauseSystem.onGameUnpaused.AddListener(() => events.Add("unpaused"));
        // Starting from 0.4 shows that resuming sets the scale to 1 and does not restore the value
        // from before the pause.
        Time.TimeScale = 0.4f;
        GamePauseSystem.PauseGame();
        GamePauseSystem.PauseGame();
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(GamePauseSystem.IsPaused());
        GamePauseSystem.UnpauseGame();
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(GamePauseSystem.IsPaused());
        // A repeated PauseGame raises its event again, unlike the level clock's own pause.
        Assert.Equal(["paused", "paused", "unpaused"], events);
    }

    [Fact]
    public void The_resume_button_refuses_while_the_level_up_choice_is_shown()
    {
        var buttons = Entity.Create("Pause panel").AddComponent<GamePause>();
        buttons.PauseGame();
        buttons.UnpauseGame();  // no level-up selector in this scene: resumes
        Assert.False(GamePauseSystem.IsPaused());

        var rig = new SkillRig();
        rig.Skills.allSkillTrees.Add(rig.Tree("Haste", 2));
        var panel = rig.Panel();
        Host.StepFrames(1);
        rig.Experience.ForceLevelUp();
        // The choice appears some time after the level-up, not in the same call, so the test waits
        // before it looks for the panel.
        Host.StepSeconds(1.1f);
        Assert.True(panel.Selector.IsSkillPanelShown);
        buttons.UnpauseGame();
        Assert.True(GamePauseSystem.IsPaused());
        // Picking a skill is what resumes the game here; the resume button was refused just
        // before. Once the choice is made the button works again, as the last three lines show.
        Scenario.Pointer.Click(panel.Buttons[0].button!);
        Assert.False(GamePauseSystem.IsPaused());
        buttons.PauseGame();
        buttons.UnpauseGame();
        Assert.False(GamePauseSystem.IsPaused());
    }

    [Fact]
    public void Game_over_flag_is_set_through_the_callback_and_cleared_on_each_enable()
    {
        var handler = Entity.Create("Game").AddComponent<GameHandler>();
        Assert.Same(handler, SingletonBehaviour<GameHandler>.GetInstance());
        // The delegate is reached through the shared instance, so a caller needs no reference to
        // the handler to end the game.
        SingletonBehaviour<GameHandler>.GetInstance()!.OnGameOver!(true);
        Assert.True(handler.isGameOver);
        handler.Enabled = false;
        handler.Enabled = true;
        Assert.False(handler.isGameOver);
    }

    [Fact]
    public void A_second_single_instance_component_removes_itself_and_the_first_stays()
    {
        var first = Entity.Create("Game").AddComponent<GameHandler>();
        var second = Entity.Create("Game 2").AddComponent<GameHandler>();
        Host.StepFrames(1);
        Assert.True(second.IsDestroyed);
        Assert.False(second.Entity.IsDestroyed);
        Assert.False(first.IsDestroyed);
        Assert.Same(first, SingletonBehaviour<GameHandler>.GetInstance());

        // Destroying the first handler gives up its place, so one created later can become the
        // shared instance instead of removing itself.
        Entity.Destroy(first);
        Host.StepFrames(1);
        var third = Entity.Create("Game 3").AddComponent<GameHandler>();
        Assert.Same(third, SingletonBehaviour<GameHandler>.GetInstance());
    }

    [Fact]
    public void Pause_panel_flag_flips()
    {
        var panel = Entity.Create("Pause panel").AddComponent<PauseViewController>();
        panel.TogglePausePanelStatus();
        Assert.True(panel.isPausePanelOpen);
        panel.TogglePausePanelStatus();
        Assert.False(panel.isPausePanelOpen);
    }
}
