/*
 * Runs the same crowd twice in separate engines and demands identical results. RunCrowd drops 100
 * balls at Rng positions and steers them to a trigger zone for 150 steps, then returns their final
 * positions and the zone's log. The runs can only match if Rng gives the same sequence in each new
 * scene.
 */
using System.Numerics;
using static Wavewarden.Platform.Tests.PhysicsScene;

namespace Wavewarden.Platform.Tests;

public sealed class PhysicsDeterminismTests
{
    /// <summary>A crowd converging on a trigger zone, stepped multi-threaded; returns every pose and notification.</summary>
    static (List<Vector3> Poses, List<string> Events) RunCrowd()
    {
        using var scene = new PhysicsScene();
        Box("floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        var zoneLog = Log(Box("zone", Vector3.Zero, new Vector3(3f, 2f, 3f), trigger: true));
        var bodies = new List<Rigidbody>();
        for (var i = 0; i < 100; i++)
        {
            var ball = Ball("b" + i, new Vector3(Rng.Range(-15f, 15f), 0.5f, Rng.Range(-15f, 15f)), body: true, gravity: true);
            var body = ball.GetComponent<Rigidbody>()!;
            body.FreezeRotation = true;
            bodies.Add(body);
        }
        for (var step = 0; step < 150; step++)
        {
            foreach (var body in bodies)
            {
                var toCentre = -body.Transform.Position with { Y = 0f };
                // Only the horizontal speed is replaced; keeping Y lets gravity and the floor go
                // on acting.
                body.Velocity = VectorMath.SafeNormalize(toCentre) * 4f + new Vector3(0f, body.Velocity.Y, 0f);
            }
            scene.Step();
        }
        // ToList reads the positions now, before the scene is disposed on return.
        return (bodies.Select(b => b.Transform.Position).ToList(), zoneLog.Events);
    }

    [Fact]
    public void The_same_input_gives_the_same_run()
    {
        var first = RunCrowd();
        var second = RunCrowd();

        // Two empty logs would also be equal, so this makes sure the zone saw real traffic.
        Assert.True(first.Events.Count > 10);
        Assert.Equal(first.Events, second.Events);
        // Compared without tolerance: a difference in the last bit fails.
        Assert.Equal(first.Poses, second.Poses);
    }
}
