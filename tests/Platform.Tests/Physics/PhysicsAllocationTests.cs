using System.Numerics;
using static Wavewarden.Platform.Tests.PhysicsScene;

namespace Wavewarden.Platform.Tests;

// Counts allocations, which shared pools and locks grown by tests beside it would add to.
[Collection(ProcessWideState.Name)]
public sealed class PhysicsAllocationTests : IDisposable
{
    readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void Steady_state_physics_allocates_nothing()
    {
        Box("floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        Box("wall", new Vector3(0f, 1f, 8f), new Vector3(10f, 2f, 1f));
        var crowd = new List<Rigidbody>();
        for (var i = 0; i < 12; i++)
        {
            var body = Ball("walker" + i, new Vector3(i - 6f, 0.5f, 0f), body: true, gravity: true).GetComponent<Rigidbody>()!;
            body.FreezeRotation = true;
            crowd.Add(body);
        }
        var shots = new List<PooledShot>();
        for (var i = 0; i < 6; i++)
        {
            var shot = Ball("shot" + i, new Vector3(i - 3f, 0.5f, -6f), 0.2f, trigger: true, body: true, kinematic: true);
            shots.Add(shot.AddComponent<PooledShot>());
        }
        var buffer = new Collider[8];

        void Frame()
        {
            foreach (var body in crowd) body.Velocity = new Vector3(0f, body.Velocity.Y, 1.5f);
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

        for (var i = 0; i < 200; i++) Frame();
        long jitter = 0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++)
        {
            Frame();
            jitter += _scene.World.LastTimings.SolveBytes;
        }
        var ours = GC.GetAllocatedBytesForCurrentThread() - before - jitter;

        Assert.Equal(0, ours);
    }
}
