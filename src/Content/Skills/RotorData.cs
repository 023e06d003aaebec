using System.Numerics;
using Wavewarden.Content.Data;
using Wavewarden.Content.Effects;

namespace Wavewarden.Content.Skills;

/// <summary>A drone's rotor: where it sits on the body, how fast it turns (degrees a second), and its blade.</summary>
public sealed record RotorData
{
    public required Vector3 At { get; init; }
    [InRange(-10000, 10000)] public required float Spin { get; init; }
    public required ShapeData Blade { get; init; }
}
