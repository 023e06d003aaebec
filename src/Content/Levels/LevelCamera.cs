using System.Numerics;
using Wavewarden.Content.Data;

namespace Wavewarden.Content.Levels;

/// <summary>
/// The camera over the arena: its place relative to the hero, and how far it travels. Little sideways
/// travel keeps the side walls in view; lengthwise it follows the hero to either end without slipping
/// under the HUD at the top or the joystick at the bottom.
/// </summary>
public sealed record LevelCamera
{
    public required Vector3 Offset { get; init; }
    [InRange(10, 120)] public float FieldOfView { get; init; } = 46f;
    [InRange(0, 100)] public float SideTravel { get; init; }
    /// <summary>How far the camera may go past the near end of the arena.</summary>
    public float BeyondNearEnd { get; init; }
    /// <summary>How far short of the far end it stops.</summary>
    public float ShortOfFarEnd { get; init; }
    [Positive] public float Smoothing { get; init; } = 5f;
    [InRange(0, 5)] public float ShakeMagnitude { get; init; } = 0.2f;
    [Positive] public float ShakeDamping { get; init; } = 1f;
}
