/*
 * Checks that a crowd following a moving target allocates nothing on the calling thread once
 * warmed up. A Runner moves the target, and a Chaser on each agent passes the new position on in
 * every Update, so the destination keeps changing. The test steps 3 seconds to warm up, then
 * compares the thread's byte counter around 120 frames.
 */
using System.Numerics;

namespace Wavewarden.Platform.Tests.Navigation;

// Counts allocations, which shared pools and locks grown by tests beside it would add to.
[Collection(ProcessWideState.Name)]
public class NavigationAllocationTests
{
    sealed class Chaser : Component
    {
        public Transform? Target;
        protected internal override void Update() => GetComponent<NavMeshAgent>()!.SetDestination(Target!.Position);
    }

    sealed class Runner : Component
    {
        float _t;
        protected internal override void Update()
        {
            _t += Time.DeltaTime;
            // Sine and cosine keep the target within 8 m of the centre on both axes, inside the 20
            // m surface.
            Transform.Position = new Vector3(8f * MathF.Sin(_t), 0f, 8f * MathF.Cos(_t * 0.7f));
        }
    }

    [Fact]
    public void A_crowd_chasing_a_moving_target_allocates_nothing_per_frame()
    {
        using var arena = new NavTestArena();
        arena.Wall(new Vector3(-2f, 1f, 0f), new Vector3(10f, 2f, 1f));
        arena.Wall(new Vector3(4f, 1f, 4f), new Vector3(1f, 2f, 5f), yawDegrees: 30f);
        arena.Bake();
        var obstacle = Entity.Create("Crate");
        obstacle.Transform.Position = new Vector3(0f, 0f, -5f);
        obstacle.AddComponent<NavMeshObstacle>(o => o.Carving = true);
        var target = Entity.Create("Target");
        target.AddComponent<Runner>();
        for (var i = 0; i < 150; i++)
        {
            // Fifteen columns by ten rows: X runs from -9 to 7.8 and Z from -9 to 8.1.
            var agent = arena.Agent(new Vector3(-9f + i % 15 * 1.2f, 0f, -9f + i / 15 * 1.9f));
            agent.Entity.AddComponent<Chaser>(c => c.Target = target.Transform);
        }
        arena.Host.StepSeconds(3f);

        // Compared afterwards to prove that fields were rebuilt in the measured frames; otherwise
        // zero bytes could just mean idle frames.
        var builds = arena.Module.FieldBuilds;
        var before = GC.GetAllocatedBytesForCurrentThread();
        arena.Host.StepFrames(120);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(arena.Module.FieldBuilds > builds, "the frames measured should include field rebuilds");
        Assert.Equal(0, allocated);
    }
}
