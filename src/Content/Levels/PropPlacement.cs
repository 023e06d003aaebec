using System.Numerics;
using Wavewarden.Content.Data;

namespace Wavewarden.Content.Levels;

/// <summary>A prop inside the walls: its model, its place on the floor (x across, z up) and its turn.</summary>
public sealed record PropPlacement
{
    [Ref("model")] public required string Model { get; init; }
    public required Vector2 At { get; init; }
    [InRange(-360, 360)] public float Yaw { get; init; }
}
