using Wavewarden.Content.Data;

namespace Wavewarden.Content.Levels;

/// <summary>The ring of walls: segments along each side and end, and a post at each corner.</summary>
public sealed record ArenaWalls
{
    [Ref("model")] public required string Model { get; init; }
    [Ref("model")] public required string Corner { get; init; }
    [InRange(2, 100)] public required int AlongSides { get; init; }
    [InRange(2, 100)] public required int AlongEnds { get; init; }
    /// <summary>How far outside the walkable rectangle the walls stand.</summary>
    [Positive] public float Offset { get; init; } = 0.85f;
}
