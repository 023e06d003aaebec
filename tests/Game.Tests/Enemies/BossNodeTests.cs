/*
 * Checks the boss's action nodes (walking, jumping, dashing, lava spawning, the laser sweep) and a
 * few helpers for spinning, pushing and playing animations. A test usually places a boss at the
 * origin with the hero 8 units ahead on +Z, configures a node under it, calls Evaluate with a
 * recording callback and steps the Host until the action has run its time. It then compares the
 * reported state, the end position and the order of events. That order differs between nodes, so
 * it is asserted node by node.
 */
using System.Numerics;
using Wavewarden.Game.Enemies.Abstract;
using Wavewarden.Game.Enemies.BehaviourTrees;
using Wavewarden.Game.Enemies.Boss;
using Wavewarden.Game.Player.Guns;
using Wavewarden.Game.Tests.Support;
using Wavewarden.Platform;

namespace Wavewarden.Game.Tests.Enemies;

public class BossNodeTests : GameTest
{
    readonly EnemyArena _arena;
    readonly List<(EBehaviourState State, float At)> _reports = new();

    public BossNodeTests()
    {
        EnemyArena.Floor();
        _arena = new EnemyArena(new Vector3(0f, 0f, 8f));
    }

    void Report(EBehaviourState state) => _reports.Add((state, Now));

    static Entity Boss(Vector3 at = default)
    {
        var boss = EnemyArena.Enemy("Boss", at, _ => [], manager: false, health: 500f);
        // Gives the agent a known base speed, so a node that sets a speed of its own can be told
        // apart from one that uses the agent's.
        boss.GetComponent<NavMeshAgent>()!.Speed = 2f;
        return boss;
    }

    static T Node<T>(Entity boss, Action<T>? configure = null) where T : BehaviourNode, new() =>
        Entity.Create(typeof(T).Name, boss.Transform).AddComponent<T>(n => configure?.Invoke(n));

    [Fact]
    public void MoveToTarget_walks_to_the_hero_succeeds_within_its_stop_distance_and_stops_the_agent()
    {
        var boss = Boss();
        var agent = boss.GetComponent<NavMeshAgent>()!;
        var walk = Node<MoveToTarget>(boss, n =>
        {
            n.agent = agent;
            n.stopDistance = 2f;
            n.moveSpeed = 4f;
        });
        var events = new List<string>();
        walk.onEvaluateStart.AddListener(() => events.Add("start"));
        // Stores how many reports had arrived when the event was raised, which turns the order of
        // event and report into something that can be compared.
        walk.onEvaluateFinish.AddListener(() => events.Add("finish " + _reports.Count));
        Host.StepFrames(1);

        walk.Evaluate(Report);
        Host.StepUntil(() => _reports.Count > 0, 5f);

        Assert.Equal([EBehaviourState.Success], _reports.Select(r => r.State));
        // Finish event first, then the report.
        Assert.Equal(["start", "finish 0"], events);
        Assert.InRange(Vector3.Distance(boss.Transform.Position, _arena.Hero.Transform.Position), 1f, 2f);
        Assert.True(agent.IsStopped);
        // 6 units to cover at the node's speed of 4 take about 1.5 s. At the agent's own speed of
        // 2 they would take 3 s and miss this range.
        Assert.InRange(_reports[0].At, 1.2f, 2.2f);
    }

    [Fact]
    public void MoveToTarget_fails_when_its_target_is_destroyed_on_the_way()
    {
        var boss = Boss();
        var walk = Node<MoveToTarget>(boss, n =>
        {
            n.agent = boss.GetComponent<NavMeshAgent>();
            n.stopDistance = 1f;
        });
        Host.StepFrames(1);
        walk.Evaluate(Report);
        Host.StepSeconds(0.5f);
        // After half a second the walk is still under way, so the target disappears in mid-move
        // and the node has to notice it by itself and end with a failure.
        Entity.Destroy(_arena.Hero);
        Host.StepFrames(3);

        Assert.Equal([EBehaviourState.Failure], _reports.Select(r => r.State));
        Assert.False(walk.IsMoving);
    }

