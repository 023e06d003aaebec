/*
 * Runs seven ways of repeating work every half second on a headless host whose clock moves by a
 * fixed frame time, then checks how often, or on which frames, they ran. A test starts routines or
 * timed calls on a `Repeater` component, steps the host, and reads the counters or lists the loops
 * filled. Nothing advances between calls to `StepFrames`, so loops must be started before
 * stepping. The hour-long test detects drift through an exact count, while the other two trace
 * single frames.
 */
using System.Collections;

namespace Wavewarden.Platform.Tests.Routines;

/// <summary>Timed loops over an hour of frames: each must keep to its schedule, not add up each frame's overshoot.</summary>
public sealed class TimedScheduleTests : IDisposable
{
    /// <summary>
    /// 3600 seconds at 60 frames each is 216,000 frames, which leaves room for exactly 7200
    /// half-second periods.
    /// </summary>
    const int FramesInAnHour = 3600 * 60;
    const float Half = 0.5f;

    readonly HeadlessHost _host = new(frameTime: 1f / 60f);

    public void Dispose() => _host.Dispose();

    /// <summary>One counter per way the game repeats something every half second.</summary>
    sealed class Repeater : Component
    {
        public int ReusedWait, FreshWait, RealTimeWait, Repeating, ChainedInvoke, ChainedCall, NestedWait;

        public void Begin()
        {
            StartRoutine(WithReusedWait());
            StartRoutine(WithFreshWait());
            StartRoutine(WithRealTimeWait());
            StartRoutine(WithNestedWait());
            InvokeRepeating(nameof(CountRepeating), Half, Half);
            Invoke(nameof(CountAndInvokeAgain), Half);
            CallAfter(Half, CountAndCallAgain);
        }

        IEnumerator WithReusedWait()
        {
            // One wait object serves each pass, so yielding it again has to start a new half
            // second rather than find the old one already over.
            var wait = new WaitForSeconds(Half);
            while (true)
            {
                yield return wait;
                ReusedWait++;
            }
        }

        IEnumerator WithFreshWait()
        {
            while (true)
            {
                yield return new WaitForSeconds(Half);
                FreshWait++;
            }
        }

        IEnumerator WithRealTimeWait()
        {
            var wait = new WaitForSecondsRealtime(Half);
            while (true)
            {
                yield return wait;
                RealTimeWait++;
            }
        }

        // Two quarter waits in a nested routine make one half.
        IEnumerator WithNestedWait()
        {
            // Each pass needs the inner routine to finish both of its waits before the outer one
            // resumes, so a frame lost at either handover would show in the count.
            while (true)
            {
                yield return Quarters();
                NestedWait++;
            }
        }

        static IEnumerator Quarters()
        {
            yield return new WaitForSeconds(Half / 2);
            yield return new WaitForSeconds(Half / 2);
        }

        void CountRepeating() => Repeating++;

        void CountAndInvokeAgain()
        {
            ChainedInvoke++;
            // The next call is requested from inside the current one, so its half second must
            // count from the time this call was due, not from the frame it ran on.
            Invoke(nameof(CountAndInvokeAgain), Half);
        }

        void CountAndCallAgain()
        {
            ChainedCall++;
            CallAfter(Half, CountAndCallAgain);
        }
    }

    [Fact]
    public void Every_half_second_loop_runs_7200_times_in_an_hour_of_sixtieth_second_frames()
    {
        var repeater = Entity.Create("Repeater").AddComponent<Repeater>();
        repeater.Begin();

        _host.StepFrames(FramesInAnHour);

        Assert.Equal(3600.0, Time.GameTimeAsDouble, 3);
        (string Loop, int Runs)[] loops =
        [
            ("reused wait", repeater.ReusedWait), ("fresh wait", repeater.FreshWait),
            ("real-time wait", repeater.RealTimeWait), ("nested waits", repeater.NestedWait),
            ("repeating call", repeater.Repeating), ("chained call by name", repeater.ChainedInvoke),
            ("chained timed call", repeater.ChainedCall),
        ];
        // The match is exact because drift costs many runs: a loop that took 31 frames instead of
        // 30 each time would reach only 6967.
        Assert.All(loops, l => Assert.True(l.Runs == 7200, $"{l.Loop} ran {l.Runs} times"));
    }

    [Fact]
    public void A_wait_resumes_on_the_first_frame_at_or_after_its_time_and_the_next_is_measured_from_that_time()
    {
        // Frames of 0.3 s: waits of 0.5 s fall due at 0.5, 1.0, 1.5, … and run on the frames at 0.6, 1.2, 1.5, …
        using var host = new HeadlessHost(frameTime: 0.3f);
        var times = new List<double>();
        var worker = Entity.Create("W").AddComponent<Repeater>();
        IEnumerator Loop()
        {
            while (true)
            {
                yield return new WaitForSeconds(Half);
                times.Add(Math.Round(Time.GameTimeAsDouble, 3));
            }
        }
        worker.StartRoutine(Loop());
        host.StepFrames(10);
        // Due times 0.5, 1.0, 1.5, 2.0, 2.5 and 3.0 land on these frames. Measuring from the
        // resuming frame instead would give 0.6, 1.2, 1.8, 2.4, 3.0, one run fewer.
        Assert.Equal([0.6, 1.2, 1.5, 2.1, 2.7, 3.0], times);
    }

    [Fact]
    public void A_wait_shorter_than_a_frame_runs_once_a_frame_and_never_piles_up_a_debt()
    {
        var worker = Entity.Create("W").AddComponent<Repeater>();
        var tinyWaitFrames = new List<int>();
        // Stays -1, outside the accepted range, if the routine does not get past its long wait.
        var secondFrames = -1;
        IEnumerator Loop()
        {
            for (var i = 0; i < 20; i++)
            {
                tinyWaitFrames.Add(Time.FrameCount);
                yield return new WaitForSeconds(0.001f);
            }
            // Twenty tiny waits took twenty frames, not 0.02 s: the full second after them is
            // short by at most the frame the last one ran late, not by the third of a second.
            var start = Time.FrameCount;
            yield return new WaitForSeconds(1f);
            secondFrames = Time.FrameCount - start;
        }
        worker.StartRoutine(Loop());
        _host.StepFrames(100);
        Assert.Equal(Enumerable.Range(tinyWaitFrames[0], 20), tinyWaitFrames);
        // One second is 60 frames. Had the tiny waits carried their lateness forward, about 0.31 s
        // would be missing and the wait would end after some 41 frames.
        Assert.InRange(secondFrames, 59, 60);
    }
}
