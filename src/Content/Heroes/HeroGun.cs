using Wavewarden.Content.Data;

namespace Wavewarden.Content.Heroes;

/// <summary>The hero's gun, one of the kinds the code has: how it aims, and what it fires.</summary>
public abstract record HeroGun
{
    /// <summary>What the run's statistics call the gun's damage.</summary>
    [NonEmpty] public required string Name { get; init; }
    /// <summary>What the hero screen says of it.</summary>
    [NonEmpty] public required string Description { get; init; }
    [Positive] public required float AimRefresh { get; init; }
    [Positive] public required float TargetSwitchSpeed { get; init; }
    [Positive] public required float ScanInterval { get; init; }
}
