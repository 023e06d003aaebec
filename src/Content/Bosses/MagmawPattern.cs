using Wavewarden.Content.Data;
using Wavewarden.Platform;

namespace Wavewarden.Content.Bosses;

/// <summary>The Magmaw's behaviour tree: it lunges down lanes, bounds after the hero and calls up meteors, leaving lava behind.</summary>
[Variant("magmaw")]
public sealed record MagmawPattern : BossPattern
{
    /// <summary>How close it walks before it stops to attack.</summary>
    [Positive] public required float StopDistance { get; init; }
    /// <summary>The pause before an attack, and the opening after one.</summary>
    [InRange(0, 10)] public required float Beat { get; init; }
    [InRange(0, 10)] public required float Recover { get; init; }
    public required MagmawAttackWeights Weights { get; init; }
    public required LungeAttack Lunge { get; init; }
    public required JumpAttack Jumps { get; init; }
    public required MeteorRain Meteors { get; init; }
    /// <summary>Spilled where it stands after each attack while fewer than the most are burning.</summary>
    public required LavaPools Lava { get; init; }
    /// <summary>The glow it takes on when hit, instead of a white flash.</summary>
    public required Color HitGlow { get; init; }
}
