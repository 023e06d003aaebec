using System.Diagnostics;
using System.Globalization;
using Wavewarden.Content.Enemies;
using Wavewarden.Content.Hosting;
using Wavewarden.Content.Levels;
using Wavewarden.Content.Setup;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Feedback;
using Wavewarden.Game.Player.Guns;
using Wavewarden.Platform;

namespace Wavewarden.Bench;

/// <summary>
/// The arena level headless, with one stress wave of N enemies of every kind swarming a hero that
/// cannot die; frames are timed after the swarm has closed in. Each frame is split into phases by
/// probe modules placed around the engine's own, so a missed target points at its hot spot.
/// Options: --enemies 100,500,1000 --frames 300 --warmup 300 --hero-fires true|false --pointers true|false --seed N
/// --allocation-types true|false --jit-warmup true|false --profile FILE (--pointers false leaves the off-screen arrows off the enemies, to weigh them;
/// --allocation-types lists the types sampled as allocated while timing and the bytes each phase allocated; --profile runs the same benchmark again
/// under dotnet-trace, sampling every thread's stack, and writes FILE for a profiler: PerfView, speedscope or Visual Studio).
/// </summary>
public sealed class GameBenchmark : IBenchmark
{
    public string Name => "game";

    public int Run(string[] args)
    {
        var options = GameBenchOptions.Parse(args);
        if (options is null) return 2;
        if (options.Profile is { } trace) return TraceProfiler.Run(trace, [Name, .. Without(args, "--profile")]);
        // A process's first scenario would run on code tiered compilation has not optimised yet, so the
        // first row would be slower than the same count measured later: one unreported pass first.
        if (options.JitWarmup) Measure(options, options.Enemies[0]);
        foreach (var enemies in options.Enemies)
        {
            var r = Measure(options, enemies);
            var phases = string.Join(" ", r.Phases.Select(p => string.Create(CultureInfo.InvariantCulture, $"{p.Name}_ms_median={p.Median:F3}")));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"scenario=game enemies={enemies} frames={options.Frames} ms_per_frame_median={r.Median:F3} ms_per_frame_p99={r.P99:F3} " +
                $"alloc_bytes_per_frame={r.MainThreadBytes:F1} alloc_total_bytes_per_frame={r.TotalBytes:F1} " +
                $"alive_at_end={r.AliveAtEnd} hero_fires={(options.HeroFires ? "true" : "false")} " +
                $"pointers={(options.Pointers ? "true" : "false")} {phases}"));
        }
        return 0;
    }

    static IEnumerable<string> Without(string[] args, string option)
    {
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == option) i++;
            else yield return args[i];
        }
    }

    sealed record Result(double Median, double P99, double MainThreadBytes, double TotalBytes, int AliveAtEnd,
        IReadOnlyList<(string Name, double Median)> Phases);

    static Result Measure(GameBenchOptions options, int enemies)
    {
        using var host = new HeadlessHost(options.Seed, installers: ContentInstallers.All);
        host.Engine.SetService(new AutoplaySettings { Enabled = false });
        var probes = PhaseProbes.Install(host.Engine);
        ArenaScene? scene = null;
        host.Engine.Scenes.Register("GameBenchmark", () => scene = ArenaLevel.Build(roster => StressWave(roster, enemies, options.Pointers)));
        // The enemies' patterns log every state change; a real build's log is off for the same reason.
        var logWas = Log.Enabled;
        Log.Enabled = false;
        try
        {
            host.LoadScene("GameBenchmark");
            var hero = scene!.Hero;
            hero.GetComponent<Health>()!.MakeImmortal(0f);
            hero.GetComponent<CharacterShootController>()!.Enabled = options.HeroFires;
            // Straight to the wave: the first one starts after a breath in the real level.
            scene.Waves.StartWave();
            host.StepFrames(options.Warmup);

            var samples = new double[options.Frames];
            var phaseSamples = new double[PhaseProbes.PhaseNames.Length][];
            var phaseBytes = new long[PhaseProbes.PhaseNames.Length];
            for (var p = 0; p < phaseSamples.Length; p++) phaseSamples[p] = new double[options.Frames];
            var clock = new Stopwatch();
            using var sampler = options.AllocationTypes ? new AllocationSampler() : null;
            sampler?.Start();
            var mainBefore = GC.GetAllocatedBytesForCurrentThread();
            var totalBefore = GC.GetTotalAllocatedBytes(true);
            for (var i = 0; i < options.Frames; i++)
            {
                probes.BeginFrame();
                clock.Restart();
                host.Engine.Step(host.FrameTime);
                clock.Stop();
                samples[i] = clock.Elapsed.TotalMilliseconds;
                probes.EndFrame();
                for (var p = 0; p < phaseSamples.Length; p++)
                {
                    phaseSamples[p][i] = probes.Phase(p);
                    phaseBytes[p] += probes.AllocatedIn(p);
                }
            }
            var mainBytes = (GC.GetAllocatedBytesForCurrentThread() - mainBefore) / (double)options.Frames;
            var totalBytes = (GC.GetTotalAllocatedBytes(true) - totalBefore) / (double)options.Frames;
            sampler?.Stop();
            if (sampler is not null)
                Console.WriteLine("  allocated_by_phase " + string.Join(" ", PhaseProbes.PhaseNames.Select((name, p) =>
                    string.Create(CultureInfo.InvariantCulture, $"{name}_bytes_per_frame={phaseBytes[p] / (double)options.Frames:F1}"))));
            if (sampler is not null)
                foreach (var (type, bytes) in sampler.Top(15))
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  allocated type={type} sampled_bytes_per_frame={bytes / (double)options.Frames:F1}"));
            var alive = host.World.AllEntities().Count(e => e.Layer == GameLayers.Enemy && !e.IsDestroyed);
            var phases = PhaseProbes.PhaseNames.Select((name, p) => (name, FrameStats.Median(phaseSamples[p]))).ToList();
            return new Result(FrameStats.Median(samples), FrameStats.Percentile(samples, 0.99), mainBytes, totalBytes, alive, phases);
        }
        finally
        {
            Log.Enabled = logWas;
        }
    }

    /// <summary>
    /// One wave of every kind but the bomber (it blows itself up, and the crowd must stay the same size
    /// while it is timed), all placed at once; nobody dies to the hero's shots while the frames are timed.
    /// </summary>
    internal static ArenaLevel.WavePart[] StressWave(EnemyRoster roster, int enemies, bool pointers)
    {
        Entity[] kinds = [roster.Grunt, roster.Grunt, roster.Charger, roster.Shooter, roster.Brute];
        foreach (var kind in kinds.Distinct())
        {
            kind.GetComponent<CharacterStatHolder>()!.characterStat.characterHealthAmount = 1e7f;
            // Without a template the generator makes no arrow (the log is off here, so it says nothing).
            if (!pointers) kind.GetComponent<PointerGenerator>()!.pointerTemplate = null;
        }
        var counts = new int[kinds.Length];
        for (var i = 0; i < enemies; i++) counts[i % kinds.Length]++;
        var parts = kinds.Select((kind, i) => (kind, counts[i])).GroupBy(p => p.kind).Select(g => (g.Key, g.Sum(p => p.Item2))).ToArray();
        return [new ArenaLevel.WavePart(1, parts, Passes: 1, Wait: 0f)];
    }
}
