using System.Numerics;
using Wavewarden.Content.Data;
using Wavewarden.Platform;

namespace Wavewarden.Content.Effects;

/// <summary>A plain shape of a skill's look (a drone's hull, a mine's cap): its mesh, place, size, turn and material.</summary>
public sealed record ShapeData
{
    /// <summary>What the part is called; parts the code names need none.</summary>
    public string? Name { get; init; }
    public required PrimitiveMesh Mesh { get; init; }
    /// <summary>Where it sits in its owner's space (x right, y up, z forward).</summary>
    public Vector3 At { get; init; }
    /// <summary>Its size: a sphere or disc of 1 is 1 across, a box 1 a side, a capsule or cylinder 2 high.</summary>
    public required Vector3 Scale { get; init; }
    /// <summary>Degrees it is turned about x, y and z.</summary>
    public Vector3 Turn { get; init; }
    /// <summary>Its colour; without one, the skill's own.</summary>
    public Color? Color { get; init; }
    /// <summary>How strongly it glows in its colour (0: not at all).</summary>
    [InRange(0, 10)] public float Glow { get; init; }
    [InRange(0, 1)] public float Opacity { get; init; } = 1f;
    /// <summary>Its width and depth (x and z) grow with the level's radius or range: a ring drawn at the edge of what it reaches.</summary>
    public bool PerRadius { get; init; }
}