    [Theory]
    [InlineData(0f, 2f, 2f)]
    [InlineData(3f, 2f, 3f)]
    public void MoveToTarget_speed_is_its_own_or_the_agents_times_the_movement_multiplier_and_a_slow_bites_at_once(float moveSpeed,
        float agentSpeed, float expected)
    {
        var boss = Boss();
        var agent = boss.GetComponent<NavMeshAgent>()!;
        agent.Speed = agentSpeed;
        Node<MoveToTarget>(boss, n =>
        {
            n.agent = agent;
            n.moveSpeed = moveSpeed;
        });
        Host.StepFrames(1);
        // A moveSpeed of 0 means the agent's own speed is used; any of the node's own, such as 3,
        // replaces it.
        Assert.Equal(expected, agent.Speed, 4);

        var slow = new Slow(0.5f);
        boss.GetComponent<SpeedModifier>()!.movementSpeed.AddModifier(slow, true);
        // No frame is stepped after the modifier is added, so the agent's speed must change with
        // the modifier itself and not on the next update.
        Assert.Equal(expected * 0.5f, agent.Speed, 4);
        boss.GetComponent<SpeedModifier>()!.movementSpeed.RemoveModifier(slow);
        // The full speed returns because it is worked out from the unslowed base. Taking the
        // slowed agent speed of 1 as the new base would leave it at 1 instead of 2.
        Assert.Equal(expected, agent.Speed, 4);
    }

    [Fact]
    public void A_walk_that_restarts_from_its_own_report_keeps_walking()
    {
        var boss = Boss();
        var walk = Node<MoveToTarget>(boss, n =>
        {
            n.agent = boss.GetComponent<NavMeshAgent>();
            // 20 is more than the 8 units to the hero, so the first walk succeeds almost at once
            // and its report starts the second one.
            n.stopDistance = 20f;
        });
        Host.StepFrames(1);
        var passes = 0;
        void Again(EBehaviourState _)
        {
            if (++passes == 1)
            {
                walk.stopDistance = 1.5f;
                // Evaluates the node again from inside its own callback. If the node cleared its
                // walking state after reporting, it would wipe out this new walk and the second
                // pass would never come.
                walk.Evaluate(Again);
            }
        }
        walk.Evaluate(Again);
        Host.StepFrames(1);
        Assert.Equal(1, passes);

        Host.StepUntil(() => passes == 2, 6f);

        Assert.Equal(2, passes);
        Assert.True(Vector3.Distance(boss.Transform.Position, _arena.Hero.Transform.Position) < 1.5f);
    }

    [Fact]
    public void JumpTowardsTarget_lands_where_the_hero_stood_as_it_began()
    {
        var boss = Boss();
        var jump = Node<JumpTowardsTarget>(boss, n =>
        {
            // With no rigidbody given, the node moves its own transform, so the test follows
            // jump.Transform and not the boss.
            n.rb = null;
            n.jumpDur = 1f;
            n.jumpPower = 2f;
        });
        var jumper = jump.Transform;
        var start = _arena.Hero.Transform.Position;
        var order = new List<string>();
        jump.onEvaluateFinish.AddListener(() => order.Add("finish"));
        using var log = TestLog.Capture();

        jump.Evaluate(s =>
        {
            order.Add("report");
            Report(s);
        });
        // Moved straight after Evaluate, so a jump that kept tracking the hero would land at (6,
        // 0, -3).
        _arena.Hero.Transform.Position = new Vector3(6f, 0f, -3f);
        Host.StepSeconds(0.5f);
        Assert.True(jumper.Position.Y > 1f, "it arcs");
        Host.StepSeconds(0.7f);

        // The report comes before the finish event here, the other way round from MoveToTarget.
        Assert.Equal(["report", "finish"], order);
        Assert.Equal(start, jumper.Position);
        Assert.True(log.Contains("jumopppppp"));
    }

    [Fact]
    public void JumpyPhysics_leaps_back_lunges_and_returns_with_its_attack_events_once_each_in_order()
    {
        var boss = Boss();
        var back = Entity.Create("Back").Transform;
        back.Position = new Vector3(0f, 0f, -3f);
        var front = Entity.Create("Front").Transform;
        front.Position = new Vector3(0f, 0f, 5f);
        var jumpy = Node<JumpyPhysics>(boss, n =>
        {
            n.jumpingObject = boss.Transform;
            n.backWayPoint = back;
            n.frontWayPoint = front;
            n.dashTime = 0.4f;
            n.dashBackTime = 0.5f;
        });
        // This is the spot the node must return to, chosen away from both way points so that the
        // return can be told from either of them.
        boss.Transform.Position = new Vector3(1f, 0f, 1f);
        var events = new List<string>();
        // The Z position at the time of the event goes into the text: the attack begins at the
        // back point (-3) and ends at the front one (5).
        jumpy.beginAttack.AddListener(() => events.Add($"begin {boss.Transform.Position.Z:0}"));
        jumpy.endAttack.AddListener(() => events.Add($"end {boss.Transform.Position.Z:0}"));

        jumpy.Evaluate(Report);
        Host.StepSeconds(1.5f);

        Assert.Equal(["begin -3", "end 5"], events);
        Assert.Single(_reports);
        Assert.Equal(new Vector3(1f, 0f, 1f), boss.Transform.Position);
    }

