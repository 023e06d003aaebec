/*
 * Checks the static queries on a baked mesh: nearest point, straight line and path. Two tests
 * share a block at the centre of the arena, and the path tests build their own walls. Expected
 * numbers come from wall edges pushed out by the agent radius, so changing a wall or the radius
 * means working them out again.
 */
using System.Numerics;

namespace Wavewarden.Platform.Tests.Navigation;

public class NavMeshQueryTests
{
    /// <summary>A 4 × 4 block at the origin: with radius 0.5 its cells reach ±2.5 on both axes.</summary>
    static NavTestArena ArenaWithBlock()
    {
        var arena = new NavTestArena();
        arena.Wall(new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f));
        arena.Bake();
        return arena;
    }

    /// <summary>
    /// From (1.9, 0.3) the +x side at 2.5 is 0.6 away, within the 2 allowed. From the centre the
    /// sides are 2.5 away, beyond the 1 allowed, so the search fails.
    /// </summary>
    [Theory]
    [InlineData(6f, 3f, 1f, true, 6f, 3f)] // walkable: the point itself
    [InlineData(1.9f, 0.3f, 2f, true, 2.5f, 0.3f)] // inside the block: out through the nearest side
    [InlineData(0.3f, -2.1f, 2f, true, 0.3f, -2.5f)]
    [InlineData(0f, 0f, 1f, false, 0f, 0f)] // the nearest walkable point is farther than allowed
    [InlineData(12f, 0f, 3f, true, 10f, 0f)] // beyond the surface's edge: back onto it
    [InlineData(40f, 0f, 3f, false, 0f, 0f)]
    public void SamplePosition_finds_the_nearest_walkable_point(float x, float z, float maxDistance, bool found,
        float expectedX, float expectedZ)
    {
        using var arena = ArenaWithBlock();

        // The query point is lifted to y = 1.5, yet the hit lies at 0 and its distance is measured
        // on the ground plane only.
        var result = NavMesh.SamplePosition(new Vector3(x, 1.5f, z), out var hit, maxDistance);

        Assert.Equal(found, result);
        if (!found) return;
        Assert.Equal(expectedX, hit.Position.X, 0.01f);
        Assert.Equal(expectedZ, hit.Position.Z, 0.01f);
        Assert.Equal(0f, hit.Position.Y);
        Assert.True(NavMesh.IsWalkable(hit.Position));
        Assert.Equal(Vector2.Distance(new Vector2(x, z), new Vector2(hit.Position.X, hit.Position.Z)), hit.Distance, 0.01f);
    }

    [Fact]
    public void Raycast_stops_at_the_first_blocked_cell_and_passes_clear_lines()
    {
        using var arena = ArenaWithBlock();

        // True means the line was blocked. From x = -8 to the block's side at -2.5 is 5.5 units,
        // and the normal points back at the start.
        Assert.True(NavMesh.Raycast(new Vector3(-8f, 0f, 0.2f), new Vector3(8f, 0f, 0.2f), out var hit));
        Assert.Equal(-2.5f, hit.Position.X, 0.01f);
        Assert.Equal(new Vector3(-1f, 0f, 0f), hit.Normal);
        Assert.Equal(5.5f, hit.Distance, 0.01f);
        Assert.True(NavMesh.IsWalkable(hit.Position));

        // At z = 3 the line passes outside the 2.5 reach of the block, so the result is false and
        // the distance is the full 16.
        Assert.False(NavMesh.Raycast(new Vector3(-8f, 0f, 3f), new Vector3(8f, 0f, 3f), out hit));
        Assert.Equal(16f, hit.Distance, 0.01f);
    }

    [Fact]
    public void CalculatePath_goes_round_walls_in_few_straight_legs()
    {
        using var arena = new NavTestArena();
        // A wall across the middle with a gap at its +x end.
        arena.Wall(new Vector3(-2f, 1f, 0f), new Vector3(16f, 2f, 1f));
        arena.Bake();
        var path = new NavMeshPath();

        Assert.True(NavMesh.CalculatePath(new Vector3(-6f, 0f, -5f), new Vector3(-6f, 0f, 5f), path));

        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        // Three corners are the least possible, as the wall forces at least one bend between start
        // and goal.
        Assert.InRange(path.CornerCount, 3, 5);
        Assert.Equal(new Vector3(-6f, 0f, -5f), path.Corners[0]);
        Assert.Equal(new Vector3(-6f, 0f, 5f), path.Corners[^1]);
        for (var i = 1; i < path.CornerCount; i++)
            Assert.False(NavMesh.Raycast(path.Corners[i - 1], path.Corners[i], out _), $"leg {i} crosses a wall");
        // Round the wall end at x = 6.5 (+ radius): the straight legs are near the shortest way.
        var shortest = 2f * Vector2.Distance(new Vector2(-6f, -5f), new Vector2(6.75f, 0f));
        // Each of the two legs is about 13.7 long, so the path must measure roughly between 26.9
        // and 29.6.
        Assert.InRange(path.Length, shortest - 0.5f, shortest * 1.08f);
    }

    [Fact]
    public void CalculatePath_to_an_enclosed_point_ends_partial_at_the_nearest_reachable_cell()
    {
        using var arena = new NavTestArena();
        // The four walls close a ring around (5, 5), so no route leads inside.
        arena.Wall(new Vector3(5f, 1f, 2f), new Vector3(6f, 2f, 1f));
        arena.Wall(new Vector3(5f, 1f, 8f), new Vector3(6f, 2f, 1f));
        arena.Wall(new Vector3(2.5f, 1f, 5f), new Vector3(1f, 2f, 7f));
        arena.Wall(new Vector3(7.5f, 1f, 5f), new Vector3(1f, 2f, 7f));
        arena.Bake();
        var path = new NavMeshPath();

        // A partial path still returns true, so callers must read Status to learn whether the goal
        // was reached.
        Assert.True(NavMesh.CalculatePath(new Vector3(-5f, 0f, -5f), new Vector3(5f, 0f, 5f), path));

        Assert.Equal(NavMeshPathStatus.Partial, path.Status);
        // Grown by the radius, the ring's outer sides lie at x = 1.5 and 8.5, 3.5 from the goal.
        Assert.True(Vector3.Distance(path.Corners[^1], new Vector3(5f, 0f, 5f)) < 4f);
        Assert.False(NavMesh.CalculatePath(new Vector3(-50f, 0f, -5f), new Vector3(5f, 0f, 5f), path));
        // The path object is reused, and a failed query must overwrite the earlier Partial status.
        Assert.Equal(NavMeshPathStatus.Invalid, path.Status);
    }
}
