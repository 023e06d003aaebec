/*
 * Builds the run HUD, the lost-run view and the level-complete view through their builders, then
 * drives them by stepping the host. Each test makes a LevelFixture, adds what the view depends on,
 * builds the view and steps a frame before it acts, so the checks read live widgets rather than
 * freshly built ones.
 */
using System.Numerics;
using Wavewarden.Game.Run;
using Wavewarden.Game.Run.Hud;
using Wavewarden.Game.Run.Waves;
using Wavewarden.Game.Tests.Support;
using Wavewarden.Platform;

namespace Wavewarden.Game.Tests.Feedback;

public class BuilderTests : FeedbackTest
{
    [Fact]
    public void The_run_hud_follows_a_wave_and_leaves_the_screen_to_the_joystick()
    {
        var level = new LevelFixture();
        AddHealth(level.Hero, 100f);
        Entity.Create("Kills").AddComponent<EnemyAndWaveCounter>();
        var hud = RunHudBuilder.Create(level.Context);
        LevelFixture.Spawner("Wave 1", 1, null, s => s.spawnUpto = 0f, (LevelFixture.EnemyTemplate(), 5));
        Host.StepFrames(1);
        level.Waves.StartWave();

        Assert.Same(hud.PointerLayer.Entity, level.Context.canvas);
        Assert.True(hud.WaveBanner.Entity.ActiveSelf);
        Assert.Equal("Wave 1", hud.WaveBanner.waveNumber!.Text);
        Assert.Equal("1", hud.WaveBar.currentWaveText!.Text);
        Assert.Equal(5f, hud.WaveBar.waveProgressSlider!.MaxValue);
        // At 2.1 seconds the banner has had its time, and the timer still reads 00:02 because it
        // shows whole seconds; a step of 3 seconds or more would change that text.
        Host.StepSeconds(2.1f);
        Assert.False(hud.WaveBanner.Entity.ActiveSelf);
        Assert.Equal("00:02", hud.Timer.text!.Text);

        // Nothing of the HUD takes the pointer: a drag anywhere reaches the joystick.
        foreach (var point in new[] { new Vector2(270f, 480f), new Vector2(270f, 40f), new Vector2(20f, 900f) })
            Assert.Null(UI.Raycast(point));
        // Every widget lies on the reference screen.
        var screen = new Rect(0f, 0f, Screen.Width, Screen.Height);
        foreach (var graphic in hud.Canvas.DrawList)
        {
            var r = graphic.RectTransform.ScreenRect;
            Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.Right <= screen.Right + 0.5f && r.Bottom <= screen.Bottom + 0.5f,
                $"{graphic.Name} at {r} is off the screen");
        }
    }

    [Fact]
    public void The_lost_run_view_appears_after_the_heros_death_and_holds_the_pointer()
    {
        var level = new LevelFixture();
        var hero = AddHealth(level.Hero, 100f);
        Entity.Create("Game").AddComponent<GameHandler>();
        RunHudBuilder.Create(level.Context);
        var lost = EndScreenBuilder.CreateLostRunView();
        var clicks = 0;
        lost.Restart.OnClick.AddListener(() => clicks++);
        Host.StepFrames(1);
        Assert.False(lost.View.Entity.ActiveSelf);

        // Takes exactly the 100 health given above, so the hero drops to zero. The view comes up
        // after a delay, which the 2.6 second step has to outlast.
        hero.AddHealth(-100f);
        Host.StepSeconds(2.6f);
        Assert.True(lost.View.IsShown);
        Assert.True(GamePauseSystem.IsPaused());
        var center = lost.Restart.GetComponent<RectTransform>()!.ScreenRect.Center;
        // The ray must return the button's own entity, which proves that the backdrop, though it
        // covers the screen, does not lie over the button.
        Assert.Same(lost.Restart.Entity, UI.Raycast(center)?.Entity);
        Assert.NotNull(UI.Raycast(new Vector2(10f, 10f))); // the backdrop
        Scenario.Pointer.Click(lost.Restart);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_level_complete_view_is_what_the_wave_controller_shows_after_the_last_wave()
    {
        var level = new LevelFixture();
        var done = EndScreenBuilder.CreateLevelCompleteView(level.Waves);
        Host.StepFrames(1);
        // The test never assigns gameCompleteUI itself: the builder has to make this link, or the
        // controller would have nothing to show.
        Assert.Same(done.Link, level.Waves.gameCompleteUI);
        level.Waves.ShowGameCompleteUI();
        Host.StepSeconds(0.5f);
        Assert.True(done.View.IsShown);
        Assert.Equal(1f, done.View.Visibility);
    }
}
