using Wavewarden.Content.Bosses;
using Wavewarden.Content.Data;

namespace Wavewarden.Content.Enemies;

/// <summary>The Ashen Golem's behaviour tree, with its attacks' numbers and what it summons.</summary>
[Variant("ashenGolem")]
public sealed record AshenGolemPattern : BossPattern
{
    [Ref("enemy")] public required string Minion { get; init; }
    [InRange(1, 100)] public required int MaxMinions { get; init; }
    public required GolemAttacks Attacks { get; init; }

    public override string? Summons => Minion;
}
