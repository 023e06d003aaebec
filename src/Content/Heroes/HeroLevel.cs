using Wavewarden.Content.Data;

namespace Wavewarden.Content.Heroes;

/// <summary>One step of a hero's own level table: its price and what it shows it adds.</summary>
public sealed record HeroLevel
{
    /// <summary>Coins to go from this level to the next.</summary>
    [InRange(0, 1_000_000)] public required int Cost { get; init; }
    public float MaxHealth { get; init; }
    public float Damage { get; init; }
    public float CriticalDamage { get; init; }
    [InRange(0, 1)] public float CriticalChance { get; init; }
    public float MovementSpeed { get; init; }
    public float AttackRate { get; init; }
    [InRange(0, 100)] public float DodgeChance { get; init; }
}
