/*
 * Checks how far VectorMath.TurnToward rotates for a given blend, reading the result back as a yaw
 * in degrees.
 */
using System.Numerics;

namespace Wavewarden.Platform.Tests.Core;

public class TurnTowardTests
{
    static readonly Quaternion FacingForward = Quaternion.Identity;
    static readonly Vector3 Right = Vector3.UnitX;

    static float YawOf(Quaternion rotation)
    {
        // Atan2 takes x before z, so +z reads as 0 degrees and +x as 90.
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        return MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
    }

    [Theory]
    [InlineData(0.5f, 45f)]
    [InlineData(1f, 90f)]
    [InlineData(7f, 90f)] // never past the direction
    [InlineData(0f, 0f)]
    [InlineData(-0.5f, 0f)] // a negative blend must not turn away
    [InlineData(float.NaN, 0f)]
    public void A_turn_blends_toward_the_direction_by_at_most_all_of_the_way(float blend, float yaw) =>
        Assert.Equal(yaw, YawOf(VectorMath.TurnToward(FacingForward, Right, blend)), 1);

    /// <summary>
    /// A vector of length 1e-6 counts as no direction too, and the comparison is exact, so the
    /// rotation must come back without being recomputed or renormalised.
    /// </summary>
    [Fact]
    public void No_direction_leaves_the_rotation_exactly_as_it_was()
    {
        var turned = Quaternion.CreateFromYawPitchRoll(0.3f, 0f, 0f);
        Assert.Equal(turned, VectorMath.TurnToward(turned, Vector3.Zero, 1f));
        Assert.Equal(turned, VectorMath.TurnToward(turned, new Vector3(1e-6f, 0f, 0f), 0.5f));
    }
}
