/*
 * Drives navigation agents through a headless host in simulated time and checks their routes,
 * speed, facing and spacing. An arena test first places its walls, then bakes, then adds agents,
 * because the bake reads the colliders that exist when it runs. After that it sets destinations
 * and steps the host, since agents move only as frames pass. The arena's module exposes the agent
 * count and the number of distance fields built, which show what is shared or released.
 */
using System.Numerics;

namespace Wavewarden.Platform.Tests.Navigation;

public class NavMeshAgentTests
{
    /// <summary>
    /// Measures on the ground plane only, so height does not count towards a distance.
    /// </summary>
    static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    [Fact]
    public void Agent_walks_round_a_wall_to_its_destination_on_a_smooth_route_without_entering_blocked_cells()
    {
        using var arena = new NavTestArena();
        // The wall spans x from -10 to 6, so the way from one side to the other leads round its +x
        // end, far from both start and goal.
        arena.Wall(new Vector3(-2f, 1f, 0f), new Vector3(16f, 2f, 1f));
        arena.Bake();
        var start = new Vector3(-6f, 0f, -5f);
        var goal = new Vector3(-6f, 0f, 5f);
        var agent = arena.Agent(start, a => a.Speed = 5f);
        // The planned path is the yardstick for the distance the agent really walks.
        var shortest = new NavMeshPath();
        NavMesh.CalculatePath(start, goal, shortest);

        agent.SetDestination(goal);
        var travelled = 0f;
        var last = start;
        // The condition doubles as a probe: whenever it is evaluated it checks the cell under the
        // agent and adds the distance covered since the last time. Arrival needs low speed as well
        // as nearness, so an agent racing past the goal does not count.
        var arrived = arena.Host.StepUntil(() =>
        {
            var now = agent.Transform.Position;
            Assert.True(NavMesh.IsWalkable(now), $"agent entered a blocked cell at {now}");
            travelled += Flat(now, last);
            last = now;
            return agent.RemainingDistance <= 0.1f && agent.Velocity.Length() < 0.05f;
        }, 15f);

        Assert.True(arrived, $"agent stuck at {agent.Transform.Position}");
        Assert.True(Flat(agent.Transform.Position, goal) <= 0.1f);
        Assert.True(agent.HasPath);
        // Following grid steps instead of straight legs would cost far more than this.
        Assert.InRange(travelled, shortest.Length * 0.95f, shortest.Length * 1.1f);
        Assert.Equal(0f, agent.Transform.Position.Y);
    }

    [Fact]
    public void A_crowd_sent_to_one_point_settles_without_overlapping()
    {
        using var arena = new NavTestArena(size: 30f);
        arena.Bake();
        var agents = new List<NavMeshAgent>();
        for (var i = 0; i < 30; i++)
        {
            // Spreads the agents over rings 6 to 10 units out, with radii of 0.4, 0.5 and 0.6, so
            // that they arrive from different sides and at different times.
            var angle = i * 0.7f;
            var distance = 6f + i % 5;
            var agent = arena.Agent(new Vector3(MathF.Cos(angle) * distance, 0f, MathF.Sin(angle) * distance), a =>
            {
                a.Radius = 0.4f + i % 3 * 0.1f;
                a.Speed = 4f;
            });
            agent.SetDestination(new Vector3(1f, 0f, 1f));
            agents.Add(agent);
        }

        arena.Host.StepSeconds(8f);

        var moving = agents.Count(a => a.Velocity.Length() > 0.05f);
        Assert.True(moving == 0, $"{moving} agents still shoving after 8 s");
        for (var i = 0; i < agents.Count; i++)
            for (var j = i + 1; j < agents.Count; j++)
            {
                // The gap is the centre distance less both radii, and below zero means overlap.
                // Radii 0.4 and 0.6 at a distance of 0.97 give -0.03, which is within the 0.05
                // allowed.
                var gap = Flat(agents[i].Transform.Position, agents[j].Transform.Position) - agents[i].Radius - agents[j].Radius;
                Assert.True(gap >= -0.05f, $"agents {i} and {j} overlap by {-gap}");
            }
        // Settled round the point, not scattered.
        Assert.All(agents, a => Assert.True(Flat(a.Transform.Position, new Vector3(1f, 0f, 1f)) < 5f));

        // Settling must not outlive the goal: sent on, the whole cluster sets off at once.
        foreach (var agent in agents) agent.SetDestination(new Vector3(-8f, 0f, -8f));
        arena.Host.StepSeconds(0.25f);
        Assert.All(agents, a => Assert.True(a.Velocity.Length() > 0.5f));
    }

