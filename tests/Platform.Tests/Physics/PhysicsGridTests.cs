/*
 * Compares triggers and queries over a crowd of 200 spheres with a brute-force search of the same
 * crowd. The constructor sets which layers meet and scatters the members, and MembersWithin works
 * out the expected names from their positions. Tests then add sensors, shots or bodies, step the
 * scene and compare sorted names, so a missing, extra or repeated member shows up.
 */
using System.Numerics;
using static Wavewarden.Platform.Tests.PhysicsScene;

namespace Wavewarden.Platform.Tests;

/// <summary>
/// Crowded layers are searched through grids rebuilt at each step: triggers and queries there must find exactly
/// what a test of every collider would, once each, wherever cells happen to cut.
/// </summary>
public sealed class PhysicsGridTests : IDisposable
{
    const int Sensor = 20, Crowd = 21, Other = 22, Mover = 23;
    const int CrowdSize = 200;
    const float MemberRadius = 0.4f;

    readonly PhysicsScene _scene = new();
    readonly List<Entity> _crowd = new();

    public PhysicsGridTests()
    {
        // All pairs are ignored first, including each layer with itself, and then the wanted one
        // is switched back on. Members therefore do not meet each other, and sensors meet only the
        // crowd.
        int[] layers = [Sensor, Crowd, Other, Mover];
        foreach (var a in layers)
            foreach (var b in layers)
                _scene.World.IgnoreLayerCollision(a, b, true);
        _scene.World.IgnoreLayerCollision(Sensor, Crowd, false);
        // A fixed seed gives each test the same crowd, spread over -15 to 15 in X and Z at Y = 0.
        var random = new Random(3);
        for (var i = 0; i < CrowdSize; i++)
        {
            var position = new Vector3(random.NextSingle() * 30f - 15f, 0f, random.NextSingle() * 30f - 15f);
            _crowd.Add(Ball("member" + i, position, MemberRadius, body: true, kinematic: true, layer: Crowd));
        }
        // A second crowd the sensors do not meet, on top of the first.
        for (var i = 0; i < 40; i++) Ball("stranger" + i, _crowd[i].Transform.Position, 0.5f, layer: Other);
    }

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Two spheres touch when their centres are no further apart than the sum of their radii: a
    /// reach of 2 finds members up to 2.4 away. Positions are read when the result is enumerated,
    /// not when this is called.
    /// </summary>
    IEnumerable<string> MembersWithin(Vector3 center, float reach) =>
        _crowd.Where(m => Vector3.Distance(m.Transform.Position, center) <= reach + MemberRadius).Select(m => m.Name);

    [Fact]
    public void Sensors_of_every_size_enter_each_member_in_reach_once_and_nothing_on_layers_they_do_not_meet()
    {
        (Vector3 Center, float Radius)[] sensors =
        [
            (Vector3.Zero, 0.3f), (new Vector3(3f, 0f, -2f), 2f), (new Vector3(-6f, 0f, 5f), 6f), (new Vector3(14f, 0f, 14f), 3f),
            (Vector3.Zero, 40f),
        ];
        // ToArray creates the sensors now. Left lazy, Select would create them only when the logs
        // are read, after the step.
        var logs = sensors.Select((s, i) => Log(Ball("sensor" + i, s.Center, s.Radius, trigger: true, body: true, kinematic: true,
            layer: Sensor))).ToArray();

        _scene.Step();

        for (var i = 0; i < sensors.Length; i++)
        {
            // Both sides are sorted because the order of enters within a step is not under test.
            // Repeats survive the sort, so a double enter fails.
            var expected = MembersWithin(sensors[i].Center, sensors[i].Radius).Select(n => "trigger-enter " + n).Order(StringComparer.Ordinal);
            Assert.Equal(expected, logs[i].Events.Order(StringComparer.Ordinal));
        }
    }

    [Fact]
    public void Queries_find_each_collider_once_as_a_test_of_every_one_would()
    {
        _scene.Step();
        // Room for the whole crowd, so the buffer cannot cut a result short.
        var buffer = new Collider[CrowdSize];
        var random = new Random(9);
        for (var q = 0; q < 30; q++)
        {
            // Centres reach 17, past the crowd's edge at 15, so some queries can lie partly or
            // wholly outside it.
            var center = new Vector3(random.NextSingle() * 34f - 17f, 0f, random.NextSingle() * 34f - 17f);
            var radius = random.NextSingle() * 5f;
            var count = Physics.OverlapSphere(center, radius, buffer, 1 << Crowd);
            Assert.Equal(MembersWithin(center, radius).Order(StringComparer.Ordinal),
                buffer.Take(count).Select(c => c.Entity.Name).Order(StringComparer.Ordinal));
        }
        // A ray along a row of cells finds the nearest member on it.
        var target = _crowd[17].Transform.Position;
        // Starting 40 m to the left puts the origin at X = -25 or less, with the whole crowd ahead
        // of it.
        var origin = target - new Vector3(40f, 0f, 0f);
        Assert.True(Physics.Raycast(origin, Vector3.UnitX, out var hit, 100f, 1 << Crowd));
        // The ray enters a sphere before its centre by half the chord at that Z offset. For an
        // offset of 0.24 that is the root of 0.16 - 0.0576, or 0.32. The target itself has offset
        // 0 and is met at 39.6, so the nearest hit is at most that.
        var nearest = _crowd.Where(m => MathF.Abs(m.Transform.Position.Z - target.Z) < MemberRadius)
            .Min(m => m.Transform.Position.X - MathF.Sqrt(MemberRadius * MemberRadius - MathF.Pow(m.Transform.Position.Z - target.Z, 2)) - origin.X);
        Assert.Equal(nearest, hit.Distance, 3);
        Assert.False(Physics.Raycast(origin, -Vector3.UnitX, 100f, 1 << Crowd));
    }

