using System.Numerics;
using Wavewarden.Content.Data;

namespace Wavewarden.Content.Skills;

/// <summary>How a skill travels with the hero: at an offset in the world (x right, y up, z up the screen), easing after it or exactly on it.</summary>
public sealed record FollowData
{
    public Vector3 Offset { get; init; }
    /// <summary>How quickly it catches up, per second; 0 keeps it exactly on the hero.</summary>
    [InRange(0, 50)] public float Smoothing { get; init; }
}
