/*
 * Runs one physics benchmark case, either a synthetic swarm or the game's arena, and gathers
 * timings and allocations per frame. The constructor builds the scene and then its bare Jitter2
 * mirror. A caller steps unmeasured frames to warm up, calls StartMeasuring, steps measured
 * frames, reads Finish and finally disposes. Static state is involved: the hit counter, the target
 * position, the projectiles' generator and the log switch.
 */
using System.Diagnostics;
using System.Numerics;
using Wavewarden.Content.Hosting;
using Wavewarden.Content.Levels;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Platform;

namespace Wavewarden.Bench;

sealed class CrowdScenario : IDisposable
{
    const int ObstacleLayer = 8, AgentLayer = 9, ProjectileLayer = 10;

    /// <summary>
    /// Medians and P99 are in milliseconds, while byte and hit figures are means per measured
    /// frame. StackedShare and HeroPath are 0 outside the arena scene.
    /// </summary>
    public readonly record struct Result(
        double FrameMedian, double FrameP99, double PhysicsMedian, double SolveMedian, double DeliverMedian,
        double MainThreadBytes, double JitterMainThreadBytes, double TotalBytes, double HitsPerFrame,
        double PrepareMedian, double FinishMedian, double ContactsMedian, double TriggersMedian, double FairRawMedian, int FairRawBodies, double StepBytes,
        double StackedShare, float HeroPath);

    readonly HeadlessHost _host = new(seed: 7, frameTime: 0.02f, installers: Content.Setup.ContentInstallers.All);
    readonly PhysicsWorld _physics;
    readonly JitterMirror _mirror;
    readonly FrameSamples _fairRaw;
    readonly FrameSamples _frames, _physicsTimes, _solveTimes, _deliverTimes, _prepare, _finish, _contacts, _triggers;
    long _mainThreadBytes, _jitterBytes, _totalBytes, _stepBytes;
    int _measured, _hitsBefore;

    public CrowdScenario(PhysicsBenchOptions options, AgentShape shape, int agents)
    {
        _physics = _host.Engine.GetModule<PhysicsWorld>()!;
        _physics.Deterministic = options.Deterministic;
        _physics.MultiThreaded = options.MultiThreaded;
        // Null leaves the engine's own threshold in force.
        if (options.ParallelFrom is { } from) _physics.ParallelThreshold = from;
        // In the arena scene the agent count becomes the size of the enemy wave, and shape is not
        // used. Any other scene name builds the swarm.
        if (options.Scene == "arena") BuildArena(agents, options.Autoplay);
        else
        {
            Wavewarden.Platform.Physics.IgnoreLayerCollision(ProjectileLayer, ProjectileLayer);
            Build(options, shape, agents);
        }
        // Must come after the settings and the scene: the mirror's constructor copies the layer
        // masks, solve mode and gravity once, so a layer rule changed later would not reach it.
        _mirror = new JitterMirror(_physics);
        _fairRaw = new FrameSamples(options.Frames);
        _frames = new FrameSamples(options.Frames);
        _physicsTimes = new FrameSamples(options.Frames);
        _solveTimes = new FrameSamples(options.Frames);
        _deliverTimes = new FrameSamples(options.Frames);
        _prepare = new FrameSamples(options.Frames);
        _finish = new FrameSamples(options.Frames);
        _contacts = new FrameSamples(options.Frames);
        _triggers = new FrameSamples(options.Frames);
    }

    /// <summary>
    /// Hits is static and never reset, so the measured count is a difference from this snapshot.
    /// Call it after the warm-up, or warm-up hits are included.
    /// </summary>
    public void StartMeasuring() => _hitsBefore = BenchProjectile.Hits;

