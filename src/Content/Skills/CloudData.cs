using System.Numerics;
using Wavewarden.Content.Data;
using Wavewarden.Content.Effects;

namespace Wavewarden.Content.Skills;

/// <summary>The storm's cloud over the hero's head: where it floats, its bob, how fast its puffs turn (degrees a second), and the puffs.</summary>
public sealed record CloudData
{
    public required Vector3 At { get; init; }
    public required HoverData Hover { get; init; }
    [InRange(-10000, 10000)] public required float Spin { get; init; }
    [NonEmpty] public required IReadOnlyList<ShapeData> Puffs { get; init; }
}
