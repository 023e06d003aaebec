using System.Numerics;
using static Wavewarden.Platform.Tests.PhysicsScene;

namespace Wavewarden.Platform.Tests;

// Counts allocations, which shared pools and locks grown by tests beside it would add to.
[Collection(ProcessWideState.Name)]
public sealed class PhysicsAllocationTests : IDisposable
{
    const int Sensor = 20, Walker = 21, Shot = 22, Wall = 23;
    const int Frames = 600;

    readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Walkers pushing into a wall (contacts), a kinematic crowd carrying sensors, and pooled shots hitting them
    /// (triggers switched off and on), with queries every frame: after a warm-up, nothing allocates on the calling
    /// thread or on Jitter2's workers. 12 walkers step on the calling thread and must allocate nothing at all; 600
    /// step on the workers, where Jitter2 now and then grows a pool of its own by a few dozen bytes: allowed, as
    /// long as it stays far below a single object per step.
    /// </summary>
    [Theory]
    [InlineData(12)]
    [InlineData(600)]
    public void A_warmed_up_world_steps_without_allocating(int walkers)
    {
        var world = _scene.World;
        world.ParallelThreshold = 400;
        int[] layers = [Sensor, Walker, Shot, Wall];
        foreach (var a in layers)
            foreach (var b in layers)
                world.IgnoreLayerCollision(a, b, true);
        world.IgnoreLayerCollision(Walker, Wall, false);
        world.IgnoreLayerCollision(Shot, Walker, false);
        world.IgnoreLayerCollision(Sensor, Walker, false);

        Box("floor", new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f), Wall);
        Box("wall", new Vector3(0f, 1f, 8f), new Vector3(200f, 2f, 1f), Wall);
        var crowd = new List<Rigidbody>();
        for (var i = 0; i < walkers; i++)
        {
            var position = new Vector3(i % 60 * 1.5f - 45f, 0.5f, -i / 60 * 1.5f);
            var walker = Ball("walker" + i, position, body: true, gravity: true, layer: Walker);
            var body = walker.GetComponent<Rigidbody>()!;
            body.FreezeRotation = true;
            crowd.Add(body);
            if (i % 4 != 0) continue;
            // A kinematic follower with a big sensor, as a shooter carries its aim.
            var follower = Ball("follower" + i, position + new Vector3(0f, 0f, -0.7f), 0.3f, body: true, kinematic: true, layer: Walker);
            var sensor = Entity.Create("sensor" + i, follower.Transform);
            sensor.Layer = Sensor;
            sensor.AddComponent<SphereCollider>(c =>
            {
                c.Radius = 3f;
                c.IsTrigger = true;
            });
        }
        var shots = new List<PooledShot>();
        for (var i = 0; i < 6; i++)
        {
            var shot = Ball("shot" + i, new Vector3(i - 3f, 0.5f, -6f), 0.2f, trigger: true, body: true, kinematic: true, layer: Shot);
            shots.Add(shot.AddComponent<PooledShot>());
        }
        var buffer = new Collider[8];

        void Frame()
        {
            foreach (var body in crowd) body.Velocity = new Vector3(0f, body.Velocity.Y, 3f);
            foreach (var shot in shots)
            {
                if (!shot.Hit && shot.Transform.Position.Z < 12f) continue;
                // Back to the pool and out again at the start line.
                shot.Hit = false;
                shot.Entity.SetActive(false);
                shot.Entity.SetActive(true);
                shot.Transform.Position = shot.Transform.Position with { Z = -6f };
            }
            Physics.OverlapSphere(Vector3.Zero, 3f, buffer);
            Physics.Raycast(new Vector3(0f, 0.5f, -10f), Vector3.UnitZ, out _, 30f);
            Physics.BoxCast(new Vector3(0f, 0.5f, -10f), new Vector3(0.3f), Vector3.UnitZ, out _, Quaternion.Identity, 30f);
            _scene.Step();
        }

        for (var i = 0; i < 600; i++) Frame();
        Assert.Equal(walkers >= 400, world.StepsInParallel);
        // A read costs the pool the same bytes each time (its own bookkeeping): one read's cost is taken off.
        var w0 = JitterWorkerBytes.Read();
        var w1 = JitterWorkerBytes.Read();
        var caller = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Frames; i++) Frame();
        var callerBytes = GC.GetAllocatedBytesForCurrentThread() - caller;
        var w2 = JitterWorkerBytes.Read();

        var workerBytes = w2 - w1 - (w1 - w0);

        if (walkers < 400) Assert.Equal((0L, 0L), (callerBytes, workerBytes));
        else Assert.InRange(callerBytes + workerBytes, 0, Frames);
    }
}
