/*
 * Checks that obstacles cut cells out of a baked grid and give them back, without a new bake.
 * Carving follows the obstacle: it starts when the component is added, moves with the entity and
 * ends when the entity is destroyed. The first test compares the grid cell by cell with a snapshot
 * taken beforehand. The second follows an obstacle that carves only at rest and pushes agents
 * aside while it moves.
 */
using System.Numerics;

namespace Wavewarden.Platform.Tests.Navigation;

public class NavMeshObstacleTests
{
    static NavMeshObstacle Obstacle(Vector3 position, Action<NavMeshObstacle> configure)
    {
        var entity = Entity.Create("Obstacle");
        entity.Transform.Position = position;
        return entity.AddComponent(configure);
    }

    [Fact]
    public void A_carving_obstacle_changes_only_its_own_cells_and_agents_route_round_it()
    {
        using var arena = new NavTestArena();
        arena.Wall(new Vector3(-7f, 1f, 7f), new Vector3(2f, 2f, 2f));
        arena.Bake();
        var grid = arena.Module.Grid!;
        // Carving writes into the live array, so the comparison needs a copy.
        var before = (bool[])grid.Walkable.Clone();
        // Not baked: a full re-bake would block it, a local carve must not.
        arena.Wall(new Vector3(7f, 1f, -7f), new Vector3(2f, 2f, 2f));
        // Stands inside the area about to be carved, to show that agents already there are moved
        // out.
        var bystander = arena.Agent(new Vector3(0.5f, 0f, 0.2f));

        var obstacle = Obstacle(Vector3.Zero, o =>
        {
            o.Size = new Vector3(6f, 2f, 1f);
            o.Carving = true;
        });

        // No frame has run yet, so adding the component must carve by itself.
        Assert.True(obstacle.IsCarving);
        Assert.False(NavMesh.IsWalkable(Vector3.Zero));
        Assert.True(NavMesh.IsWalkable(new Vector3(7f, 0f, -7f)));
        for (var cell = 0; cell < grid.CellCount; cell++)
        {
            if (grid.Walkable[cell] == before[cell]) continue;
            var centre = grid.CellCenter(cell);
            // Half the size plus the 0.5 agent radius gives 3.5 by 1. The cell centre is
            // two-dimensional, so its Y is the world z.
            Assert.True(MathF.Abs(centre.X) <= 3.5f && MathF.Abs(centre.Y) <= 1f, $"cell at {centre} changed outside the obstacle");
        }

        arena.Host.StepFrames(1);
        Assert.True(NavMesh.IsWalkable(bystander.Transform.Position), "an agent under a new obstacle is moved off it");

        var walker = arena.Agent(new Vector3(0f, 0f, -5f), a => a.Speed = 5f);
        walker.SetDestination(new Vector3(0f, 0f, 5f));
        var arrived = arena.Host.StepUntil(() =>
        {
            Assert.True(NavMesh.IsWalkable(walker.Transform.Position), $"walker entered a carved cell at {walker.Transform.Position}");
            return walker.RemainingDistance < 0.1f;
        }, 10f);
        Assert.True(arrived, $"walker stuck at {walker.Transform.Position}");

        // Moved, it carves where it now stands and frees where it stood.
        obstacle.Transform.Position = new Vector3(0f, 0f, -4f);
        arena.Host.StepFrames(1);
        Assert.True(NavMesh.IsWalkable(Vector3.Zero));
        Assert.False(NavMesh.IsWalkable(new Vector3(0f, 0f, -4f)));

        Entity.Destroy(obstacle.Entity);
        arena.Host.StepFrames(1);
        // Removing the obstacle must restore the snapshot exactly, with the unbaked wall still
        // absent from the grid.
        Assert.Equal(before, grid.Walkable);
    }

    [Fact]
    public void A_stationary_only_obstacle_stops_carving_while_it_moves_and_carves_again_once_still()
    {
        using var arena = new NavTestArena();
        arena.Bake();
        var obstacle = Obstacle(new Vector3(-5f, 0f, 0f), o =>
        {
            o.Shape = NavMeshObstacleShape.Capsule;
            o.Radius = 1f;
            o.Carving = true;
            o.CarveOnlyStationary = true;
        });
        Assert.True(obstacle.IsCarving, "a new obstacle counts as standing still");
        var agent = arena.Agent(new Vector3(5f, 0f, 0.3f));

        // Roll it over the agent: no carving on the way, the agent is shoved aside instead.
        var rolled = arena.Host.StepUntil(() =>
        {
            // Moves the obstacle 0.1 each time the condition is evaluated, so it is never at rest
            // for long on its 10 unit way.
            var position = obstacle.Transform.Position;
            if (position.X >= 5f) return true;
            obstacle.Transform.Position = position + new Vector3(0.1f, 0f, 0f);
            return false;
        }, 5f);
        Assert.True(rolled);
        Assert.False(obstacle.IsCarving);
        Assert.True(NavMesh.IsWalkable(new Vector3(-5f, 0f, 0f)), "the old place is free again");
        arena.Host.StepFrames(1);
        // The obstacle's radius of 1 plus the agent's own has to separate the centres, with a
        // little slack allowed.
        Assert.True(Vector2.Distance(new Vector2(agent.Transform.Position.X, agent.Transform.Position.Z), new Vector2(5f, 0f)) >= 1.45f,
            $"agent left inside the moving obstacle at {agent.Transform.Position}");

        // The wait before carving again is bracketed: still off after about 0.3 seconds of rest,
        // on after about 0.6.
        arena.Host.StepSeconds(0.3f);
        Assert.False(obstacle.IsCarving);
        arena.Host.StepSeconds(0.3f);
        Assert.True(obstacle.IsCarving);
        Assert.False(NavMesh.IsWalkable(new Vector3(5f, 0f, 0f)));
    }
}
