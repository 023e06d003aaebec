using Wavewarden.Content.Data;
using Wavewarden.Platform;

namespace Wavewarden.Content.Bosses;

/// <summary>The Ashen Golem's attacks: their damage, sizes and timings, how often each is picked, and their colours.</summary>
public sealed record GolemAttacks
{
    /// <summary>How close it walks before it stops to attack.</summary>
    [Positive] public required float StopDistance { get; init; }
    /// <summary>The pause before an attack, and the opening after one.</summary>
    [InRange(0, 10)] public required float Beat { get; init; }
    [InRange(0, 10)] public required float Recover { get; init; }
    /// <summary>How many times each attack is in the draw.</summary>
    public required GolemAttackWeights Weights { get; init; }

    // Slam: a short leap out of sight, a hang, and a fall onto a ring that grows as it comes.
    [Positive] public required float SlamRadius { get; init; }
    [InRange(0, 10000)] public required float SlamDamage { get; init; }
    [Positive] public required float LeapTime { get; init; }
    [InRange(0, 10)] public required float HangTime { get; init; }
    [Positive] public required float FallTime { get; init; }

    // Dash: the lane shows for the wind-up, then heavy hops down it.
    [InRange(0, 10000)] public required float DashDamage { get; init; }
    [Positive] public required float DashAimTime { get; init; }
    [Positive] public required float DashTime { get; init; }
    [Positive] public required float DashLength { get; init; }
    [Positive] public required float DashLaneWidth { get; init; }
    [InRange(1, 20)] public int DashHops { get; init; } = 3;

    // Meteors around the hero, the first on it.
    [Positive] public required float MeteorRadius { get; init; }
    [InRange(0, 10000)] public required float MeteorDamage { get; init; }
    [Positive] public required float MeteorWarning { get; init; }
    [Positive] public required float MeteorFall { get; init; }
    [InRange(1, 50)] public required int Meteors { get; init; }

    // Spikes around the golem, the first under the hero.
    [InRange(0, 10000)] public required float SpikeDamage { get; init; }
    [Positive] public required float SpikeWarning { get; init; }
    [Positive] public required float SpikeActive { get; init; }
    [InRange(1, 50)] public required int Spikes { get; init; }
    /// <summary>How far from their centre meteors and spikes fall.</summary>
    [Positive] public float ShowerRadius { get; init; } = 4.5f;
    /// <summary>Where the meteors' and the spikes' centre lies on the way from the golem (0) to the hero (1).</summary>
    [InRange(0, 1)] public float MeteorAim { get; init; } = 0.7f;
    [InRange(0, 1)] public float SpikeAim { get; init; }

    // Lava left where it lands.
    [InRange(0, 10000)] public required float LavaDamage { get; init; }
    [Positive] public float LavaRadius { get; init; } = 1.5f;
    /// <summary>Seconds a pool burns before it shrinks away.</summary>
    [Positive] public float LavaLife { get; init; } = 7f;

    /// <summary>The glow it takes on when hit, instead of a white flash.</summary>
    public required Color HitGlow { get; init; }
    public required Color MeteorColor { get; init; }
    public required Color MeteorGlow { get; init; }
    public required Color LavaColor { get; init; }
    public required Color LavaGlow { get; init; }
}
