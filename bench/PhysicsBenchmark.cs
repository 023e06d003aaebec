using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Wavewarden.Content.Hosting;
using Wavewarden.Content.Levels;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Platform;

namespace Wavewarden.Bench;

/// <summary>
/// A crowd of bodies chasing a moving target through an arena with obstacles while projectiles
/// (kinematic trigger spheres) fly through it, in the full engine; and after each step a bare Jitter2
/// world steps twins of the same bodies from where they started it (see <see cref="JitterMirror"/>), so the
/// facade's overhead reads as a fair ratio.
/// With --scene arena the bodies are the game's own instead: the arena level with a stress wave of
/// N enemies (--agents) swarming an immortal hero, stepped at the physics step, its twin mirrored the same way.
/// Options: --agents 250,1000,2000 --shape capsule|sphere|both --frames 600 --warmup 300
/// --steer velocity|transform --deterministic --single-thread --scene crowd|arena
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
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"scenario={options.Scene} agents={agents} projectiles={options.Projectiles} frames={options.Frames} " +
                    $"fair_raw_ms_median={crowd.FairRawMedian:F3} fair_ratio={facade / crowd.FairRawMedian:F2} " +
                    $"ms_per_frame_median={crowd.FrameMedian:F3} ms_per_frame_p99={crowd.FrameP99:F3} " +
                    $"alloc_bytes_per_frame={crowd.MainThreadBytes:F1} alloc_own_bytes_per_frame={crowd.MainThreadBytes - crowd.JitterMainThreadBytes:F1} " +
                    $"alloc_total_bytes_per_frame={crowd.TotalBytes:F1} shape={shapeName} steer={steer} solver={options.Solver} " +
                    $"threads={options.Threads} physics_ms_median={facade:F3} jitter_ms_median={crowd.SolveMedian:F3} " +
                    $"sync_ms_median={crowd.PrepareMedian:F3} writeback_ms_median={crowd.FinishMedian:F3} " +
                    $"contacts_ms_median={crowd.ContactsMedian:F3} triggers_ms_median={crowd.TriggersMedian:F3} " +
                    $"notify_ms_median={crowd.DeliverMedian:F3} hits_per_frame={crowd.HitsPerFrame:F2} " +
                    $"fair_raw_bodies={crowd.FairRawBodies} frame_ratio={crowd.FrameMedian / crowd.FairRawMedian:F2}"));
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

public enum AgentShape { Capsule, Sphere }

public enum SteeringMode { Navigation, Velocity, Transform }

public sealed class PhysicsBenchOptions
{
    public int[] Agents = [250, 1000, 2000];
    public AgentShape[] Shapes = [AgentShape.Capsule, AgentShape.Sphere];
    public int Projectiles = 500;
    public int Frames = 600;
    public int Warmup = 300;
    public SteeringMode Steer = SteeringMode.Navigation;
    public bool Deterministic;
    public bool MultiThreaded = true;
    public string Scene = "crowd";

    public string Solver => Deterministic ? "deterministic" : "regular";
    public string Threads => MultiThreaded ? "multi" : "single";

    public static PhysicsBenchOptions? Parse(string[] args)
    {
        var options = new PhysicsBenchOptions();
        for (var i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            try
            {
                switch (args[i])
                {
                    case "--agents": options.Agents = Next().Split(',').Select(int.Parse).ToArray(); break;
                    case "--shape":
                        options.Shapes = Next() switch
                        {
                            "capsule" => [AgentShape.Capsule],
                            "sphere" => [AgentShape.Sphere],
                            "both" => [AgentShape.Capsule, AgentShape.Sphere],
                            var other => throw new ArgumentException($"unknown shape '{other}'"),
                        };
                        break;
                    case "--projectiles": options.Projectiles = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                    case "--frames": options.Frames = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                    case "--warmup": options.Warmup = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                    case "--steer": options.Steer = Enum.Parse<SteeringMode>(Next(), ignoreCase: true); break;
                    case "--deterministic": options.Deterministic = true; break;
                    case "--single-thread": options.MultiThreaded = false; break;
                    case "--scene":
                        options.Scene = Next();
                        if (options.Scene is not ("crowd" or "arena")) throw new ArgumentException("--scene is crowd or arena");
                        break;
                    default: throw new ArgumentException($"unknown option '{args[i]}'");
                }
            }
            catch (Exception e) when (e is ArgumentException or FormatException)
            {
                Console.Error.WriteLine("physics: " + e.Message);
                return null;
            }
        }
        return options;
    }
}

