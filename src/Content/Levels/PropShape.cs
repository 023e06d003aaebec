namespace Wavewarden.Content.Levels;

/// <summary>The collider of a prop's footprint.</summary>
public enum PropShape
{
    Box,
    Capsule,
}
