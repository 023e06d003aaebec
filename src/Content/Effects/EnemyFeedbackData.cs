using System.Numerics;
using Wavewarden.Content.Data;
using Wavewarden.Platform;

namespace Wavewarden.Content.Effects;

/// <summary>
/// What every enemy shows the same way, in proportion to its body: its health bar, its shadow, the
/// burst when it dies, the warnings it draws on the ground and how its model moves.
/// </summary>
[Variant("enemyFeedback")]
public sealed record EnemyFeedbackData : EffectData
{
    /// <summary>The body radius whose health bar is drawn at its own size: a bigger body's bar grows with it.</summary>
    [Positive] public required float BarRadius { get; init; }
    /// <summary>[smallest, largest] the bar is scaled to.</summary>
    public required Vector2 BarScale { get; init; }
    /// <summary>The ground shadow's size, for each unit of body radius.</summary>
    [Positive] public required float ShadowPerRadius { get; init; }
    /// <summary>The size of the death burst ("death" effect) for each unit of body radius, and the least it is.</summary>
    [Positive] public required float DeathPerRadius { get; init; }
    [Positive] public required float SmallestDeath { get; init; }
    /// <summary>A boss's death burst for each unit of its radius: bigger than the others', its fall is the wave's end.</summary>
    [Positive] public required float BossDeathPerRadius { get; init; }
    /// <summary>The colour of lanes and rings warning of an attack, and how strongly they glow.</summary>
    public required Color WarningColor { get; init; }
    [InRange(0, 5)] public required float WarningGlow { get; init; }
    /// <summary>Walk cycles a second while it chases, and breaths a second while it stands.</summary>
    [Positive] public required float StrideRate { get; init; }
    [Positive] public required float IdleRate { get; init; }
    /// <summary>Seconds the lunge of an attack lasts at most, however long the attack.</summary>
    [Positive] public required float LongestLunge { get; init; }
}