    [Fact]
    public void DashBehaviour_hops_to_its_way_point_and_a_probe_that_misses_keeps_the_old_one()
    {
        var boss = Boss();
        var end = Entity.Create("End").Transform;
        end.Position = new Vector3(4f, 0f, 0f);
        var dash = Node<DashBehaviour>(boss, n =>
        {
            n.dashObject = boss.Transform;
            n.finalWayPoint = end;
            n.dashNumber = 2;
            n.dashJumpPower = 1f;
            n.timeRequiredToReachWayPoint = 0.6f;
            // Limits the probe to layer 20, where this test puts nothing, so it finds no hit and
            // finalWayPoint must stay as it was.
            n.hitObjectLayerMask = 1 << 20;
        });
        using var log = TestLog.Capture();
        dash.GetRelativeTargetBackPosition();
        Assert.Same(end, dash.finalWayPoint);
        Assert.True(log.Contains("No hit found"));

        dash.Evaluate(Report);
        Host.StepSeconds(0.8f);

        // Two hops within 0.6 s make up one action, so there is one report and not one per hop.
        Assert.Single(_reports);
        Assert.Equal(end.Position, boss.Transform.Position);
    }

    [Fact]
    public void ConditionalSpawnerNode_the_first_is_the_scenes_and_it_holds_its_finish_event_while_the_lava_is_at_its_limit()
    {
        var boss = Boss();
        var node = Node<ConditionalSpawnerNode>(boss, n =>
        {
            n.waitTime = 0.5f;
            n.lavaMaxAmountInOneGo = 2f;
        });
        var second = Node<ConditionalSpawnerNode>(boss);
        Host.StepFrames(1);
        // A second boss's node stays, for its own tree, but does not take the scene's place.
        Assert.False(second.IsDestroyed);
        Assert.Same(node, ConditionalSpawnerNode.ConditionalSpawnerNodeInstance());
        var finishes = 0;
        node.onEvaluateFinish.AddListener(() => finishes++);

        // One pool is below the limit of 2, so this evaluation both reports and raises the finish
        // event. The next one, at the limit, still reports success but keeps the event back.
        node.numberOfLavaUsed = 1;
        node.Evaluate(Report);
        Host.StepSeconds(0.6f);
        node.numberOfLavaUsed = 2;
        node.Evaluate(Report);
        Host.StepSeconds(0.6f);

        Assert.Equal([EBehaviourState.Success, EBehaviourState.Success], _reports.Select(r => r.State));
        Assert.Equal(1, finishes);
    }

    [Fact]
    public void PlayerRotate_turns_the_model_whole_turns_either_way_about_the_chosen_axis()
    {
        var model = Entity.Create("Model").Transform;
        model.EulerAngles = new Vector3(0f, 30f, 0f);
        var rotate = Entity.Create("Spinner").AddComponent<PlayerRotate>(r =>
        {
            r.model = model;
            r.forceDirection = new Vector3(0f, 1f, 0f);
            r.totalRotation = 2;
            r.rotateDir = -1f;
            r.rotateTime = 1f;
        });
        rotate.StartRotate();
        // Summed frame by frame, the heading turns two full turns the other way, steadily.
        var turned = 0f;
        var last = model.EulerAngles.Y;
        var steps = new List<float>();
        for (var i = 0; i < 70; i++)
        {
            Host.StepFrames(1);
            // DeltaAngle gives the shortest signed difference, so passing from 0 to 360 degrees
            // does not count as a jump. This works because one frame turns far less than 180
            // degrees.
            var step = Mathf.DeltaAngle(last, model.EulerAngles.Y);
            // Leaves out frames without movement, such as those after the one-second spin, which
            // would fail the steady-speed check.
            if (step != 0f) steps.Add(step);
            turned += step;
            last = model.EulerAngles.Y;
        }

        // Two turns times a direction of -1 make -720 degrees. The end heading alone could not
        // show this, since whole turns come back to 30.
        Assert.Equal(-720f, turned, 0);
        Assert.All(steps, step => Assert.InRange(step, -15f, -10f));
        Assert.Equal(30f, model.EulerAngles.Y, 1);
    }

