using System.Numerics;
using Wavewarden.Content.Data;

namespace Wavewarden.Content.Effects;

/// <summary>Particles given off all the time (motes round an orb, in a field) in the skill's colour, fading out.</summary>
public sealed record EmitterData
{
    /// <summary>Where it sits in its owner's space.</summary>
    public Vector3 At { get; init; }
    /// <summary>Particles a second, and the most alive at once.</summary>
    [Positive] public required float Rate { get; init; }
    [InRange(1, 10000)] public required int Max { get; init; }
    /// <summary>Radius of the sphere they start in.</summary>
    [InRange(0, 100)] public required float Radius { get; init; }
    /// <summary>[min, max] of their start speed, lifetime (seconds) and size.</summary>
    public required Vector2 Speed { get; init; }
    public required Vector2 Lifetime { get; init; }
    public required Vector2 Size { get; init; }
    /// <summary>Their size at the end of their life, as a share of their start size.</summary>
    [InRange(0, 10)] public float EndSize { get; init; } = 1f;
    /// <summary>Share of gravity pulling them down (below 0 they rise).</summary>
    [InRange(-10, 10)] public float Gravity { get; init; }
    /// <summary>Its rate and radius grow with the level's radius: a bigger field, as thick with motes.</summary>
    public bool PerRadius { get; init; }
}