/// <summary>The arena both worlds share: 60×60, walled, with 20 obstacles kept off the middle.</summary>
static class Arena
{
    public const float Half = 30f;
    public const float ProjectileHeight = 0.9f;
    public const float ProjectileSpeed = 20f;
    public const float AgentSpeed = 3.5f;

    public readonly record struct Block(Vector3 Center, Vector3 Size);

    public static Block[] Blocks(int seed)
    {
        var random = new Random(seed);
        var blocks = new List<Block>
        {
            new(new Vector3(0f, -0.5f, 0f), new Vector3(2f * Half, 1f, 2f * Half)),
            new(new Vector3(Half + 0.5f, 1f, 0f), new Vector3(1f, 2f, 2f * Half + 2f)),
            new(new Vector3(-Half - 0.5f, 1f, 0f), new Vector3(1f, 2f, 2f * Half + 2f)),
            new(new Vector3(0f, 1f, Half + 0.5f), new Vector3(2f * Half + 2f, 2f, 1f)),
            new(new Vector3(0f, 1f, -Half - 0.5f), new Vector3(2f * Half + 2f, 2f, 1f)),
        };
        while (blocks.Count < 25)
        {
            var center = new Vector3(random.NextSingle() * 50f - 25f, 1f, random.NextSingle() * 50f - 25f);
            if (center.Length() < 6f) continue;
            blocks.Add(new Block(center, new Vector3(1.5f + random.NextSingle() * 2f, 2f, 1.5f + random.NextSingle() * 2f)));
        }
        return blocks.ToArray();
    }

    public static Vector3 Target(float time) => new(MathF.Cos(time * 0.3f) * 15f, 0f, MathF.Sin(time * 0.3f) * 15f);

    public static float AgentHeight(AgentShape shape) => shape == AgentShape.Capsule ? 0.9f : 0.5f;

    public static Vector3 SpawnPoint(Random random, AgentShape shape) =>
        new(random.NextSingle() * 56f - 28f, AgentHeight(shape), random.NextSingle() * 56f - 28f);

    /// <summary>A point on the arena's edge and a heading toward somewhere near the target.</summary>
    public static (Vector3 Position, Vector3 Direction) Launch(Random random, Vector3 target)
    {
        var angle = random.NextSingle() * MathF.Tau;
        var start = new Vector3(MathF.Cos(angle) * (Half - 1f), ProjectileHeight, MathF.Sin(angle) * (Half - 1f));
        var aim = target + new Vector3(random.NextSingle() * 16f - 8f, 0f, random.NextSingle() * 16f - 8f);
        var direction = aim - start;
        direction.Y = 0f;
        return (start, Vector3.Normalize(direction));
    }

    public static bool Outside(Vector3 p) => MathF.Abs(p.X) > Half + 2f || MathF.Abs(p.Z) > Half + 2f;
}

sealed class FrameSamples(int capacity)
{
    readonly List<double> _values = new(capacity);
    public void Add(double value) => _values.Add(value);
    public double Median => FrameStats.Median(_values);
    public double P99 => FrameStats.Percentile(_values, 0.99);
}

// The crowd in the engine -------------------------------------------------------------------------

/// <summary>Moves the chased target around the arena's middle.</summary>
sealed class BenchTarget : Component
{
    public static Vector3 Position;

    protected internal override void FixedUpdate()
    {
        Position = Arena.Target(Time.GameTime);
        Transform.Position = Position;
    }
}

