using System.Numerics;
using Wavewarden.Content.Data;
using Wavewarden.Platform;

namespace Wavewarden.Content.Levels;

/// <summary>A level's palette and light: the ground beyond the walls, the floor, the emblem at the centre, the sun.</summary>
public sealed record LevelLook
{
    public required Color Outside { get; init; }
    /// <summary>The ground beyond the walls: wide enough to fill the view wherever the camera goes.</summary>
    public required Vector2 OutsideSize { get; init; }
    public required Color Floor { get; init; }
    public required Color Emblem { get; init; }
    public required Color EmblemGlow { get; init; }
    [Positive] public float EmblemSize { get; init; } = 7f;
    public required Color Background { get; init; }
    /// <summary>The sun's turn in degrees (pitch, yaw, roll).</summary>
    public required Vector3 SunRotation { get; init; }
    public required Color SunColor { get; init; }
    [InRange(0, 10)] public float SunIntensity { get; init; } = 1f;
    public required Color Ambient { get; init; }
}
