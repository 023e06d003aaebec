/*
 * Checks TimeManager pulses, which drive the global Time.TimeScale along a curve and then restore
 * the scale found at the start, and how they interact with GamePauseSystem and TimeChanger.
 * Manager builds the standard pulse, DistortTime starts it, and stepping the host advances it in
 * real seconds. Both the pulse and the pause write the same scale, so much of the checking is
 * about who owns it when they overlap. The order of pausing, pulsing and stepping within a test is
 * therefore part of what it tests.
 */
using Wavewarden.Game.Core.Utils;
using Wavewarden.Game.Run;
using Wavewarden.Game.Tests.Support;
using Wavewarden.Platform;

namespace Wavewarden.Game.Tests.Core;

public class TimeDistortionTests : GameTest
{
    /// <summary>A manager whose pulse runs the time scale from 0.2 up to 0.6 over half a second.</summary>
    TimeManager Manager(bool enabled = true, string name = "Time")
    {
        var manager = Entity.Create(name).AddComponent<TimeManager>(m =>
        {
            m.isEnabled = enabled;
            m.duration = 0.5f;
            // The curve runs over 0 to 1 and is stretched over the duration, so 0.25 of the 0.5
            // seconds is its middle, a scale of 0.4.
            m.timeCurve = AnimationCurve.Linear(0f, 0.2f, 1f, 0.6f);
        });
        Host.StepFrames(1);
        return manager;
    }

    /// <summary>Steps frame by frame until the time scale is back to <paramref name="scale"/>; the real seconds that took.</summary>
    float RealSecondsUntilScale(float scale, float maxSeconds = 2f)
    {
        var from = Time.UnscaledTime;
        // Exact equality works here because the end of a pulse puts back a stored value and does
        // not compute one.
        Scenario.StepUntil($"the time scale to be {scale}", () => Time.TimeScale == scale, maxSeconds);
        return Time.UnscaledTime - from;
    }

    [Fact]
    public void A_pulse_follows_its_curve_for_its_duration_in_real_time_and_returns_to_the_scale_it_found()
    {
        var manager = Manager();
        var gameStart = Time.GameTime;

        // Neither argument has an effect: the scale becomes 0.2 from the manager's own curve, not
        // 0.9, and the pulse lasts the manager's 0.5 seconds, not 3.
        manager.DistortTime(3f, AnimationCurve.Constant(0f, 1f, 0.9f));

        Assert.Equal(0.2f, Time.TimeScale, 4);
        Assert.True(manager.IsDistorting);
        Host.StepSeconds(0.25f);
        Assert.Equal(0.4f, Time.TimeScale, 1);
        Host.StepSeconds(0.2f);
        Assert.InRange(Time.TimeScale, 0.5f, 0.6f);
        // The 0.45 is the time already stepped above. A pulse can end only on a frame, the first
        // at or after 0.5 seconds, hence up to one frame of slack plus a little for rounding.
        Assert.InRange(RealSecondsUntilScale(1f) + 0.45f, 0.5f - 1e-3f, 0.5f + Host.FrameTime + 1e-3f);
        Assert.False(manager.IsDistorting);
        // Half a real second at 0.2 to 0.6 is about a fifth of a second of game time.
        Assert.InRange(Time.GameTime - gameStart, 0.18f, 0.25f);

        // Starting from 0.5 tells a return to the scale that was found from a return to a fixed 1.
        Time.TimeScale = 0.5f;
        manager.DistortTime(0f, null);
        RealSecondsUntilScale(0.5f);
        Host.StepSeconds(0.5f);
        Assert.Equal(0.5f, Time.TimeScale);
    }

    [Fact]
    public void A_pulse_does_nothing_when_switched_off_or_while_the_game_is_paused()
    {
        var off = Manager(enabled: false);
        off.DistortTime(0f, null);
        Host.StepFrames(5);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(off.IsDistorting);

        off.isEnabled = true;
        GamePauseSystem.PauseGame();
        // The manager is enabled by now, so only the pause can be what refuses the pulse. A
        // started one would lift the scale from 0 and run the paused game.
        off.DistortTime(0f, null);
        Host.StepFrames(5);
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(off.IsDistorting);
    }

    [Fact]
    public void A_second_pulse_restores_the_scale_first_and_ends_a_full_duration_after_itself()
    {
        var manager = Manager();
        manager.DistortTime(0f, null);
        Host.StepSeconds(0.2f);

        manager.DistortTime(0f, null);

        Assert.Equal(0.2f, Time.TimeScale, 4);
        // 0.2 + 0.4 = 0.6 seconds since the first pulse began, past its end at 0.5. Still being
        // slowed shows that the first pulse's end no longer applies.
        Host.StepSeconds(0.4f); // past the first pulse's end
        Assert.True(Time.TimeScale < 1f);
        var total = 0.4f + RealSecondsUntilScale(1f);
        Assert.InRange(total, 0.5f - 1e-3f, 0.5f + Host.FrameTime + 1e-3f);
        Host.StepSeconds(0.5f);
        // A second pulse that took the slowed scale of the first as the one to restore would leave
        // the game slow here.
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Pausing_cuts_a_pulse_off_and_the_pause_owns_the_scale_from_then_on()
    {
        var manager = Manager();
        manager.DistortTime(0f, null);
        Host.StepSeconds(0.1f);

        GamePauseSystem.PauseGame();
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(manager.IsDistorting);
        // A second is well past the pulse's end, so a pulse still running in the background would
        // have overwritten the 0 by now.
        Host.StepSeconds(1f);
        Assert.Equal(0f, Time.TimeScale);

        GamePauseSystem.UnpauseGame();
        Host.StepSeconds(1f);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_pulse_cut_off_by_its_manager_going_away_hands_back_the_scale()
    {
        var manager = Manager();
        manager.DistortTime(0f, null);
        Host.StepSeconds(0.1f);

        Entity.Destroy(manager.Entity);
        Host.StepFrames(1);

        Assert.Equal(1f, Time.TimeScale);
        // Pausing and resuming once more shows that the slowed scale was not left behind as the
        // one to go back to.
        GamePauseSystem.PauseGame();
        GamePauseSystem.UnpauseGame();
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_time_changer_pulses_through_the_one_manager_and_says_so_when_there_is_none()
    {
        using var log = TestLog.Capture();
        var changer = Entity.Create("Boss slam").AddComponent<TimeChanger>();
        Host.StepFrames(1);
        changer.DistortTime();
        Assert.True(log.Contains("TimeManager not found: Boss slam"));

        var first = Manager(name: "First");
        // The manager that came first keeps its place; a later one is destroyed within a frame,
        // even though it is enabled.
        var second = Entity.Create("Second").AddComponent<TimeManager>(m => m.isEnabled = true);
        Host.StepFrames(1);
        Assert.True(second.IsDestroyed);
        Assert.Same(first, TimeManager.GetInstance());

        // The changer was created before any manager existed, so it has to find the manager at the
        // time of the call.
        changer.DistortTime();
        Assert.True(first.IsDistorting);
        Assert.Equal(0.2f, Time.TimeScale, 4);
    }
}
