using System.Numerics;
using Wavewarden.Desktop;

namespace Wavewarden.Desktop.Tests;

public sealed class InputTests
{
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(1f, 1f, 0f, 0f, 0f, 0f, 0.7071f, 0.7071f)]
    [InlineData(1f, 0f, 0f, -0.5f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, 0.3f, 0f, 0f, 2.5f, 0f, 1f)]
    [InlineData(0f, 1f, 0f, 0f, -0.4f, 0f, 0f, 1f)]
    public void The_strongest_input_steers_and_never_past_full_speed(
        float kx, float ky, float sx, float sy, float dx, float dy, float ex, float ey)
    {
        var move = DesktopInput.Combine(new Vector2(kx, ky), new Vector2(sx, sy), new Vector2(dx, dy));
        Assert.Equal(ex, move.X, 3);
        Assert.Equal(ey, move.Y, 3);
    }
}
