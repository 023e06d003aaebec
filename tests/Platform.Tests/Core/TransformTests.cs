/*
 * Checks that transforms turn, nest and look at points as intended, and that cached world values
 * stay true to the local ones. Small fixed cases pin the axis conventions, and a long seeded run
 * then mixes writes, reparenting and reads over a tree of eight nodes. That run compares positions
 * with ExpectedPosition, which recomputes them from local values, and compares version changes
 * with a record kept by MarkChanged.
 */
using System.Numerics;

namespace Wavewarden.Platform.Tests.Core;

public sealed class TransformTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so cases do not share a host.
    /// </summary>
    readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(90f, 1f, 0f)]
    [InlineData(-90f, -1f, 0f)]
    [InlineData(180f, 0f, -1f)]
    public void Positive_yaw_turns_forward_towards_right(float yaw, float x, float z)
    {
        var entity = Entity.Create("E");
        entity.Transform.EulerAngles = new Vector3(0, yaw, 0);
        Assert.Equal(x, entity.Transform.Forward.X, 4);
        Assert.Equal(z, entity.Transform.Forward.Z, 4);
    }

    [Fact]
    public void Child_world_values_follow_the_parent_and_set_parent_keeps_world_placement()
    {
        var parent = Entity.Create("P");
        var child = Entity.Create("C", parent.Transform);
        // At yaw 90 the parent turns local +z into world +x, so the child's 2 units ahead become 1
        // + 2 = 3 on x.
        child.Transform.LocalPosition = new Vector3(0, 0, 2);
        parent.Transform.Position = new Vector3(1, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        AssertNear(new Vector3(3, 0, 0), child.Transform.Position);

        // Detaching leaves the world placement alone but rewrites the local values, and the
        // version must still move.
        var version = child.Transform.Version;
        child.Transform.SetParent(null);
        AssertNear(new Vector3(3, 0, 0), child.Transform.Position);
        Assert.NotEqual(version, child.Transform.Version);
        Assert.Equal(90f, child.Transform.EulerAngles.Y, 3);
    }

    [Fact]
    public void Look_at_and_euler_round_trip()
    {
        var entity = Entity.Create("E");
        entity.Transform.LookAt(new Vector3(-3, 0, 0));
        Assert.Equal(270f, entity.Transform.EulerAngles.Y, 3);
        var rotation = VectorMath.Euler(20, 30, 40);
        var back = VectorMath.Euler(VectorMath.ToEuler(rotation));
        Assert.True(VectorMath.Angle(rotation, back) < 0.01f);
    }

    // Random writes and reads over a small tree, checked against world values worked out from the
    // local ones: a stale cache or a version that misses an ancestor's change shows up here.
    [Fact]
    public void World_values_and_versions_follow_any_mix_of_writes_reads_and_reparenting()
    {
        var random = new Random(7);
        var nodes = Enumerable.Range(0, 8).Select(i => Entity.Create("N" + i).Transform).ToList();
        // Each parent has a lower index than its child, so the starting tree cannot contain a
        // cycle.
        for (var i = 1; i < nodes.Count; i++) nodes[i].SetParent(nodes[random.Next(i)], worldPositionStays: false);
        var seen = nodes.Select(n => n.Version).ToArray();
        var changedSinceSeen = new bool[nodes.Count];
        for (var step = 0; step < 3000; step++)
        {
            var n = random.Next(nodes.Count);
            var node = nodes[n];
            switch (random.Next(5))
            {
                case 0:
                    node.LocalPosition = new Vector3(random.Next(-5, 6), random.Next(-5, 6), random.Next(-5, 6));
                    MarkChanged(n);
                    break;
                case 1:
                    node.LocalRotation = VectorMath.Euler(0f, random.Next(360), random.Next(360));
                    MarkChanged(n);
                    break;
                case 2:
                    var parent = nodes[random.Next(nodes.Count)];
                    // Skips moves that would close a cycle, and moves to the present parent, which
                    // would change nothing. Picking the node itself is also skipped, as IsChildOf
                    // counts a transform as its own child.
                    if (parent.IsChildOf(node) || parent == node.Parent) break;
                    node.SetParent(parent, worldPositionStays: random.Next(2) == 0);
                    MarkChanged(n);
                    break;
                default:
                    AssertNear(ExpectedPosition(node), node.Position);
                    // Checks both directions: a change above or at the node must alter its
                    // version, and without one the version must stay put.
                    Assert.Equal(changedSinceSeen[n], node.Version != seen[n]);
                    seen[n] = node.Version;
                    changedSinceSeen[n] = false;
                    break;
            }
        }

        void MarkChanged(int n)
        {
            for (var i = 0; i < nodes.Count; i++)
                if (nodes[i].IsChildOf(nodes[n])) changedSinceSeen[i] = true;
        }
    }

    static Vector3 ExpectedPosition(Transform node)
    {
        var matrix = Matrix4x4.Identity;
        // Vectors are rows here, so the node's own matrix comes first and each ancestor's is
        // multiplied on the right.
        for (var t = node; t is not null; t = t.Parent)
            matrix *= Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        return matrix.Translation;
    }

    static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
