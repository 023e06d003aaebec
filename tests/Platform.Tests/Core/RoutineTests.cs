/*
 * Tests work that a component spreads over time: routines, calls delayed by method name, and
 * CallAfter with its handles. Worker supplies the routines and a tick counter, and each test
 * starts some work, steps the host by frames or seconds, and reads Log and Ticks to see what has
 * run. The cases cover which clock a wait follows, what stopping or deactivating cancels, and how
 * a failure is kept from spreading. Step lengths are chosen to end clearly before or after a due
 * time, so frame rounding does not decide the result.
 */
using System.Collections;

namespace Wavewarden.Platform.Tests.Core;

public sealed class RoutineTests : IDisposable
{
    readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    sealed class Worker : Component
    {
        public readonly List<string> Log = new();
        public int Ticks;

        /// <summary>
        /// Takes any object a routine can yield, and logs the label once the wait is over, so the
        /// log shows the order in which waits ended.
        /// </summary>
        public IEnumerator WaitThen(object wait, string label)
        {
            yield return wait;
            Log.Add(label);
        }

        /// <summary>
        /// Has no end of its own, so the tick count stops growing only when something outside stops
        /// the routine.
        /// </summary>
        public IEnumerator Forever()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }

        /// <summary>
        /// Reached by name through Invoke and InvokeRepeating, and as a delegate through CallAfter.
        /// </summary>
        public void Tick() => Ticks++;
    }

    [Fact]
    public void Scaled_waits_and_delayed_calls_freeze_at_time_scale_zero_while_real_time_waits_run()
    {
        var worker = Entity.Create("W").AddComponent<Worker>();
        worker.StartRoutine(worker.WaitThen(new WaitForSeconds(0.5f), "scaled"));
        worker.StartRoutine(worker.WaitThen(new WaitForSecondsRealtime(0.5f), "real"));
        worker.Invoke(nameof(Worker.Tick), 0.5f);

        // Game time stands still from here, so in the next second only the real-time wait comes
        // due.
        Time.TimeScale = 0f;
        _host.StepSeconds(1f);
        Assert.Equal(["real"], worker.Log);
        Assert.Equal(0, worker.Ticks);
        // The frozen call is still pending rather than dropped, and runs once game time moves
        // again.
        Assert.True(worker.IsInvoking(nameof(Worker.Tick)));

        Time.TimeScale = 1f;
        _host.StepSeconds(0.6f);
        Assert.Equal(["real", "scaled"], worker.Log);
        Assert.Equal(1, worker.Ticks);
        Assert.False(worker.IsInvoking(nameof(Worker.Tick)));
    }

    [Fact]
    public void A_reused_wait_object_measures_each_wait_from_its_own_start()
    {
        var worker = Entity.Create("W").AddComponent<Worker>();
        // The waits start at 0 s and 0.3 s, so they are due at 0.5 s and 0.8 s, and the checks
        // come at 0.6 s and 0.9 s. If the shared object stored its own start time, one wait would
        // disturb the other.
        var wait = new WaitForSeconds(0.5f);
        worker.StartRoutine(worker.WaitThen(wait, "first"));
        _host.StepSeconds(0.3f);
        worker.StartRoutine(worker.WaitThen(wait, "second"));
        _host.StepSeconds(0.3f);
        Assert.Equal(["first"], worker.Log);
        _host.StepSeconds(0.3f);
        Assert.Equal(["first", "second"], worker.Log);
    }

    [Fact]
    public void Deactivating_the_entity_stops_its_routines_for_good()
    {
        var entity = Entity.Create("W");
        var worker = entity.AddComponent<Worker>();
        var routine = worker.StartRoutine(worker.Forever())!;
        _host.StepFrames(3);
        var ticks = worker.Ticks;
        entity.SetActive(false);
        Assert.False(routine.IsRunning);
        // Reactivating brings back a component's frame calls but not its routines, so the tick
        // count must stay where it was.
        entity.SetActive(true);
        _host.StepFrames(3);
        Assert.Equal(ticks, worker.Ticks);
    }

    [Fact]
    public void Starting_a_routine_on_an_inactive_entity_is_refused_with_a_log_line()
    {
        using var log = TestLog.Capture();
        var entity = Entity.Create("W");
        var worker = entity.AddComponent<Worker>();
        entity.SetActive(false);
        // The refusal is a null result and a log line, not an exception, so callers have to allow
        // for null.
        Assert.Null(worker.StartRoutine(worker.Forever()));
        Assert.True(log.Contains("inactive"));
    }

    [Fact]
    public void Stopping_a_routine_on_demand_and_nested_routines_complete_in_order()
    {
        var worker = Entity.Create("W").AddComponent<Worker>();
        IEnumerator Outer()
        {
            // Yielding another enumerator runs it to its end before this one goes on, so "inner"
            // must be logged before "outer".
            yield return worker.WaitThen(new WaitForSeconds(0.1f), "inner");
            worker.Log.Add("outer");
        }
        worker.StartRoutine(Outer());
        var stopped = worker.StartRoutine(worker.WaitThen(new WaitForSeconds(0.1f), "never"));
        // Stopped before its 0.1 s wait ends; the 0.2 s stepped next would otherwise log "never".
        worker.StopRoutine(stopped);
        _host.StepSeconds(0.2f);
        Assert.Equal(["inner", "outer"], worker.Log);
    }

    [Fact]
    public void Repeating_delayed_call_repeats_until_cancelled()
    {
        var worker = Entity.Create("W").AddComponent<Worker>();
        // The first call comes at 0.1 s and the rest every 0.25 s, so 0.1, 0.35 and 0.6 fall
        // within 0.65 s. The next would be at 0.85 s, after the cancel.
        worker.InvokeRepeating(nameof(Worker.Tick), 0.1f, 0.25f);
        _host.StepSeconds(0.65f);
        Assert.Equal(3, worker.Ticks);
        worker.CancelInvoke(nameof(Worker.Tick));
        _host.StepSeconds(1f);
        Assert.Equal(3, worker.Ticks);
    }

    [Fact]
    public void Physics_step_waits_resume_in_physics_steps_only()
    {
        var worker = Entity.Create("W").AddComponent<Worker>();
        worker.StartRoutine(worker.WaitThen(WaitForFixedUpdate.Instance, "fixed"));
        // One frame of 1/60 s is shorter than the 0.02 s physics step, so nothing resumes. The
        // second frame passes 0.02 s and runs a step.
        _host.StepFrames(1);
        Assert.Empty(worker.Log);
        _host.StepFrames(1);
        Assert.Equal(["fixed"], worker.Log);
    }

    [Fact]
    public void A_failing_routine_or_delayed_call_is_logged_and_the_rest_go_on()
    {
        using var log = TestLog.Capture();
        var worker = Entity.Create("W").AddComponent<Worker>();
        IEnumerator Failing()
        {
            // Yields first so that the exception is thrown when the frame loop resumes the
            // routine, not while it is being started.
            yield return null;
            throw new InvalidOperationException("boom");
        }
        worker.StartRoutine(Failing());
        worker.StartRoutine(worker.Forever());
        _host.StepFrames(3);
        // A single error over three frames shows that the failed routine is not resumed again.
        Assert.Single(log.Errors);
        Assert.True(worker.Ticks >= 3);
    }

    [Fact]
    public void Timed_calls_run_once_on_game_time_stop_with_their_entity_and_old_handles_never_reach_a_reused_call()
    {
        var worker = Entity.Create("W").AddComponent<Worker>();
        var first = worker.CallAfter(0.5f, worker.Tick);
        Time.TimeScale = 0f;
        _host.StepSeconds(1f);
        Assert.Equal(0, worker.Ticks);
        Time.TimeScale = 1f;
        _host.StepSeconds(0.6f);
        Assert.Equal(1, worker.Ticks);
        Assert.False(first.IsRunning);

        // The finished call's object serves the next one; stopping through the old handle does nothing.
        var second = worker.CallAfter(0.5f, worker.Tick);
        // If handles pointed at the reused object alone, this would cancel the second call.
        first.Stop();
        Assert.True(second.IsRunning);
        _host.StepSeconds(0.6f);
        Assert.Equal(2, worker.Ticks);

        // Deactivation drops this pending call and reactivation does not restore it, so the count
        // stays at 2.
        worker.CallAfter(0.5f, worker.Tick);
        worker.Entity.SetActive(false);
        worker.Entity.SetActive(true);
        _host.StepSeconds(1f);
        Assert.Equal(2, worker.Ticks);

        using var log = TestLog.Capture();
        worker.Entity.SetActive(false);
        // Unlike StartRoutine, which returns null here, CallAfter returns a handle that is simply
        // not running, so it can be used without a null check.
        Assert.False(worker.CallAfter(0.1f, worker.Tick).IsRunning);
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void A_failing_timed_call_is_logged_and_ends_alone()
    {
        using var log = TestLog.Capture();
        var worker = Entity.Create("W").AddComponent<Worker>();
        // Due before the tick, so the failure has already happened when the second call's turn
        // comes.
        worker.CallAfter(0.1f, () => throw new InvalidOperationException("boom"));
        worker.CallAfter(0.2f, worker.Tick);
        _host.StepSeconds(0.5f);
        Assert.Single(log.Errors);
        Assert.Equal(1, worker.Ticks);
    }
}
