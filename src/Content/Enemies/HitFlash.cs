using Wavewarden.Content.Data;

namespace Wavewarden.Content.Enemies;

/// <summary>How an enemy flashes when hit: seconds into the flash colour, held, and back to its own.</summary>
public sealed record HitFlash
{
    [InRange(0, 5)] public required float FadeIn { get; init; }
    [InRange(0, 5)] public required float Hold { get; init; }
    [InRange(0, 5)] public required float FadeOut { get; init; }
}
