/*
 * Pins down how the level clock counts, when it calls its time listeners and what the two kinds of
 * pause do to it. Each test builds a clock through one helper, which records the tick times in a
 * shared list, then steps the host and compares exact times. The clock moves in whole ticks, so a
 * reading taken between two ticks shows the last one.
 */
using Wavewarden.Game.Run;
using Wavewarden.Game.Tests.Support;
using Wavewarden.Platform;

namespace Wavewarden.Game.Tests.Run;

public class GameTimerTests : GameTest
{
    /// <summary>
    /// Tick times in the order raised; xUnit creates a new instance for each test, so the list
    /// starts empty.
    /// </summary>
    readonly List<float> _ticks = new();

    GameTimer Clock(float total = 100f, float tick = 1f)
    {
        var timer = Entity.Create("Clock").AddComponent<GameTimer>(t =>
        {
            t.totalTime = total;
            t.tick = tick;
        });
        timer.onTimerTick.AddListener(_ticks.Add);
        return timer;
    }

    [Fact]
    public void Counts_in_ticks_up_to_the_total_and_then_stops_for_good()
    {
        var timer = Clock(total: 5f, tick: 1f);
        Host.StepSeconds(10f);
        Assert.Equal([1f, 2f, 3f, 4f, 5f], _ticks);
        Assert.False(timer.IsRunning);

        // Moving the time back below the total does not restart a finished clock: three more
        // seconds leave it at 2 with no sixth tick.
        timer.SetTime(2f);
        Host.StepSeconds(3f);
        Assert.Equal(5, _ticks.Count);
        Assert.Equal(2f, timer.GetCurrentTime());
    }

    [Fact]
    public void A_clock_without_total_time_never_counts()
    {
        var timer = Clock(total: 0f);
        Assert.False(timer.IsRunning);
        Host.StepSeconds(2f);
        Assert.Equal(0f, timer.GetCurrentTime());
        Assert.Empty(_ticks);
    }

    [Fact]
    public void Listeners_fire_once_on_the_first_step_strictly_past_their_time_with_the_current_time_in_order()
    {
        var timer = Clock();
        var order = new List<string>();
        var first = new RecordingTimeListener { OnFire = _ => order.Add("first") };
        var second = new RecordingTimeListener { OnFire = _ => order.Add("second") };
        var atZero = new RecordingTimeListener();
        timer.AddTimeListener(first, 3f);
        timer.AddTimeListener(second, 3.5f);
        timer.AddTimeListener(atZero, 0f); // exactly now: the next step
        // A listener needs a clock time strictly past its own. At tick 3 the time 3 is not yet
        // past, so both 3 and 3.5 are first passed at tick 4 and fire in the same step, which
        // makes their order visible.
        Host.StepSeconds(6.5f);

        Assert.Equal([4f], first.Fired);
        Assert.Equal([4f], second.Fired);
        Assert.Equal([1f], atZero.Fired);
        Assert.Equal(["first", "second"], order);
    }

    [Fact]
    public void A_listener_for_a_past_time_warns_and_fires_at_once()
    {
        var timer = Clock();
        Host.StepSeconds(2.5f);
        using var log = TestLog.Capture();
        var late = new RecordingTimeListener();
        timer.AddTimeListener(late, 1f);
        Assert.Contains(log.Warnings, e => e.Message == "Time already passed");
        // The call comes from inside AddTimeListener and carries the current time, 2, not the
        // requested 1. Later ticks do not repeat it.
        Assert.Equal([2f], late.Fired);
        Host.StepSeconds(3f);
        Assert.Single(late.Fired);
    }

    [Fact]
    public void A_failing_step_is_logged_and_the_clock_goes_on_firing_what_it_could_not_remove()
    {
        var timer = Clock();
        var calls = 0;
        var fine = new RecordingTimeListener();
        var failing = new RecordingTimeListener
        {
            OnFire = _ =>
            {
                // Only the first call throws. At tick 1 that leaves both listeners registered,
                // even the one that had run without error; at tick 2 both run again and are
                // removed, so tick 3 reaches neither.
                if (++calls == 1) throw new InvalidOperationException("boom");
            },
        };
        timer.AddTimeListener(fine, 0.5f);
        timer.AddTimeListener(failing, 0.5f);
        using var log = TestLog.Capture();
        Host.StepSeconds(3.5f);

        Assert.Contains(log.Errors, e => e.Message.Contains("boom"));
        Assert.Equal([1f, 2f, 3f], _ticks);
        Assert.Equal([1f, 2f], fine.Fired);
        Assert.Equal([1f, 2f], failing.Fired);
    }

    [Fact]
    public void Clock_pause_stops_the_counting_only_and_raises_each_change_once()
    {
        var timer = Clock();
        var events = new List<string>();
        timer.onTimePaused.AddListener(() => events.Add("paused"));
        timer.onTimeUnpaused.AddListener(() => events.Add("unpaused"));
        // The clock is not paused yet, so this raises no event, and neither does the second
        // PauseTime below.
        timer.UnPauseTime();
        Host.StepSeconds(2.5f);
        timer.PauseTime();
        timer.PauseTime();
        Assert.True(timer.IsPaused());
        Host.StepSeconds(3f);
        Assert.Equal(2f, timer.GetCurrentTime());

        timer.UnPauseTime(); // at 5.5 s: the wait that ends at 6 s counts
        Host.StepSeconds(0.6f);
        Assert.Equal(3f, timer.GetCurrentTime());
        Assert.Equal(["paused", "unpaused"], events);
    }

    [Fact]
    public void Game_pause_freezes_the_clock()
    {
        var timer = Clock();
        Host.StepSeconds(1.5f);
        GamePauseSystem.PauseGame();
        Host.StepSeconds(5f);
        Assert.Equal(1f, timer.GetCurrentTime());
        GamePauseSystem.UnpauseGame();
        // Unlike the clock's own pause, this one freezes the wait itself: 0.5 s of it was left at
        // 1.5 s, so 0.6 s is enough to reach tick 2.
        Host.StepSeconds(0.6f);
        Assert.Equal(2f, timer.GetCurrentTime());
    }
}