    [Fact]
    public void Stopping_halts_at_once_and_clearing_resumes()
    {
        using var arena = new NavTestArena();
        arena.Bake();
        var agent = arena.Agent(new Vector3(-8f, 0f, 0f), a => a.Speed = 4f);
        agent.SetDestination(new Vector3(8f, 0f, 0f));
        arena.Host.StepSeconds(1f);
        Assert.True(agent.Velocity.X > 3f);

        agent.IsStopped = true;
        // Read before another frame runs, so the setter itself has to clear the velocity.
        Assert.Equal(Vector3.Zero, agent.Velocity);
        var halted = agent.Transform.Position;
        arena.Host.StepSeconds(0.5f);
        Assert.Equal(halted, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // Stopping keeps the destination: at speed 4 the agent covers at most about 4 of the 16
        // units in a second, so some 12 remain.
        Assert.True(agent.RemainingDistance > 10f);

        agent.IsStopped = false;
        arena.Host.StepSeconds(0.5f);
        Assert.True(agent.Transform.Position.X > halted.X + 0.5f);
    }

    /// <summary>
    /// The simulated position runs ahead in NextPosition while the entity stays put.
    /// RemainingDistance has to follow the simulated one, as measured from the entity it would
    /// still be 10.
    /// </summary>
    [Fact]
    public void With_position_updates_off_the_agent_simulates_and_leaves_the_entity_to_game_code()
    {
        using var arena = new NavTestArena();
        arena.Bake();
        var agent = arena.Agent(new Vector3(-5f, 0f, 0f), a => a.UpdatePosition = false);
        agent.SetDestination(new Vector3(5f, 0f, 0f));

        arena.Host.StepSeconds(1f);

        Assert.Equal(new Vector3(-5f, 0f, 0f), agent.Transform.Position);
        Assert.True(agent.NextPosition.X > -3f);
        Assert.True(agent.RemainingDistance < 8f);
    }

    [Fact]
    public void Game_pause_freezes_agents_and_unpausing_lets_them_go_on()
    {
        using var arena = new NavTestArena();
        arena.Bake();
        var agent = arena.Agent(new Vector3(-8f, 0f, 0f));
        agent.SetDestination(new Vector3(8f, 0f, 0f));
        arena.Host.StepSeconds(0.5f);
        var before = agent.Transform.Position;
        // A pause keeps the velocity instead of zeroing it, unlike IsStopped, so the agent goes on
        // at the speed it had.
        var velocity = agent.Velocity;

        Time.TimeScale = 0f;
        try
        {
            arena.Host.StepSeconds(1f);
            Assert.Equal(before, agent.Transform.Position);
            Assert.Equal(velocity, agent.Velocity);
        }
        finally
        {
            // TimeScale is static, so it is put back even if an assertion throws; the steps below
            // also need time to run again.
            Time.TimeScale = 1f;
        }
        arena.Host.StepSeconds(0.5f);
        Assert.True(agent.Transform.Position.X > before.X + 0.5f);
    }

    [Fact]
    public void Agents_on_disabled_or_destroyed_entities_leave_the_crowd()
    {
        using var arena = new NavTestArena();
        arena.Bake();
        // The agents stand 0.3 apart, close enough to push each other, so a leftover one would
        // show up as movement of the first.
        var still = arena.Agent(Vector3.Zero);
        var hidden = arena.Agent(new Vector3(0.3f, 0f, 0f));
        var destroyed = arena.Agent(new Vector3(-0.3f, 0f, 0f));
        var disabled = arena.Agent(new Vector3(0f, 0f, 0.3f));
        Assert.Equal(4, arena.Module.AgentCount);

        hidden.Entity.SetActive(false);
        disabled.Enabled = false;
        Entity.Destroy(destroyed.Entity);
        arena.Host.StepFrames(1); // the destroy happens at the end of this frame
        var position = still.Transform.Position;
        arena.Host.StepFrames(10);

        Assert.Equal(1, arena.Module.AgentCount);
        Assert.Equal(position, still.Transform.Position); // nobody left to push it
    }

    [Fact]
    public void Agent_turns_towards_its_motion_at_its_angular_speed()
    {
        using var arena = new NavTestArena();
        arena.Bake();
        var agent = arena.Agent(Vector3.Zero, a =>
        {
            a.AngularSpeed = 90f;
            // The high acceleration gives the agent a direction of motion almost at once, so the
            // turning time is not blurred by a slow start.
            a.Acceleration = 1000f;
        });
        agent.SetDestination(new Vector3(8f, 0f, 0f)); // +x: a quarter turn from the +z facing

        arena.Host.StepSeconds(0.5f);
        // At 90 degrees a second, half a second gives 45. After 1.1 seconds the rate alone would
        // give 99, but the turn must end at the 90 of the motion.
        Assert.Equal(45f, agent.Transform.EulerAngles.Y, 1.5f);
        arena.Host.StepSeconds(0.6f);
        Assert.Equal(90f, agent.Transform.EulerAngles.Y, 0.5f);

        var fixedFacing = arena.Agent(new Vector3(0f, 0f, 4f), a => a.UpdateRotation = false);
        fixedFacing.SetDestination(new Vector3(8f, 0f, 4f));
        arena.Host.StepSeconds(0.5f);
        Assert.Equal(Quaternion.Identity, fixedFacing.Transform.Rotation);
    }

    [Fact]
    public void Agent_placed_off_the_walkable_area_is_put_back_on_it_and_warp_snaps()
    {
        using var arena = new NavTestArena();
        arena.Wall(Vector3.Zero, new Vector3(4f, 2f, 4f));
        arena.Bake();
        // The block reaches 2 units from the centre and 2.5 with the agent radius. From x = 1.5
        // the +x side is nearest, so the agent is put at 2.5.
        var agent = arena.Agent(new Vector3(1.5f, 0f, 0.2f));

        arena.Host.StepFrames(1);
        Assert.True(NavMesh.IsWalkable(agent.Transform.Position));
        Assert.Equal(2.5f, agent.Transform.Position.X, 0.05f);

        Assert.True(agent.Warp(new Vector3(-0.2f, 0f, -1.8f)));
        Assert.Equal(-2.5f, agent.Transform.Position.Z, 0.05f);
        // A point this far from the surface has no walkable place near enough, and Warp reports
        // that by returning false.
        Assert.False(agent.Warp(new Vector3(60f, 0f, 0f)));
    }

    [Fact]
    public void Clones_of_an_agent_template_keep_its_settings_and_walk_on_their_own()
    {
        using var arena = new NavTestArena();
        arena.Bake();
        var template = Entity.CreateTemplate("Enemy");
        template.AddComponent<NavMeshAgent>(a =>
        {
            a.Speed = 6f;
            a.Radius = 0.3f;
            a.StoppingDistance = 1.5f;
        });

        var first = Entity.Instantiate(template, new Vector3(-5f, 0f, 0f), Quaternion.Identity).GetComponent<NavMeshAgent>()!;
        first.SetDestination(new Vector3(5f, 0f, 0f));
        arena.Host.StepSeconds(0.5f);
        // Cloned from the agent while it walks, so settings must be copied but path and velocity
        // must not.
        var second = Entity.Instantiate(first.Entity, new Vector3(-5f, 0f, 4f), Quaternion.Identity).GetComponent<NavMeshAgent>()!;

        // The template also has an agent component, yet it is not counted.
        Assert.Equal(2, arena.Module.AgentCount);
        Assert.Equal((6f, 0.3f, 1.5f), (second.Speed, second.Radius, second.StoppingDistance));
        Assert.False(second.HasPath); // a copy of a walking agent starts idle
        Assert.Equal(Vector3.Zero, second.Velocity);
        arena.Host.StepSeconds(3f);
        Assert.Equal(3.5f, first.Transform.Position.X, 0.1f); // stopped short by its stopping distance
        // The clone stands 4 units to the side of the first agent's line, so it is not pushed and
        // its position can be compared exactly.
        Assert.Equal(new Vector3(-5f, 0f, 4f), second.Transform.Position);
    }

    [Fact]
    public void Without_a_baked_mesh_agents_walk_straight_and_say_so_once()
    {
        using var host = new HeadlessHost();
        using var log = TestLog.Capture();
        var agent = Entity.Create("Agent").AddComponent<NavMeshAgent>(a => a.Speed = 4f);
        agent.SetDestination(new Vector3(3f, 0f, 4f));

        // The goal is 5 units away (3 and 4 along the axes), or 1.25 seconds at speed 4, which
        // leaves time to speed up and brake.
        host.StepSeconds(3f);

        Assert.True(Vector3.Distance(new Vector3(3f, 0f, 4f), agent.Transform.Position) < 0.05f, $"ended at {agent.Transform.Position}");
        Assert.Single(log.Warnings, w => w.Message.Contains("navigation mesh", StringComparison.Ordinal));
        Assert.False(NavMesh.SamplePosition(Vector3.Zero, out _, 10f));
    }

    [Fact]
    public void Agents_heading_for_one_cell_share_a_single_distance_field()
    {
        using var arena = new NavTestArena();
        arena.Wall(new Vector3(-2f, 1f, 0f), new Vector3(16f, 2f, 1f));
        arena.Bake();
        var agents = new List<NavMeshAgent>();
        // Lays out four rows of ten: i % 10 picks the column and the integer division i / 10 the
        // row. The wall lies between them and both goals.
        for (var i = 0; i < 40; i++) agents.Add(arena.Agent(new Vector3(-8f + i % 10 * 1.2f, 0f, -3f - i / 10 * 1.2f)));
        var a = new Vector3(-5f, 0f, 5f);
        var b = new Vector3(5f, 0f, 7f);

        void Send(Vector3 to)
        {
            foreach (var agent in agents) agent.SetDestination(to + new Vector3(0.1f, 0f, 0.1f)); // same cell, not the same point
            arena.Host.StepFrames(10);
        }

        Send(a);
        Assert.Equal(1, arena.Module.FieldBuilds);
        Send(b);
        Send(a); // back to a recent destination: reused, not rebuilt
        // The counter runs over the whole test: one build for a, one for b, and none for the
        // return to a.
        Assert.Equal(2, arena.Module.FieldBuilds);
    }
}
