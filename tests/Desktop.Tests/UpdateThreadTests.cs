/*
 * Checks that UpdateThread runs the work given to Begin on another thread, and that End waits for
 * it and rethrows what it threw.
 */
using Wavewarden.Desktop.Rendering;

namespace Wavewarden.Desktop.Tests;

public sealed class UpdateThreadTests
{
    [Fact]
    public void Updates_run_off_the_callers_thread_one_at_a_time_and_a_failure_reaches_the_caller()
    {
        using var thread = new UpdateThread();
        var caller = Environment.CurrentManagedThreadId;
        var ran = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            var frame = i;
            // Records -1 if the work ran on the caller's thread. The list needs no lock, since End
            // returns before the caller touches it.
            thread.Begin(() => ran.Add(Environment.CurrentManagedThreadId == caller ? -1 : frame));
            thread.End();
        }
        Assert.Equal([0, 1, 2], ran);

        thread.Begin(() => throw new InvalidOperationException("update failed"));
        var failure = Assert.Throws<InvalidOperationException>(thread.End);
        Assert.Equal("update failed", failure.Message);

        // The thread goes on after a failure.
        thread.Begin(() => ran.Add(3));
        thread.End();
        Assert.Equal(4, ran.Count);
    }
}