/// <summary>How a crowd member heads for the target; navigation agents will take this place.</summary>
abstract class BenchSteering : Component
{
    protected Vector3 DesiredVelocity()
    {
        var offset = BenchTarget.Position - Transform.Position;
        offset.Y = 0f;
        var distance = offset.Length();
        return distance > 0.05f ? offset * (Arena.AgentSpeed / distance) : Vector3.Zero;
    }
}

/// <summary>A dynamic body steered by its velocity every physics step; contacts push the crowd apart.</summary>
sealed class VelocitySteering : BenchSteering
{
    Rigidbody _body = null!;

    protected internal override void Awake() => _body = GetComponent<Rigidbody>()!;

    protected internal override void FixedUpdate() => _body.Velocity = DesiredVelocity() + new Vector3(0f, _body.Velocity.Y, 0f);
}

/// <summary>A kinematic body placed every frame, as a navigation agent does.</summary>
sealed class TransformSteering : BenchSteering
{
    protected internal override void Update() => Transform.Position += DesiredVelocity() * Time.DeltaTime;
}

/// <summary>The game's way: a navigation agent chases the target and its kinematic body follows the transform.</summary>
sealed class NavigationSteering : Component
{
    NavMeshAgent _agent = null!;

    protected internal override void Awake() => _agent = GetComponent<NavMeshAgent>()!;

    protected internal override void Update() => _agent.SetDestination(BenchTarget.Position);
}

/// <summary>Flies straight by physics-step placement and comes back from the edge when it hits something.</summary>
sealed class BenchProjectile : Component
{
    public static int Hits;
    public static Random Random = new(1);
    public int AgentLayer, ObstacleLayer;
    Rigidbody _body = null!;
    Vector3 _direction;

    protected internal override void Awake()
    {
        _body = GetComponent<Rigidbody>()!;
        Respawn();
    }

    protected internal override void FixedUpdate()
    {
        var next = Transform.Position + _direction * (Arena.ProjectileSpeed * Time.FixedDeltaTime);
        if (Arena.Outside(next)) Respawn();
        else _body.MovePosition(next);
    }

    protected internal override void OnTriggerEnter(Collider other)
    {
        var layer = other.Entity.Layer;
        if (layer != AgentLayer && layer != ObstacleLayer) return;
        if (layer == AgentLayer) Hits++;
        Respawn();
    }

    void Respawn()
    {
        var (position, direction) = Arena.Launch(Random, BenchTarget.Position);
        _direction = direction;
        Transform.SetPositionAndRotation(position, VectorMath.LookRotation(direction));
    }
}

sealed class CrowdScenario : IDisposable
{
    const int ObstacleLayer = 8, AgentLayer = 9, ProjectileLayer = 10;

    public readonly record struct Result(
        double FrameMedian, double FrameP99, double PhysicsMedian, double SolveMedian, double DeliverMedian,
        double MainThreadBytes, double JitterMainThreadBytes, double TotalBytes, double HitsPerFrame,
        double PrepareMedian, double FinishMedian, double ContactsMedian, double TriggersMedian, double FairRawMedian, int FairRawBodies);

    readonly HeadlessHost _host = new(seed: 7, frameTime: 0.02f, installers: Content.Setup.ContentInstallers.All);
    readonly PhysicsWorld _physics;
    readonly JitterMirror _mirror;
    readonly FrameSamples _fairRaw;
    readonly FrameSamples _frames, _physicsTimes, _solveTimes, _deliverTimes, _prepare, _finish, _contacts, _triggers;
    long _mainThreadBytes, _jitterBytes, _totalBytes;
    int _measured, _hitsBefore;

