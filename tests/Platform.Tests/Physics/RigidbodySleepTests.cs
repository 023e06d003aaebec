using System.Numerics;
using static Wavewarden.Platform.Tests.PhysicsScene;

namespace Wavewarden.Platform.Tests;

/// <summary>
/// Bodies resting on a floor fall asleep after about a second; what game code does to one must still count,
/// above all in the very step its rest would have put it to sleep.
/// </summary>
public sealed class RigidbodySleepTests : IDisposable
{
    const int SubjectLayer = 1, TwinLayer = 2;
    static readonly Vector3 Rest = new(0f, 0.5f, 0f);

    readonly PhysicsScene _scene = new();

    public RigidbodySleepTests()
    {
        Box("floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        // The twin sits in the same place without touching the subject: it shows what rest alone does.
        Physics.IgnoreLayerCollision(SubjectLayer, TwinLayer, true);
    }

    public void Dispose() => _scene.Dispose();

    static Rigidbody RestingBall(string name, bool kinematic, int layer = 0) =>
        Ball(name, Rest, body: true, kinematic: kinematic, gravity: true, layer: layer).GetComponent<Rigidbody>()!;

    /// <summary>Steps a body like the ones to come from its start to its first step asleep.</summary>
    int StepsToFallAsleep(bool kinematic)
    {
        var probe = RestingBall("probe", kinematic);
        var steps = 0;
        while (!probe.IsSleeping && steps < 500)
        {
            _scene.Step();
            steps++;
        }
        Entity.Destroy(probe.Entity);
        _scene.Step();
        return steps;
    }

    static readonly Quaternion QuarterTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

    static void Write(string write, Rigidbody body)
    {
        switch (write)
        {
            case "velocity": body.Velocity = new Vector3(3f, 0f, 0f); break;
            case "angular velocity": body.AngularVelocity = new Vector3(0f, 2f, 0f); break;
            case "force": body.AddForce(new Vector3(150f, 0f, 0f)); break;
            case "acceleration": body.AddForce(new Vector3(150f, 0f, 0f), ForceMode.Acceleration); break;
            case "impulse": body.AddForce(new Vector3(3f, 0f, 0f), ForceMode.Impulse); break;
            case "velocity change": body.AddForce(new Vector3(3f, 0f, 0f), ForceMode.VelocityChange); break;
            // A 1 kg ball of radius 0.5 has an inertia of 0.1: both spin it at 2 radians a second.
            case "torque": body.AddTorque(new Vector3(0f, 10f, 0f)); break;
            case "angular impulse": body.AddTorque(new Vector3(0f, 0.2f, 0f), ForceMode.Impulse); break;
            case "small move": body.MovePosition(Rest + new Vector3(0.5f, 0.4f, 0f)); break;
            case "big move": body.MovePosition(Rest + new Vector3(2f, 3f, 0f)); break;
            case "turn": body.MoveRotation(QuarterTurn); break;
            case "small placement": body.Transform.Position = Rest + new Vector3(0.5f, 0.4f, 0f); break;
            case "big placement": body.Transform.Position = Rest + new Vector3(2f, 3f, 0f); break;
            case "wake up": body.WakeUp(); break;
            default: throw new ArgumentException(write);
        }
    }

    [Theory]
    // write, kinematic, pushed (then x is how far it rolls at least), where it is a second later beside its twin,
    // turned (a pushed ball rolls)
    [InlineData("velocity", false, true, 1f, 0f, true)]
    [InlineData("angular velocity", false, false, 0f, 0f, true)]
    [InlineData("force", false, true, 1f, 0f, true)]
    [InlineData("acceleration", false, true, 1f, 0f, true)]
    [InlineData("impulse", false, true, 1f, 0f, true)]
    [InlineData("velocity change", false, true, 1f, 0f, true)]
    [InlineData("torque", false, false, 0f, 0f, true)]
    [InlineData("angular impulse", false, false, 0f, 0f, true)]
    // Put above the floor, the body must fall back onto it rather than sleep in the air.
    [InlineData("small move", false, false, 0.5f, 0f, false)]
    [InlineData("big move", false, false, 2f, 0f, false)]
    [InlineData("turn", false, false, 0f, 0f, true)]
    [InlineData("small placement", false, false, 0.5f, 0f, false)]
    [InlineData("big placement", false, false, 2f, 0f, false)]
    [InlineData("wake up", false, false, 0f, 0f, false)]
    [InlineData("velocity", true, false, 3f, 0f, false)]
    [InlineData("angular velocity", true, false, 0f, 0f, true)]
    [InlineData("small move", true, false, 0.5f, 0.4f, false)]
    [InlineData("wake up", true, false, 0f, 0f, false)]
    public void A_write_in_the_step_rest_would_put_a_body_to_sleep_takes_effect(string write, bool kinematic, bool pushed,
        float x, float y, bool turned)
    {
        var steps = StepsToFallAsleep(kinematic);
        Assert.InRange(steps, 10, 200);
        var body = RestingBall("subject", kinematic, SubjectLayer);
        var twin = RestingBall("twin", kinematic, TwinLayer);
        _scene.Step(steps - 1);
        Assert.False(body.IsSleeping);

        Write(write, body);
        _scene.Step();

        Assert.True(twin.IsSleeping, "the twin shows this was the step it fell asleep in");
        Assert.False(body.IsSleeping, $"{write} was lost to sleep");
        _scene.Step(49);
        var moved = body.Transform.Position - twin.Transform.Position;
        if (pushed) Assert.True(moved.X >= x, $"{write}: {moved}");
        else Assert.True(MathF.Abs(moved.X - x) < 0.05f, $"{write}: {moved}");
        // A dropped ball may still be settling into the floor.
        Assert.True(MathF.Abs(moved.Y - y) < 0.05f, $"{write}: {moved}");
        Assert.Equal(turned, MathF.Abs(Quaternion.Dot(body.Transform.Rotation, Quaternion.Identity)) < 0.99f);
    }

    [Theory]
    [InlineData("wake up")]
    [InlineData("velocity")]
    [InlineData("small move")]
    [InlineData("turn")]
    public void A_sleeping_body_reads_awake_once_woken_and_sleeps_again_when_left_at_rest(string write)
    {
        var body = RestingBall("ball", kinematic: false);
        StepUntilAsleep(body);

        Write(write, body);
        Assert.False(body.IsSleeping);
        _scene.Step();
        Assert.False(body.IsSleeping);
        body.Velocity = body.AngularVelocity = Vector3.Zero;

        StepUntilAsleep(body);
    }

    void StepUntilAsleep(Rigidbody body)
    {
        for (var i = 0; i < 200 && !body.IsSleeping; i++) _scene.Step();
        Assert.True(body.IsSleeping, $"{body.Name} never fell asleep");
    }
}
