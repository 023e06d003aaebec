/*
 * Checks how rigidbodies answer pushes, transform writes, constraints and settings, and how their
 * colliders and clones follow them. Each test builds bodies in a fresh scene, writes to them,
 * steps, then compares body state, transforms and physics queries with values worked out by hand.
 * A step lasts 0.02 seconds, so 50 steps make one second, which most expected distances rest on.
 * The order of writes and steps matters, because a transform write reaches the queries at the next
 * step and the last write before a step decides where the body goes.
 */
using System.Numerics;
using static Wavewarden.Platform.Tests.PhysicsScene;

namespace Wavewarden.Platform.Tests;

public sealed class RigidbodyTests : IDisposable
{
    readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    static Rigidbody Body(Entity entity) => entity.GetComponent<Rigidbody>()!;

    /// <summary>
    /// Impulse divides by mass, 3 / 4 = 0.75. Acceleration multiplies by time, 50 * 0.02 = 1. Force
    /// does both, 50 / 4 * 0.02 = 0.25. VelocityChange does neither.
    /// </summary>
    [Theory]
    // mode, mass, push along x, velocity at once, velocity after one 0.02 s step
    [InlineData(ForceMode.VelocityChange, 4f, 3f, 3f, 3f)]
    [InlineData(ForceMode.Impulse, 4f, 3f, 0.75f, 0.75f)]
    [InlineData(ForceMode.Acceleration, 4f, 50f, 0f, 1f)]
    [InlineData(ForceMode.Force, 4f, 50f, 0f, 0.25f)]
    public void Pushes_change_velocity_by_their_mode(ForceMode mode, float mass, float push, float atOnce, float afterStep)
    {
        var ball = Ball("ball", Vector3.Zero, body: true);
        var body = Body(ball);
        body.Mass = mass;

        body.AddForce(new Vector3(push, 0f, 0f), mode);
        // The two instant modes show in the velocity before a step; the two continuous ones still
        // read 0 and take effect in the step.
        Assert.Equal(atOnce, body.Velocity.X, 4);
        _scene.Step();

        Assert.Equal(afterStep, body.Velocity.X, 3);
        // The step moves the body at its new velocity, not the old one: an acceleration to 1
        // already gives 0.02 units.
        Assert.Equal(afterStep * 0.02f, ball.Transform.Position.X, 4);
    }

