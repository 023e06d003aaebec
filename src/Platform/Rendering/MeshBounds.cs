namespace Wavewarden.Platform;

/// <summary>
/// Size of a mesh in its own space: <paramref name="Radius"/> of a sphere around its origin holding it all,
/// <paramref name="Footprint"/> the radius of its blob shadow, <paramref name="Height"/> its height.
/// </summary>
public readonly record struct MeshBounds(float Radius, float Footprint, float Height)
{
    public static readonly MeshBounds UnknownModel = new(2f, 0.5f, 2f);
}