    [Fact]
    public void RigidbodyApplyForce_pushes_along_its_own_or_the_worlds_axis_and_ResetForce_stops_the_body()
    {
        var body = Entity.Create("Body");
        body.Transform.Rotation = VectorMath.Euler(new Vector3(0f, 90f, 0f));
        var rb = body.AddComponent<Rigidbody>(b => b.UseGravity = false);
        var push = body.AddComponent<RigidbodyApplyForce>(f =>
        {
            f.rb = rb;
            f.forcePower = 3f;
            f.forceDirection = EDirection.Forward;
        });
        Host.StepFrames(1);
        // The body is yawed by 90 degrees, so its own forward is world +X; with local off, forward
        // is +Z.
        Assert.Equal(1f, push.Direction().X, 4);
        push.local = false;
        Assert.Equal(Vector3.UnitZ, push.Direction());
        push.forceDirection = (EDirection)7;
        // A direction of 7 gives the body's own forward again, even though local is off at this
        // point.
        Assert.Equal(1f, push.Direction().X, 4);

        push.local = true;
        push.forceDirection = EDirection.Up;
        push.ApplyForce();
        Host.StepFrames(1);
        // Gravity is off for this body, so upward speed can only come from the push.
        Assert.True(rb.Velocity.Y > 0.1f);
        push.ResetForce();
        Assert.Equal(Vector3.Zero, rb.Velocity);
    }

    [Fact]
    public void AnimationPlayer_plays_its_checked_state_only_when_the_gun_is_ready()
    {
        var boss = Boss();
        var player = boss.AddComponent<AnimationPlayer>();
        using var log = TestLog.Capture();
        player.PlayAnimationWithCheck("Shoot");
        // The three cases run in the order of the checks: no gun on the entity, a gun whose shoot
        // timer is still above zero, and a gun that is ready.
        Assert.True(log.Contains("Instance Not Found"));

        var gun = boss.AddComponent<CharacterGun>();
        gun.gunShootTimer = 0.5f;
        player.PlayAnimationWithCheck("Shoot");
        Assert.True(log.Contains("Reloading"));

        // Ready: it goes on to play, and says so when it has no animator to play on.
        gun.gunShootTimer = 0f;
        player.PlayAnimationWithCheck("Shoot");
        Assert.Contains(log.Warnings, w => w.Message.Contains("no animator", StringComparison.Ordinal));
    }

    [Fact]
    public void LaserBeam_holds_its_beam_to_one_side_of_the_hero_then_sweeps_it_across_and_succeeds()
    {
        // The hero stands straight ahead (+z), at a yaw of 0.
        var beam = Node<LaserBeam>(Boss(), n =>
        {
            n.aimTime = 1f;
            n.sweepTime = 1f;
            n.sweepAngle = 90f;
        });
        var sweeps = 0;
        beam.onSweepStart.AddListener(() => sweeps++);
        // Heading in degrees, with 0 along +Z towards the hero and positive values towards +X.
        static float Yaw(Vector3 f) => MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;

        beam.Evaluate(Report);
        var aimedAt = Yaw(beam.Transform.Forward);
        // Half of the 90-degree sweep lies on each side of the hero. The beam may start on either
        // side, so only the size of the angle is checked.
        Assert.Equal(45f, MathF.Abs(aimedAt), 1);
        Host.StepSeconds(0.9f);
        // At 0.9 s of the 1 s aim the beam has not moved at all and the sweep event has not been
        // raised.
        Assert.Equal((0, aimedAt), (sweeps, Yaw(beam.Transform.Forward)));
        Host.StepSeconds(0.6f);
        Assert.Equal(1, sweeps);
        // 1.5 s is halfway through the sweep: from 45, half of 90 degrees brings the beam to about
        // 0, right on the hero.
        Assert.InRange(MathF.Abs(Yaw(beam.Transform.Forward)), 0f, 8f);
        Assert.Empty(_reports);
        Host.StepSeconds(0.6f);

        var (state, at) = Assert.Single(_reports);
        Assert.Equal(EBehaviourState.Success, state);
        Assert.InRange(at, 1.95f, 2.1f);
        // The sweep ends as the mirror image of its start, for example from 45 to -45, after 1 s
        // of aiming and 1 s of sweeping.
        Assert.Equal(-aimedAt, Yaw(beam.Transform.Forward), 1);
    }
}