    /// <summary>
    /// Steps engine and mirror by one frame; only measured frames are recorded.
    /// </summary>
    public void Step(bool measure)
    {
        // The precise process-wide count is costly, so both of its readings stay outside the
        // stopwatch interval.
        var totalBefore = measure ? GC.GetTotalAllocatedBytes(true) : 0;
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        _host.Engine.Step(0.02f);
        var elapsed = Stopwatch.GetElapsedTime(start);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        var totalAfter = measure ? GC.GetTotalAllocatedBytes(true) : 0;
        // Runs after every engine reading is taken, so the mirror's own time and allocations stay
        // out of them. It also runs in warm-up, which keeps the twins and their contacts in pace
        // with the engine.
        var fairRaw = _mirror.Step(0.02f);
        if (!measure) return;
        _crowdCheck?.Frame();
        _fairRaw.Add(Milliseconds(fairRaw));
        _totalBytes += totalAfter - totalBefore;
        _mainThreadBytes += allocated;
        _jitterBytes += _physics.LastTimings.SolveBytes;
        _stepBytes += _physics.LastTimings.StepBytes;
        _measured++;
        _frames.Add(elapsed.TotalMilliseconds);
        _physicsTimes.Add(Milliseconds(_physics.LastTimings.Step));
        _solveTimes.Add(Milliseconds(_physics.LastTimings.Solve));
        _deliverTimes.Add(Milliseconds(_physics.LastTimings.Deliver));
        _prepare.Add(Milliseconds(_physics.LastTimings.Prepare));
        _finish.Add(Milliseconds(_physics.LastTimings.Finish));
        _contacts.Add(Milliseconds(_physics.LastTimings.Contacts));
        _triggers.Add(Milliseconds(_physics.LastTimings.Triggers));
    }

    /// <summary>
    /// Expects at least one measured step: with none, the medians are 0 but the byte averages are
    /// 0/0, which is NaN.
    /// </summary>
    public Result Finish() => new(_frames.Median, _frames.P99, _physicsTimes.Median, _solveTimes.Median, _deliverTimes.Median,
        (double)_mainThreadBytes / _measured, (double)_jitterBytes / _measured, (double)_totalBytes / _measured,
        (double)(BenchProjectile.Hits - _hitsBefore) / _measured, _prepare.Median, _finish.Median, _contacts.Median, _triggers.Median,
        _fairRaw.Median, _mirror.BodyCount, (double)_stepBytes / _measured,
        _crowdCheck is null ? 0 : CrowdCheck.StackedShare(_host.World), _crowdCheck?.HeroPath ?? 0f);

    public void Dispose()
    {
        // The mirror goes first because it follows the physics world owned by the host.
        _mirror.Dispose();
        _host.Dispose();
        Log.Enabled = _logWas;
    }

    /// <summary>
    /// Field initialisers run before the constructor body, so this captures the switch before
    /// BuildArena turns it off, and Dispose can restore it.
    /// </summary>
    readonly bool _logWas = Log.Enabled;
    CrowdCheck? _crowdCheck;

    /// <summary>The game's arena with its stress wave, as the game bench builds it.</summary>
    void BuildArena(int enemies, bool autoplay)
    {
        _host.Engine.SetService(new AutoplaySettings { Enabled = autoplay });
        // The enemies' patterns log every state change; a real build's log is off for the same reason.
        Log.Enabled = false;
        // Filled in by the registered factory, so it can be read only after LoadScene has run.
        ArenaScene? scene = null;
        _host.Engine.Scenes.Register("PhysicsBenchmark",
            () => scene = ArenaLevel.Build(roster => GameBenchmark.StressWave(roster, enemies, pointers: true)));
        _host.LoadScene("PhysicsBenchmark");
        scene!.Hero.GetComponent<Health>()!.MakeImmortal(0f);
        _crowdCheck = new CrowdCheck(scene.Hero);
        scene.Waves.StartWave();
    }