    public CrowdScenario(PhysicsBenchOptions options, AgentShape shape, int agents)
    {
        _physics = _host.Engine.GetModule<PhysicsWorld>()!;
        _physics.Deterministic = options.Deterministic;
        _physics.MultiThreaded = options.MultiThreaded;
        if (options.Scene == "arena") BuildArena(agents);
        else
        {
            Wavewarden.Platform.Physics.IgnoreLayerCollision(ProjectileLayer, ProjectileLayer);
            Build(options, shape, agents);
        }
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

    public void StartMeasuring() => _hitsBefore = BenchProjectile.Hits;

    public void Step(bool measure)
    {
        var totalBefore = measure ? GC.GetTotalAllocatedBytes(true) : 0;
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        _host.Engine.Step(0.02f);
        var elapsed = Stopwatch.GetElapsedTime(start);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        var totalAfter = measure ? GC.GetTotalAllocatedBytes(true) : 0;
        var fairRaw = _mirror.Step(0.02f);
        if (!measure) return;
        _fairRaw.Add(Milliseconds(fairRaw));
        _totalBytes += totalAfter - totalBefore;
        _mainThreadBytes += allocated;
        _jitterBytes += _physics.LastTimings.SolveBytes;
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

    public Result Finish() => new(_frames.Median, _frames.P99, _physicsTimes.Median, _solveTimes.Median, _deliverTimes.Median,
        (double)_mainThreadBytes / _measured, (double)_jitterBytes / _measured, (double)_totalBytes / _measured,
        (double)(BenchProjectile.Hits - _hitsBefore) / _measured, _prepare.Median, _finish.Median, _contacts.Median, _triggers.Median,
        _fairRaw.Median, _mirror.BodyCount);

    public void Dispose()
    {
        _mirror.Dispose();
        _host.Dispose();
        Log.Enabled = _logWas;
    }

    readonly bool _logWas = Log.Enabled;

    /// <summary>The game's arena with its stress wave, as the game bench builds it.</summary>
    void BuildArena(int enemies)
    {
        _host.Engine.SetService(new AutoplaySettings { Enabled = false });
        // The enemies' patterns log every state change; a real build's log is off for the same reason.
        Log.Enabled = false;
        ArenaScene? scene = null;
        _host.Engine.Scenes.Register("PhysicsBenchmark",
            () => scene = ArenaLevel.Build(roster => GameBenchmark.StressWave(roster, enemies, pointers: true)));
        _host.LoadScene("PhysicsBenchmark");
        scene!.Hero.GetComponent<Health>()!.MakeImmortal(0f);
        scene.Waves.StartWave();
    }

    static double Milliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    static void Build(PhysicsBenchOptions options, AgentShape shape, int agents)
    {
        foreach (var block in Arena.Blocks(3))
        {
            var entity = Entity.Create("block");
            entity.Layer = ObstacleLayer;
            entity.Transform.Position = block.Center;
            entity.AddComponent<BoxCollider>(c => c.Size = block.Size);
        }
        BenchTarget.Position = Arena.Target(0f);
        Entity.Create("target").AddComponent<BenchTarget>();
        var navigation = options.Steer == SteeringMode.Navigation;
        if (navigation)
        {
            var ground = Entity.Create("ground");
            ground.AddComponent<NavMeshSurface>(s =>
            {
                s.Size = new Vector3(Arena.Half * 2f, 0f, Arena.Half * 2f);
                s.CellSize = 0.5f;
                s.AgentRadius = 0.5f;
            }).Bake();
        }

        var random = new Random(5);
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
                    a.Speed = 3.5f;
                    a.Radius = 0.5f;
                    a.Acceleration = 20f;
                });
                agent.AddComponent<NavigationSteering>();
            }
            else if (kinematic) agent.AddComponent<TransformSteering>();
            else agent.AddComponent<VelocitySteering>();
        }

        BenchProjectile.Random = new Random(11);
        for (var i = 0; i < options.Projectiles; i++)
        {
            var projectile = Entity.Create("projectile");
            projectile.Layer = ProjectileLayer;
            projectile.AddComponent<Rigidbody>(r => r.IsKinematic = true);
            projectile.AddComponent<SphereCollider>(c =>
            {
                c.Radius = 0.2f;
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
