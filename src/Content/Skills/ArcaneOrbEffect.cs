using Wavewarden.Content.Data;

namespace Wavewarden.Content.Skills;

/// <summary>An orb beside the hero firing volleys at its target.</summary>
[Variant("arcaneOrb")]
public sealed record ArcaneOrbEffect : ActiveEffect<OrbLevel>
{
    [Positive] public float Range { get; init; } = 8.5f;
    [Positive] public float ShotSpeed { get; init; } = 15f;
}