    /// <summary>
    /// Takes Stopwatch ticks, not TimeSpan ticks: at a frequency of 10,000,000 per second, 25,000
    /// ticks are 2.5 ms.
    /// </summary>
    static double Milliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    /// <summary>
    /// Builds the swarm from fixed seeds, so runs with the same options and counts start from the
    /// same layout.
    /// </summary>
    static void Build(PhysicsBenchOptions options, AgentShape shape, int agents)
    {
        foreach (var block in Arena.Blocks(3))
        {
            var entity = Entity.Create("block");
            entity.Layer = ObstacleLayer;
            entity.Transform.Position = block.Center;
            entity.AddComponent<BoxCollider>(c => c.Size = block.Size);
        }
        // Set before any projectile exists, because a launch aims at this static, which could
        // still hold the last position of an earlier scenario. Time 0 gives (15, 0, 0).
        BenchTarget.Position = Arena.Target(0f);
        Entity.Create("target").AddComponent<BenchTarget>();
        var navigation = options.Steer == SteeringMode.Navigation;
        if (navigation)
        {
            var ground = Entity.Create("ground");
            // Baked once the blocks stand and before any agent is added.
            ground.AddComponent<NavMeshSurface>(s =>
            {
                s.Size = new Vector3(Arena.Half * 2f, 0f, Arena.Half * 2f);
                s.CellSize = 0.5f;
                s.AgentRadius = 0.5f;
            }).Bake();
        }

        // Each agent draws two numbers from this generator, so a crowd of 100 starts in the same
        // places as the first 100 of a larger one.
        var random = new Random(5);
        // Only velocity steering leaves the agents dynamic; navigation and transform steering use
        // kinematic bodies.
        var kinematic = options.Steer != SteeringMode.Velocity;
        for (var i = 0; i < agents; i++)
        {
            var agent = Entity.Create("agent");
            agent.Layer = AgentLayer;
            agent.Tag = "Enemy";
            agent.Transform.Position = Arena.SpawnPoint(random, shape);
            agent.AddComponent<Rigidbody>(r =>
            {
                r.IsKinematic = kinematic;
                r.FreezeRotation = true;
            });
            // Sizes must agree with Arena.AgentHeight: a height of 1.8 puts the centre at 0.9, a
            // sphere of radius 0.5 at 0.5.
            if (shape == AgentShape.Capsule)
                agent.AddComponent<CapsuleCollider>(c =>
                {
                    c.Radius = 0.4f;
                    c.Height = 1.8f;
                });
            else agent.AddComponent<SphereCollider>(c => c.Radius = 0.5f);
            if (navigation)
            {
                agent.AddComponent<NavMeshAgent>(a =>
                {
                    // Equal to Arena.AgentSpeed, so the steering modes compare at the same pace.
                    a.Speed = 3.5f;
                    a.Radius = 0.5f;
                    a.Acceleration = 20f;
                });
                agent.AddComponent<NavigationSteering>();
            }
            else if (kinematic) agent.AddComponent<TransformSteering>();
            else agent.AddComponent<VelocitySteering>();
        }

        // Reseeds the shared generator, or launches would depend on how many an earlier scenario
        // had drawn.
        BenchProjectile.Random = new Random(11);
        for (var i = 0; i < options.Projectiles; i++)
        {
            // Needs no position here, since BenchProjectile places itself when it awakes. The
            // Rigidbody is added first because that component looks it up.
            var projectile = Entity.Create("projectile");
            projectile.Layer = ProjectileLayer;
            projectile.AddComponent<Rigidbody>(r => r.IsKinematic = true);
            projectile.AddComponent<SphereCollider>(c =>
            {
                c.Radius = 0.2f;
                // A trigger reports overlaps through OnTriggerEnter, where hits are counted,
                // without pushing the agents.
                c.IsTrigger = true;
            });
            projectile.AddComponent<BenchProjectile>(p =>
            {
                p.AgentLayer = AgentLayer;
                p.ObstacleLayer = ObstacleLayer;
            });
        }
    }
}