    [Fact]
    public void A_knocked_back_body_moves_at_the_new_velocity_and_kinematic_bodies_ignore_pushes()
    {
        var ball = Ball("ball", Vector3.Zero, body: true);
        var body = Body(ball);
        body.Velocity = new Vector3(0f, 0f, 5f);

        // Wipes the forward speed before the push, so any drift along z would mean the old
        // velocity survived.
        body.Velocity = Vector3.Zero;
        body.AddForce(new Vector3(-2f, 0f, 0f), ForceMode.VelocityChange);
        _scene.Step(50);

        Assert.Equal(new Vector3(-2f, 0f, 0f), body.Velocity);
        Assert.Equal(-2f, ball.Transform.Position.X, 3);
        Assert.Equal(0f, ball.Transform.Position.Z, 3);

        body.IsKinematic = true;
        // Cleared after the switch, so the final check sees nothing but what the push did.
        body.Velocity = Vector3.Zero;
        body.AddForce(Vector3.UnitX, ForceMode.VelocityChange);
        _scene.Step();
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    [Fact]
    public void A_kinematic_body_follows_its_transform_and_queries_find_it_there_after_the_step()
    {
        var hero = Ball("hero", Vector3.Zero, body: true, kinematic: true);
        _scene.Step();

        hero.Transform.Position = new Vector3(5f, 0f, 0f);
        // A transform write alone does not move the collider: until the step, a ray through the
        // new place hits nothing.
        Assert.False(Physics.Raycast(new Vector3(5f, 0f, -5f), Vector3.UnitZ));
        _scene.Step();

        Assert.True(Physics.Raycast(new Vector3(5f, 0f, -5f), Vector3.UnitZ, out var hit));
        Assert.Equal("hero", hit.Collider.Entity.Name);
        Assert.Equal(new Vector3(5f, 0f, 0f), hero.Transform.Position);
        Assert.Equal(new Vector3(5f, 0f, 0f), Body(hero).Transform.Position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_body_walked_by_its_transform_is_found_where_it_was_put_even_after_it_slept(bool kinematic)
    {
        Box("floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        var agent = Ball("agent", new Vector3(0f, 0.5f, 0f), body: true, kinematic: kinematic, gravity: true);
        var body = Body(agent);
        // Keeps the ball from rolling, so its rotation comes from the turns written below.
        body.FreezeRotation = true;
        // Three seconds at rest, long enough to fall asleep; the walk then has to move a sleeping
        // body.
        _scene.Step(150);
        Assert.True(body.IsSleeping);

        // A navigation agent's small steps and turns, frame after frame.
        for (var i = 1; i <= 40; i++)
        {
            // Height is read back from the body rather than fixed, which leaves its resting
            // contact with the floor alone. 40 steps of 0.1 end at x = 4, and 40 turns of 0.05 end
            // at 2 radians.
            agent.Transform.SetPositionAndRotation(new Vector3(0.1f * i, agent.Transform.Position.Y, 0f),
                Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.05f * i));
            _scene.Step();
        }

        Assert.Equal(4f, agent.Transform.Position.X, 3);
        Assert.Equal(0.5f, agent.Transform.Position.Y, 1);
        Assert.True(Physics.Raycast(new Vector3(4f, 0.5f, -5f), Vector3.UnitZ, out var hit));
        Assert.Equal("agent", hit.Collider.Entity.Name);
        // The collider must not stay where the body slept. The probe's lowest point is at y = 0.1,
        // above the floor's top at 0, so the floor is not found either.
        Assert.Empty(Physics.OverlapSphere(new Vector3(0f, 0.5f, 0f), 0.4f));
        // ToEuler gives degrees here, so the angle is converted back before it is compared with 2
        // radians.
        Assert.Equal(2f, VectorMath.ToEuler(agent.Transform.Rotation).Y * MathF.PI / 180f, 2);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Whoever_wrote_last_wins_between_the_transform_and_a_move(bool kinematic)
    {
        var hero = Ball("hero", Vector3.Zero, body: true, kinematic: kinematic);
        var body = Body(hero);
        _scene.Step();

        body.MovePosition(new Vector3(1f, 0f, 0f));
        // The later transform write cancels the pending move, so the body lands at z = 3 and x
        // stays 0.
        hero.Transform.Position = new Vector3(0f, 0f, 3f);
        _scene.Step();
        Assert.Equal(new Vector3(0f, 0f, 3f), hero.Transform.Position);

        hero.Transform.Position = new Vector3(0f, 0f, 6f);
        // In the opposite order the move wins, and the z = 6 written before it is dropped.
        body.MovePosition(new Vector3(2f, 0f, 0f));
        _scene.Step();
        Assert.True(JitterMath.NearlyEqual(new Vector3(2f, 0f, 0f), hero.Transform.Position, 1e-4f), hero.Transform.Position.ToString());
        // The move leaves no velocity behind.
        _scene.Step(5);
        Assert.True(JitterMath.NearlyEqual(new Vector3(2f, 0f, 0f), hero.Transform.Position, 1e-4f));
    }

    [Fact]
    public void A_kinematic_move_pushes_a_dynamic_body_out_of_its_way()
    {
        var pusher = Box("pusher", new Vector3(-2f, 0f, 0f), new Vector3(1f, 1f, 1f));
        pusher.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        var ball = Ball("ball", Vector3.Zero, body: true);
        var body = Body(pusher);

        // 50 moves of 0.05 take the pusher from x = -2 to 0.5. Its front face starts at -1.5 and
        // meets the ball's near side at -0.5 after about 20 of them.
        for (var i = 0; i < 50; i++)
        {
            body.MovePosition(pusher.Transform.Position + new Vector3(0.05f, 0f, 0f));
            _scene.Step();
        }

        Assert.Equal(0.5f, pusher.Transform.Position.X, 3);
        // The pusher's face ends at x = 1. A ball of radius 0.5 left in its way would still be at
        // 0, so the bound shows it was carried along.
        Assert.True(ball.Transform.Position.X > 0.95f, ball.Transform.Position.ToString());
        // The ball's forward axis stays level: the push may turn it about y but must not tip it.
        Assert.Equal(0f, Vector3.Transform(Vector3.UnitZ, ball.Transform.Rotation).Y, 3);
    }

    [Theory]
    [InlineData(RigidbodyConstraints.None, true)]
    [InlineData(RigidbodyConstraints.FreezeRotation, false)]
    [InlineData(RigidbodyConstraints.FreezeRotationY, false)]
    [InlineData(RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ, true)]
    public void Frozen_rotation_axes_do_not_turn(RigidbodyConstraints constraints, bool turnsAboutY)
    {
        var ball = Ball("ball", Vector3.Zero, body: true);
        var body = Body(ball);
        body.Constraints = constraints;
        // Without damping, a free axis keeps the spin it is given, so a y value still at 2 means
        // that axis is not frozen.
        body.AngularDamping = 0f;

        body.AngularVelocity = new Vector3(1f, 2f, 1f);
        _scene.Step(25);

        var turnedAboutY = MathF.Abs(body.AngularVelocity.Y - 2f) < 1e-3f;
        Assert.Equal(turnsAboutY, turnedAboutY);
        // A frozen axis has to read exactly 0, not merely a small number.
        Assert.Equal(constraints.HasFlag(RigidbodyConstraints.FreezeRotationX), body.AngularVelocity.X == 0f);
        // The dot product is the cosine of half the turn, so below 0.99 means more than about 16
        // degrees. With y frozen, half a second still turns the ball about 0.7 radians around x
        // and z, giving about 0.94.
        Assert.Equal(constraints != RigidbodyConstraints.FreezeRotation, Quaternion.Dot(ball.Transform.Rotation, Quaternion.Identity) < 0.99f);
    }

    [Fact]
    public void Gravity_and_damping_follow_the_settings()
    {
        var falling = Ball("falling", Vector3.Zero, body: true, gravity: true);
        var floating = Ball("floating", new Vector3(10f, 0f, 0f), body: true);
        var damped = Ball("damped", new Vector3(20f, 0f, 0f), body: true);
        Body(damped).LinearDamping = 1f;
        Body(damped).Velocity = new Vector3(0f, 0f, 1f);

        _scene.Step(50);

        // A second of fall (Jitter2 applies gravity from the step after a body's first).
        Assert.InRange(Body(falling).Velocity.Y, -9.82f, -9.5f);
        Assert.Equal(Vector3.Zero, Body(floating).Velocity);
        // Each step divides the velocity by 1 + 1 * 0.02. After 50 steps that leaves about 0.372,
        // which three decimals tell apart from the 0.368 of continuous decay.
        Assert.Equal(MathF.Pow(1f / 1.02f, 50f), Body(damped).Velocity.Z, 3);
    }

    [Fact]
    public void Colliders_follow_their_rigidbody_in_and_out_of_the_world()
    {
        var crate = Box("crate", Vector3.Zero, Vector3.One);
        var collider = crate.GetComponent<BoxCollider>()!;
        Assert.Null(collider.AttachedRigidbody);

        var body = crate.AddComponent<Rigidbody>(r => r.UseGravity = false);
        // The collider existed before the rigidbody and joins it as soon as it is added, without a
        // step.
        Assert.Same(body, collider.AttachedRigidbody);
        body.Velocity = Vector3.UnitX;
        _scene.Step(10);
        Assert.Equal(0.2f, crate.Transform.Position.X, 3);
        Assert.Equal("crate", Physics.OverlapSphere(new Vector3(0.2f, 0f, 0f), 0.1f).Single().Entity.Name);

        body.Enabled = false;
        // Disabling the body releases the collider at once. It stays in the world as a static one,
        // so the crate stops at 0.2 but can still be found there.
        Assert.Null(collider.AttachedRigidbody);
        _scene.Step(10);
        Assert.Equal(0.2f, crate.Transform.Position.X, 3);
        Assert.Equal("crate", Physics.OverlapSphere(new Vector3(0.2f, 0f, 0f), 0.1f).Single().Entity.Name);
    }

    [Fact]
    public void A_child_collider_moves_turns_and_scales_with_its_body()
    {
        var tank = Entity.Create("tank");
        // The tank has no collider of its own, so the hits below can come from nothing but the
        // turret.
        tank.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        var turret = Entity.Create("turret", tank.Transform);
        turret.Transform.LocalPosition = new Vector3(0f, 0f, 2f);
        turret.AddComponent<BoxCollider>(c => c.Size = new Vector3(1f, 1f, 1f));
        _scene.Step();
        Assert.True(Physics.Raycast(new Vector3(0f, 0f, 10f), -Vector3.UnitZ, out var hit));
        // The turret's centre at 2 plus half its size of 1 puts the far face at 2.5.
        Assert.Equal(2.5f, hit.Point.Z, 3);

        // A quarter turn about y carries the turret from +z to +x.
        tank.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        _scene.Step();
        // A length of 20 covers z from 10 to -10, so a collider left at the old place would be
        // hit.
        Assert.False(Physics.Raycast(new Vector3(0f, 0f, 10f), -Vector3.UnitZ, 20f));
        Assert.True(Physics.Raycast(new Vector3(10f, 0f, 0f), -Vector3.UnitX, out hit));
        Assert.Equal(2.5f, hit.Point.X, 3);

        // Twice the size: the turret sits at 4 and reaches to 5.
        tank.Transform.LocalScale = new Vector3(2f);
        _scene.Step();
        Assert.True(Physics.Raycast(new Vector3(10f, 0f, 0f), -Vector3.UnitX, out hit));
        Assert.Equal(5f, hit.Point.X, 3);
        // A point inside the box comes back unchanged; one outside is moved to the nearest face,
        // here x = 4 - 1 = 3.
        Assert.Equal(new Vector3(4f, 0f, 0f), turret.GetComponent<BoxCollider>()!.ClosestPoint(new Vector3(4f, 0f, 0f)));
        Assert.Equal(3f, turret.GetComponent<BoxCollider>()!.ClosestPoint(new Vector3(0f, 0f, 0f)).X, 3);
    }

    [Fact]
    public void Clones_of_a_template_get_bodies_of_their_own_and_the_template_none()
    {
        var template = Entity.CreateTemplate("bullet");
        template.AddComponent<Rigidbody>(r =>
        {
            r.IsKinematic = true;
            r.Mass = 2f;
        });
        template.AddComponent<SphereCollider>(c =>
        {
            c.Radius = 0.25f;
            c.IsTrigger = true;
        });
        // The template's trigger would lie at the origin, so an empty result shows it never
        // entered the world.
        Assert.Empty(Physics.OverlapSphere(Vector3.Zero, 1f));

        var first = Entity.Instantiate(template, new Vector3(1f, 0f, 0f), Quaternion.Identity);
        var second = Entity.Instantiate(template, new Vector3(-1f, 0f, 0f), Quaternion.Identity);
        // Set on one clone alone: the first travels 1 unit in a second while the second stays,
        // which shows they share no body.
        Body(first).Velocity = Vector3.UnitZ;
        _scene.Step(50);

        Assert.True(JitterMath.NearlyEqual(new Vector3(1f, 0f, 1f), first.Transform.Position, 1e-4f));
        Assert.Equal(new Vector3(-1f, 0f, 0f), second.Transform.Position);
        Assert.True(Body(second).IsKinematic);
        Assert.Equal(2f, Body(second).Mass);
        Assert.Equal(0.25f, second.GetComponent<SphereCollider>()!.Radius);
        // Two clones, two bodies: the template adds none to the count.
        Assert.Equal(2, _scene.World.BodyCount);
        Assert.Null(template.GetComponent<SphereCollider>()!.AttachedRigidbody);
    }

    [Fact]
    public void Bad_input_is_refused_without_breaking_the_body()
    {
        var ball = Ball("ball", Vector3.Zero, body: true);
        var body = Body(ball);
        using var log = TestLog.Capture();

        // A mass of zero throws and logs nothing, while the three bad values after it are dropped
        // with one warning each, hence the count of 3.
        Assert.Throws<ArgumentOutOfRangeException>(() => body.Mass = 0f);
        body.AddForce(new Vector3(float.NaN, 0f, 0f), ForceMode.Impulse);
        body.Velocity = new Vector3(float.PositiveInfinity, 0f, 0f);
        ball.Transform.Position = new Vector3(float.NaN, 0f, 0f);
        _scene.Step();

        Assert.Equal(3, log.Warnings.Count());
        Assert.Equal(Vector3.Zero, body.Velocity);
        // The ball can still be hit at the origin, so the bad values reached neither its position
        // nor its collider.
        Assert.True(Physics.Raycast(new Vector3(0f, 0f, -5f), Vector3.UnitZ));
    }
}
