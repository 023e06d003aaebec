/*
 * Steps a seeded headless engine with the navigation arena in it and prints one line of frame time
 * and allocation figures per crowd size. Run picks the sizes; Measure builds a new host for each,
 * warms it up, then times single steps.
 */
using System.Diagnostics;
using Wavewarden.Platform;

namespace Wavewarden.Bench;

/// <summary>Crowds of agents chasing a moving target round obstacles, at three sizes.</summary>
public sealed class NavigationBenchmark : IBenchmark
{
    const int WarmupFrames = 120;
    const double WarmupSeconds = 1.5;
    const int Frames = 600;

    public string Name => "navigation";

    public int Run(string[] args)
    {
        int[] sizes = [250, 1000, 2000];
        // Only a leading "--agents N" with one positive integer replaces the list; any other
        // arguments leave the three sizes.
        if (args.Length >= 2 && args[0] == "--agents" && int.TryParse(args[1], out var only) && only > 0) sizes = [only];
        foreach (var agents in sizes) Measure(agents);
        return 0;
    }

    static void Measure(int agentCount)
    {
        using var host = new HeadlessHost(seed: 7, installers: Content.Setup.ContentInstallers.All);
        NavigationArena.Build(agentCount);
        // Warm up by wall time as well, so the measured frames run fully optimised code.
        var warmup = Stopwatch.StartNew();
        // Both limits must be met: at least 120 steps, and at least 1.5 seconds however fast they
        // ran.
        for (var i = 0; i < WarmupFrames || warmup.Elapsed.TotalSeconds < WarmupSeconds; i++) host.Engine.Step(host.FrameTime);

        var samples = new double[Frames];
        // Read after the samples array exists, so that array is not counted; only this thread's
        // allocations are.
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            host.Engine.Step(host.FrameTime);
            samples[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        Console.WriteLine(FormattableString.Invariant(
            $"scenario=navigation agents={agentCount} frames={Frames} ms_per_frame_median={FrameStats.Median(samples):F3} ms_per_frame_p99={FrameStats.Percentile(samples, 0.99):F3} alloc_bytes_per_frame={allocated / Frames}"));
    }
}
