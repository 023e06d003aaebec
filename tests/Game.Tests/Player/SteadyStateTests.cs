using System.Numerics;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Player.Aim;
using Wavewarden.Platform;

namespace Wavewarden.Game.Tests.Player;

// Counts allocations, which shared pools and locks grown by tests beside it would add to.
[Collection(ProcessWideState.Name)]
public class SteadyStateTests : PlayerTest
{
    [Fact]
    public void Sensing_aiming_walking_and_reloading_among_hundreds_of_enemies_allocate_nothing_per_frame()
    {
        var camera = Entity.Create("Main camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>();
        // A tiny arena keeps the walking hero among the enemies.
        var arena = new HeroArena(minBound: new Vector3(-0.5f, 0f, -0.5f), maxBound: new Vector3(0.5f, 0f, 0.5f), editTemplate: t => t.GetComponent<CharacterStatHolder>()!.characterStat.characterAttackRate = 0f);
        for (var i = 0; i < 400; i++)
        {
            var angle = i * 0.7f;
            HeroRig.Enemy(new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * (1f + i % 55 * 0.1f), "Enemy " + i, health: 1e6f);
        }
        Pointer.Down(new Vector2(270f, 600f));
        Host.StepFrames(1);
        Pointer.Move(new Vector2(300f, 560f));
        // Warm up: the first scans, the one shot and the walk settle every list and cache.
        Host.StepSeconds(2f);
        Assert.True(arena.Aim.IsAiming());
        // The hero's own colliders take two of the 300 places of a scan.
        Assert.InRange(arena.Aim.sensor!.targetsInRange.Count, UnitNearSensor.ScanCapacity - 2, UnitNearSensor.ScanCapacity);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Host.StepSeconds(2f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(arena.Mover.moveDirection != Vector3.Zero, "still walking");
        Assert.Equal(0L, allocated);
    }
}
