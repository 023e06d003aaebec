using Wavewarden.Content.Data;

namespace Wavewarden.Content.Loot;

/// <summary>
/// What an enemy drops when it dies: coins (the chance of any, how many, each one's worth) and the
/// chances of a potion and of an XP gem. Coins dropped late in the run carry a little more.
/// </summary>
public sealed record LootTableData : ContentItem
{
    [InRange(0, 1)] public required float CoinChance { get; init; }
    /// <summary>Coins per drop, drawn from [min, max).</summary>
    [InRange(0, 1000)] public required int CoinsMin { get; init; }
    [InRange(1, 1000)] public required int CoinsMax { get; init; }
    /// <summary>A coin's base worth, a whole number drawn up to the maximum (which is all but never reached).</summary>
    [InRange(0, 10000)] public required int ValueMin { get; init; }
    [InRange(0, 10000)] public required int ValueMax { get; init; }
    [InRange(0, 1)] public float PotionChance { get; init; }
    [InRange(0, 1)] public float GemChance { get; init; }
    /// <summary>Most a coin's time bonus adds, reached this many seconds into the run.</summary>
    [InRange(0, 1000)] public float MaxTimeBonus { get; init; }
    [Positive] public required float FullBonusAt { get; init; }
    /// <summary>How far apart dropped potions and gems land; a table that drops either needs it.</summary>
    [InRange(0, 10)] public float? Scatter { get; init; }
}
