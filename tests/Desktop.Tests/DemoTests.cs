/*
 * Plays the demo arena without a window by writing pointer and key states into Input.State and
 * stepping frames, then reads the result from components and drawn UI. The constructor fixes the
 * screen size, loads the scene and steps ten frames before each test. Screen, Input and Time are
 * shared statics, so what a test leaves in them can reach the next.
 */
using System.Numerics;
using Wavewarden.Desktop.Demo;
using Wavewarden.Platform;

namespace Wavewarden.Desktop.Tests;

/// <summary>The built-in demo played through the input state, as the window feeds it.</summary>
public sealed class DemoTests : IDisposable
{
    readonly HeadlessHost _host = new();

    public DemoTests()
    {
        // Set before the scene loads, because the tests use fixed pixel positions that only make
        // sense on this portrait screen.
        Screen.Width = 540;
        Screen.Height = 960;
        DemoScene.Register(_host.Engine);
        _host.LoadScene(DemoScene.Name);
        _host.StepFrames(10);
    }

    public void Dispose()
    {
        // The pause test ends with the game paused and the time scale at 0, which would freeze
        // whatever runs next.
        Time.TimeScale = 1f;
        _host.Dispose();
    }

    void Click(Vector2 at)
    {
        // Frames are stepped between press and release so the game sees the button held and then
        // let go.
        Input.State.PressPointer(at);
        _host.StepFrames(2);
        Input.State.ReleasePointer(at);
        _host.StepFrames(2);
    }

    /// <summary>
    /// Looks only at graphics being drawn, so a button on a hidden panel is not found and First
    /// throws. The Resume button is therefore looked up after pausing.
    /// </summary>
    static Vector2 CenterOf(string name) =>
        UI.ScreenCanvases.SelectMany(c => c.DrawList).First(g => g.Entity.Name == name).RectTransform.ScreenRect.Center;

    [Fact]
    public void The_pause_button_and_esc_pause_the_arena_and_resume_brings_it_back()
    {
        var pause = Entity.FindObjectOfType<DemoPause>()!;
        Click(CenterOf("Pause button"));
        Assert.True(pause.Paused);
        Assert.Equal(0f, Time.TimeScale);

        Click(CenterOf("Resume button"));
        Assert.False(pause.Paused);
        Assert.Equal(1f, Time.TimeScale);

        Input.State.SetKey(Key.Escape, true);
        _host.StepFrames(1);
        Input.State.SetKey(Key.Escape, false);
        _host.StepFrames(1);
        Assert.True(pause.Paused);
    }

    [Fact]
    public void A_drag_away_from_the_buttons_steers_the_hero_and_the_hud_counts_the_run()
    {
        var hero = Entity.FindObjectOfType<DemoHero>()!;
        var start = hero.Transform.Position;
        // The pointer goes from (270, 700) to (370, 600), 100 pixels right and 100 up, as screen y
        // grows downwards. Scaled to length 1 with y turned round, that is (0.7071, 0.7071).
        Input.State.PressPointer(new Vector2(270f, 700f));
        _host.StepFrames(1);
        // Up the screen and to the right: +z and +x in the arena.
        Input.State.MovePointer(new Vector2(370f, 600f));
        _host.StepFrames(30);
        Assert.Equal(new Vector2(0.7071f, 0.7071f), DemoJoystick.Current!.Direction, new ToleranceComparer(1e-3f));
        var moved = hero.Transform.Position - start;
        Assert.True(moved.X > 0.5f && moved.Z > 0.5f, $"moved {moved}");
        Input.State.ReleasePointer();

        // The 41 frames stepped earlier count towards the run as well; another second of steps
        // before this point would change the expected text.
        _host.StepSeconds(3f);
        var timer = UI.ScreenCanvases.SelectMany(c => c.DrawList).OfType<Label>().First(l => l.Transform.Parent!.Entity.Name == "Timer");
        Assert.Equal("00:03", timer.Text);
    }

    sealed class ToleranceComparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal, and equal values must share a hash code, so
        /// all of them get the same one.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
