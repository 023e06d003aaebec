using Wavewarden.Content.Data;
using Wavewarden.Content.Effects;

namespace Wavewarden.Content.Bosses;

/// <summary>Worms that burrow up around the hero, marked on the floor first, shoot a few slow shots at it and go back under.</summary>
public sealed record WormCall
{
    [InRange(1, 10)] public required int Worms { get; init; }
    /// <summary>Seconds the mound shows before a worm breaks out.</summary>
    [Positive] public required float Warning { get; init; }
    [InRange(1, 20)] public required int Shots { get; init; }
    /// <summary>Seconds between a worm's shots; its first comes one interval after it is up.</summary>
    [Positive] public required float ShotInterval { get; init; }
    [InRange(0, 10000)] public required float Damage { get; init; }
    /// <summary>How near the hero they come up.</summary>
    [Positive] public required float MinRadius { get; init; }
    [Positive] public required float MaxRadius { get; init; }
    /// <summary>The worm's hide.</summary>
    public required Platform.Color Color { get; init; }
    public required ProjectileData Projectile { get; init; }
}
