using System.Numerics;

namespace Wavewarden.Platform.Tests.Core;

public sealed class TransformTests : IDisposable
{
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
        child.Transform.LocalPosition = new Vector3(0, 0, 2);
        parent.Transform.Position = new Vector3(1, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        AssertNear(new Vector3(3, 0, 0), child.Transform.Position);

        var version = child.Transform.Version;
        child.Transform.SetParent(null);
        AssertNear(new Vector3(3, 0, 0), child.Transform.Position);
        Assert.True(child.Transform.Version > version);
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

    static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
