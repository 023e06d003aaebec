using Wavewarden.Content.Data;

namespace Wavewarden.Content.Heroes;

/// <summary>The hero's gun, one of the kinds the code has: how it aims, and what it fires.</summary>
public abstract record HeroGun
{
    /// <summary>What the run's statistics call the gun's damage.</summary>
    [NonEmpty] public required string Name { get; init; }
    /// <summary>What the hero screen says of it.</summary>
    [NonEmpty] public required string Description { get; init; }
    [Positive] public float AimRefresh { get; init; } = 0.25f;
    [Positive] public float TargetSwitchSpeed { get; init; } = 14f;
    [Positive] public float ScanInterval { get; init; } = 0.25f;
}