    [Fact]
    public void A_fast_shot_through_the_crowd_enters_every_member_on_its_path()
    {
        var shot = Ball("shot", new Vector3(-20f, 0f, 0f), 0.1f, trigger: true, body: true, kinematic: true, layer: Sensor);
        var log = Log(shot);
        var body = shot.GetComponent<Rigidbody>()!;
        // The first step sees the shot at X = -20, outside the crowd, so the path starts from
        // there.
        _scene.Step();
        // Eight metres a step, far more than a member's size or a cell.
        for (var i = 1; i <= 5; i++)
        {
            body.MovePosition(new Vector3(-20f + 8f * i, 0f, 0f));
            _scene.Step();
        }

        // The shot's radius is 0.1, so it touches members whose centres lie within 0.5 of its
        // line. Five moves take it from -20 to 20, past the whole crowd.
        var onPath = _crowd.Where(m => MathF.Abs(m.Transform.Position.Z) <= MemberRadius + 0.1f && m.Transform.Position.X < 20f)
            .Select(m => "trigger-enter " + m.Name);
        // Members left behind also log exits, which are filtered out here.
        Assert.Equal(onPath.Order(StringComparer.Ordinal), log.Events.Where(e => e.StartsWith("trigger-enter", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_member_teleported_or_removed_between_steps_is_found_where_it_is_or_not_at_all()
    {
        var sensor = Ball("sensor", new Vector3(40f, 0f, 40f), 1f, trigger: true, layer: Sensor);
        var log = Log(sensor);
        _scene.Step();
        Assert.Empty(log.Events);

        var jumper = _crowd[5];
        var leaver = _crowd[6];
        jumper.Transform.Position = new Vector3(40f, 0f, 40f);
        leaver.SetActive(false);
        // Passes the changed transform on to physics without a step, so the queries below run
        // before any trigger is updated.
        Physics.SyncTransforms();
        // Far outside where the grid was built, before any step has seen it there.
        Assert.Equal(["member5"], Physics.OverlapSphere(new Vector3(40f, 0f, 40f), 0.5f, 1 << Crowd).Select(c => c.Entity.Name));
        Assert.True(Physics.Raycast(new Vector3(40f, 0f, 30f), Vector3.UnitZ, out var hit, 20f, 1 << Crowd));
        Assert.Equal("member5", hit.Collider.Entity.Name);
        var leaverAt = leaver.Transform.Position;
        // Other members may overlap this spot, so only the absence of member6 is checked, not an
        // empty result.
        Assert.DoesNotContain(Physics.OverlapSphere(leaverAt, 0.1f, 1 << Crowd), c => c.Entity.Name == "member6");

        _scene.Step();
        Assert.Equal(["trigger-enter member5"], log.Events);
    }

    [Fact]
    public void A_kinematic_solid_joins_the_solver_when_a_dynamic_body_it_meets_appears_and_again_after_it_left()
    {
        _scene.World.IgnoreLayerCollision(Mover, Other, false);
        // Kinematic: nothing dynamic meets it yet, so only the grids hold it.
        var post = Ball("post", new Vector3(0f, 0f, 30f), 1f, body: true, kinematic: true, layer: Other);
        _scene.Step();

        // The second round repeats the meeting after the first ball was destroyed and a step has
        // passed without it.
        for (var round = 0; round < 2; round++)
        {
            var ball = Ball("ball" + round, new Vector3(0f, 0f, 26f), 0.5f, body: true, layer: Mover);
            var log = Log(ball);
            ball.GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, 0f, 5f);
            // The ball covers the 2.5 m to contact in about half a second, and 50 steps last a
            // full one. Unstopped it would reach Z = 31.
            _scene.Step(50);

            Assert.Contains("collision-enter post", log.Events);
            // Touching centres are 1.5 apart (radii 1 and 0.5); the limit of 1.4 leaves 0.1 for
            // overlap in the solver.
            Assert.True(ball.Transform.Position.Z < post.Transform.Position.Z - 1.4f, $"round {round}: {ball.Transform.Position}");
            Entity.Destroy(ball);
            _scene.Step();
        }
    }
}
