/*
 * Checks what a ball and a floor report when they touch, part, become triggers or have their
 * layers ignored. Tests create the pair with Floor and FallingBall, attach a ContactLog, step the
 * scene and compare the logged sequence. xUnit builds a new instance for each test, so each starts
 * with its own engine. A step is 0.02 s, so 100 steps give the ball 2 s to fall.
 */
using System.Numerics;
using static Wavewarden.Platform.Tests.PhysicsScene;

namespace Wavewarden.Platform.Tests;

public sealed class PhysicsCollisionTests : IDisposable
{
    readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    const int FloorLayer = 8, BallLayer = 9;

    /// <summary>
    /// The box is 1 m thick and centred at -0.5, which puts its top at Y = 0.
    /// </summary>
    Entity Floor() => Box("floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f), FloorLayer);

    /// <summary>
    /// Radius 0.5 at Y = 2 leaves a 1.5 m drop, and a landed ball rests with its centre at Y = 0.5.
    /// </summary>
    Entity FallingBall(bool trigger = false) => Ball("ball", new Vector3(0f, 2f, 0f), trigger: trigger, body: true, gravity: true,
        layer: BallLayer);

    [Fact]
    public void A_falling_body_lands_with_one_collision_enter_and_leaves_with_one_exit()
    {
        var floorLog = Log(Floor());
        var ball = FallingBall();
        var ballLog = Log(ball);

        _scene.Step(100);

        Assert.Equal(0.5f, ball.Transform.Position.Y, 1);
        Assert.Equal(["collision-enter floor"], ballLog.Events);
        Assert.Equal(["collision-enter ball"], floorLog.Events);
        // The floor's view of the ball when it landed: coming down at about the speed of a 1.5 m fall.
        Assert.InRange(floorLog.LastRelativeVelocity.Y, -6f, -4f);
        Assert.Equal(0f, floorLog.LastContactPoint.Y, 1);

        // Moving the ball away by its transform must end the contact within one step, without a
        // second enter.
        ball.Transform.Position = new Vector3(0f, 5f, 0f);
        _scene.Step();
        Assert.Equal(["collision-enter floor", "collision-exit floor"], ballLog.Events);
    }

    [Fact]
    public void A_trigger_body_falls_through_with_trigger_notifications_only()
    {
        var floorLog = Log(Floor());
        var ball = FallingBall(trigger: true);

        _scene.Step(100);

        // With nothing to stop it, the ball falls almost 20 m in 2 s, far past -5.
        Assert.True(ball.Transform.Position.Y < -5f);
        Assert.Equal(["trigger-enter ball", "trigger-exit ball"], floorLog.Events);
    }

    [Fact]
    public void Turning_a_resting_body_into_a_trigger_ends_the_collision_and_starts_a_trigger_contact()
    {
        var floorLog = Log(Floor());
        var ball = FallingBall();
        _scene.Step(100);

        ball.GetComponent<SphereCollider>()!.IsTrigger = true;
        _scene.Step(2);

        // The old collision has to end before the trigger contact starts, so the order in the list
        // matters.
        Assert.Equal(["collision-enter ball", "collision-exit ball", "trigger-enter ball"], floorLog.Events);
        Assert.True(ball.Transform.Position.Y < 0.5f);
    }

    [Fact]
    public void Rebuilding_a_touching_shape_keeps_its_contact()
    {
        var floorLog = Log(Floor());
        var ball = FallingBall();
        _scene.Step(100);

        // A spawn pop-in tween on the ball, and a resized floor.
        var collider = ball.GetComponent<SphereCollider>()!;
        for (var i = 0; i < 10; i++)
        {
            // The radius grows from 0.5 to 0.59 over ten steps, which is why the ball ends up
            // resting near 0.59.
            collider.Radius = 0.5f + i * 0.01f;
            _scene.Step();
        }
        // Roots[0] is the floor because it was created first. Its height stays 1, so the top does
        // not move under the ball.
        _scene.Host.World.Roots[0].GetComponent<BoxCollider>()!.Size = new Vector3(30f, 1f, 30f);
        _scene.Step(10);

        Assert.Equal(["collision-enter ball"], floorLog.Events);
        Assert.Equal(0.59f, ball.Transform.Position.Y, 1);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_ignored_layer_pair_neither_collides_nor_triggers(bool trigger)
    {
        Physics.IgnoreLayerCollision(FloorLayer, BallLayer);
        var floorLog = Log(Floor());
        var ball = FallingBall(trigger);

        _scene.Step(100);

        // Asked with the layers swapped, to show that the pair has no order.
        Assert.True(Physics.GetIgnoreLayerCollision(BallLayer, FloorLayer));
        Assert.True(ball.Transform.Position.Y < -5f);
        Assert.Empty(floorLog.Events);
    }

    [Fact]
    public void Ignoring_a_layer_pair_ends_contacts_that_already_exist()
    {
        var floorLog = Log(Floor());
        var ball = FallingBall();
        _scene.Step(100);

        Physics.IgnoreLayerCollision(FloorLayer, BallLayer);
        // Thirty steps are 0.6 s, enough to fall about 1.8 m from rest at 0.5 and end below the
        // floor's top.
        _scene.Step(30);

        Assert.Equal(["collision-enter ball", "collision-exit ball"], floorLog.Events);
        Assert.True(ball.Transform.Position.Y < 0f);
    }

    [Fact]
    public void Bad_layers_are_refused_with_a_clear_error()
    {
        // Layers run from 0 to 31, so 32 is just past the end and -1 just before the start.
        Assert.Throws<ArgumentOutOfRangeException>(() => Physics.IgnoreLayerCollision(3, 32));
        Assert.Throws<ArgumentOutOfRangeException>(() => Physics.GetIgnoreLayerCollision(-1, 0));
    }
}
