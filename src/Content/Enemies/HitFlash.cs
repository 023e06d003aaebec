using Wavewarden.Content.Data;

namespace Wavewarden.Content.Enemies;

/// <summary>How an enemy flashes when hit: seconds into the flash colour, held, and back to its own.</summary>
public sealed record HitFlash
{
    [InRange(0, 5)] public float FadeIn { get; init; } = 0.04f;
    [InRange(0, 5)] public float Hold { get; init; } = 0.04f;
    [InRange(0, 5)] public float FadeOut { get; init; } = 0.12f;
}
