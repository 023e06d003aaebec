using System.Numerics;

namespace Wavewarden.Content.Levels;

/// <summary>
/// One kind of prop of a level: its footprint (colliders reach well above the model, so a charging
/// body meets an upright face), whether it can hide the hero, and whether it casts a shadow.
/// </summary>
public sealed record PropType
{
    public required PropShape Shape { get; init; }
    /// <summary>A box's width and depth; a capsule's radius is the first number.</summary>
    public required Vector2 Footprint { get; init; }
    /// <summary>Tall enough to hide the hero: it fades when the hero is behind it.</summary>
    public bool Tall { get; init; }
    public bool CastShadows { get; init; } = true;
}
