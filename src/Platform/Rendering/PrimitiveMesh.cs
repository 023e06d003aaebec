namespace Wavewarden.Platform;

/// <summary>The primitive shapes every renderer can draw. Sizes are those of a unit object centred on its origin.</summary>
public enum PrimitiveMesh
{
    /// <summary>Draws nothing; a renderer with a <see cref="MeshRenderer.Model"/> ignores its primitive.</summary>
    None = 0,
    /// <summary>1×1×1 cube.</summary>
    Box = 1,
    /// <summary>Diameter 1.</summary>
    Sphere = 2,
    /// <summary>Upright, diameter 1, height 2.</summary>
    Capsule = 3,
    /// <summary>Upright, diameter 1, height 2.</summary>
    Cylinder = 4,
    /// <summary>Upright, base diameter 1, height 1, base at -0.5.</summary>
    Cone = 5,
    /// <summary>10×10 ground plane facing up.</summary>
    Plane = 6,
    /// <summary>1×1 square facing -z (towards a camera looking along +z).</summary>
    Quad = 7,
    /// <summary>Flat soft-edged disc of diameter 1 facing up (shadows, rings, markers).</summary>
    Disc = 8,
}
