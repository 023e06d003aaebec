using Wavewarden.Content.Data;

namespace Wavewarden.Content.Skills;

/// <summary>A gentle bob up and down so a floating thing looks alive: how far, and how fast (radians a second).</summary>
public sealed record HoverData
{
    [InRange(0, 5)] public required float Height { get; init; }
    [Positive] public required float Rate { get; init; }
}
