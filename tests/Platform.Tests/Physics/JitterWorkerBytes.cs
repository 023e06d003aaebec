using System.Diagnostics;
using JitterPool = Jitter2.Parallelization.ThreadPool;

namespace Wavewarden.Platform.Tests;

/// <summary>
/// Bytes allocated so far on the worker threads of Jitter2's pool (not the caller's). Each thread reads its own
/// exact counter: one task per thread, held at a barrier until all have started, so no thread takes two.
/// (The process-wide counter would also count the test host's threads.)
/// </summary>
public static class JitterWorkerBytes
{
    public static long Read()
    {
        var pool = JitterPool.Instance;
        var count = pool.ThreadCount;
        var bytes = new long[count];
        var started = 0;
        var stuck = false;
        var caller = Environment.CurrentManagedThreadId;
        for (var i = 0; i < count; i++)
            pool.AddTask(slot =>
            {
                Interlocked.Increment(ref started);
                var clock = Stopwatch.StartNew();
                while (Volatile.Read(ref started) < count)
                    if (clock.ElapsedMilliseconds > 2000)
                    {
                        stuck = true;
                        break;
                    }
                if (Environment.CurrentManagedThreadId != caller) bytes[slot] = GC.GetAllocatedBytesForCurrentThread();
            }, i);
        pool.Execute();
        pool.PauseWorkers();
        Assert.False(stuck, "Jitter2's pool did not run a task on each of its threads");
        return bytes.Sum();
    }
}
