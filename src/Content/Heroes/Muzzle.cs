using System.Numerics;
using Wavewarden.Content.Data;

namespace Wavewarden.Content.Heroes;

/// <summary>A muzzle in the hero's own space (x right, y up, z forward), turned by <see cref="Yaw"/> degrees (a spread).</summary>
public sealed record Muzzle
{
    public required Vector3 At { get; init; }
    [InRange(-90, 90)] public float Yaw { get; init; }
}
