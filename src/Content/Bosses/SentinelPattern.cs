using Wavewarden.Content.Data;
using Wavewarden.Platform;

namespace Wavewarden.Content.Bosses;

/// <summary>The Verdigris Sentinel's behaviour tree: a slow caster that sweeps a laser, raises worms and spikes, calls minions and dashes short.</summary>
[Variant("sentinel")]
public sealed record SentinelPattern : BossPattern
{
    [Ref("enemy")] public required string Minion { get; init; }
    [InRange(1, 100)] public int MaxMinions { get; init; } = 4;
    [Positive] public required float StopDistance { get; init; }
    [InRange(0, 10)] public required float Beat { get; init; }
    [InRange(0, 10)] public required float Recover { get; init; }
    public required SentinelAttackWeights Weights { get; init; }
    public required LaserSweep Laser { get; init; }
    public required WormCall Worms { get; init; }
    /// <summary>Around the hero, the first under it.</summary>
    public required SpikeField Spikes { get; init; }
    public required DashAttack Dash { get; init; }
    /// <summary>Seconds of the call before the minions rise.</summary>
    [Positive] public float SummonTime { get; init; } = 1f;
    public required Color HitGlow { get; init; }

    public override string? Summons => Minion;
}
