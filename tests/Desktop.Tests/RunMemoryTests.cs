using Wavewarden.Content.Hosting;
using Wavewarden.Content.Levels;
using Wavewarden.Content.Menu;
using Wavewarden.Game.Persistence;
using Wavewarden.Platform;
using Xunit.Abstractions;

namespace Wavewarden.Desktop.Tests;

/// <summary>One process playing run after run, as a player does through the end view's buttons, does not grow.</summary>
public sealed class RunMemoryTests(ITestOutputHelper output)
{
    const int Runs = 100, Settled = 10;
    /// <summary>Room for the collector's own noise; a clip kept per run (0.4 MiB) adds up to 36 MiB over 90 runs.</summary>
    const long Tolerance = 4L << 20;

    [Fact]
    public void A_hundred_runs_in_one_process_leave_the_heap_flat()
    {
        using var host = new HeadlessHost(seed: 3, installers: Content.Setup.ContentInstallers.All);
        host.Engine.SetService(new AutoplaySettings { Enabled = true, EndRunWhenDecided = false });
        // Every run resumes at the boss wave, so its banner's alarm and the boss's own sounds play.
        var snapshot = Json.FromJson<InGameSaveInfo>(Faults.DamagedInputTests.RealSnapshot(host))!;
        snapshot.waveCount = Game.Run.GameItemsReferencer.GetInstance()!.counter!.RegisteredWaves.Max();
        long settled = 0;
        for (var run = 1; run <= Runs; run++)
        {
            Prefs.SetString(InGameSaver._saveKey, Json.ToJson(snapshot));
            // As the loading screen does: a level-up choice left open in the last run paused the game.
            Game.Run.GamePauseSystem.UnpauseGame();
            host.LoadScene(ArenaLevel.SceneName);
            host.StepSeconds(12f);
            Assert.Equal(snapshot.waveCount, RunStatus.Wave);
            host.LoadScene(MainMenuScene.SceneName);
            host.StepFrames(2);
            if (run == Settled) settled = Heap();
        }
        var end = Heap();
        // One clip per recipe however many levels were built.
        Assert.True(((SilentAudioBackend)AudioModule.Of(host.Engine).Backend).LoadedClipCount < 40);
        output.WriteLine($"heap after run {Settled}: {settled / 1048576.0:0.0} MiB, after run {Runs}: {end / 1048576.0:0.0} MiB");
        Assert.True(end - settled < Tolerance, $"the heap grew from {settled} to {end} bytes over {Runs - Settled} runs");
    }

    static long Heap()
    {
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
