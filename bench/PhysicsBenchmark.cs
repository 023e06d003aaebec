using System.Globalization;

namespace Wavewarden.Bench;

/// <summary>
/// A crowd of bodies chasing a moving target through an arena with obstacles while projectiles
/// (kinematic trigger spheres) fly through it, in the full engine; and after each step a bare Jitter2
/// world steps twins of the same bodies from where they started it (see <see cref="JitterMirror"/>), so the
/// facade's overhead reads as a fair ratio.
/// With --scene arena the bodies are the game's own instead: the arena level with a stress wave of
/// N enemies (--agents) swarming an immortal hero, stepped at the physics step, its twin mirrored the same way.
/// Options: --agents 250,1000,2000 --shape capsule|sphere|both --frames 600 --warmup 300
/// --steer velocity|transform --deterministic --single-thread --parallel-from N (bodies from which steps use the workers,
/// to find where they start to pay) --scene crowd|arena --autoplay (arena: the bot plays the
/// hero; the line then tells how far it got and the share of enemies standing on another, to see a big crowd still plays)
/// </summary>
public sealed class PhysicsBenchmark : IBenchmark
{
    public string Name => "physics";

    public int Run(string[] args)
    {
        var options = PhysicsBenchOptions.Parse(args);
        if (options is null) return 2;
        foreach (var shape in options.Scene == "arena" ? [AgentShape.Capsule] : options.Shapes)
            foreach (var agents in options.Agents)
            {
                var crowd = Measure(options, shape, agents);
                var facade = crowd.PhysicsMedian + crowd.DeliverMedian;
                var shapeName = shape.ToString().ToLowerInvariant();
                var steer = options.Steer.ToString().ToLowerInvariant();
                var check = options.Scene == "arena"
                    ? string.Create(CultureInfo.InvariantCulture, $" stacked_share={crowd.StackedShare:F3} hero_path_m={crowd.HeroPath:F1}")
                    : "";
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"scenario={options.Scene} agents={agents} projectiles={options.Projectiles} frames={options.Frames} " +
                    $"fair_raw_ms_median={crowd.FairRawMedian:F3} fair_ratio={facade / crowd.FairRawMedian:F2} " +
                    $"ms_per_frame_median={crowd.FrameMedian:F3} ms_per_frame_p99={crowd.FrameP99:F3} " +
                    $"alloc_bytes_per_frame={crowd.MainThreadBytes:F1} alloc_own_bytes_per_frame={crowd.MainThreadBytes - crowd.JitterMainThreadBytes:F1} " +
                    $"alloc_total_bytes_per_frame={crowd.TotalBytes:F1} alloc_step_bytes_per_frame={crowd.StepBytes:F1} shape={shapeName} steer={steer} solver={options.Solver} " +
                    $"threads={options.Threads} physics_ms_median={facade:F3} jitter_ms_median={crowd.SolveMedian:F3} " +
                    $"sync_ms_median={crowd.PrepareMedian:F3} writeback_ms_median={crowd.FinishMedian:F3} " +
                    $"contacts_ms_median={crowd.ContactsMedian:F3} triggers_ms_median={crowd.TriggersMedian:F3} " +
                    $"notify_ms_median={crowd.DeliverMedian:F3} hits_per_frame={crowd.HitsPerFrame:F2} " +
                    $"fair_raw_bodies={crowd.FairRawBodies} frame_ratio={crowd.FrameMedian / crowd.FairRawMedian:F2}{check}"));
            }
        return 0;
    }

    /// <summary>The engine steps, then its bare twin follows the same step, frame by frame, so a busy machine weighs on both alike.</summary>
    static CrowdScenario.Result Measure(PhysicsBenchOptions options, AgentShape shape, int agents)
    {
        using var crowd = new CrowdScenario(options, shape, agents);
        for (var i = 0; i < options.Warmup; i++) crowd.Step(false);
        crowd.StartMeasuring();
        for (var i = 0; i < options.Frames; i++) crowd.Step(true);
        return crowd.Finish();
    }
}
