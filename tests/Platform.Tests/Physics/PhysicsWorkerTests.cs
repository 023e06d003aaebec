using System.Numerics;

namespace Wavewarden.Platform.Tests;

// Jitter2's workers are one pool for the process: other tests' steps would wake them.
[Collection(ProcessWideState.Name)]
public sealed class PhysicsWorkerTests
{
    [Fact]
    public void The_physics_workers_sleep_once_a_step_is_done()
    {
        using var host = new HeadlessHost();
        // Enough bodies for the step and the passes after it to run on the workers.
        host.Engine.GetModule<PhysicsWorld>()!.ParallelThreshold = 400;
        for (var i = 0; i < 500; i++)
        {
            var body = Entity.Create("Body " + i);
            body.Transform.Position = new Vector3(i % 20 * 2f, 0.5f, i / 20 * 2f);
            body.AddComponent<SphereCollider>();
            body.AddComponent<Rigidbody>(r => r.UseGravity = false);
        }

        host.StepFrames(6);

        Assert.True(Jitter2.Parallelization.ThreadPool.InstanceInitialized);
        Assert.True(Jitter2.Parallelization.ThreadPool.Instance.IsPaused);
    }
}
