using Wavewarden.Content.Data;

namespace Wavewarden.Content.Upgrades;

/// <summary>
/// A set of permanent upgrades as a player could have bought them: the ladder's first steps, some
/// tree nodes (each a root or opened by another of the set) and a hero level. A preset's, or a
/// file's given to --upgrades.
/// </summary>
public record UpgradeSet
{
    /// <summary>How many ladder steps are bought, from its foot.</summary>
    [InRange(0, 1000)] public int Ladder { get; init; }
    /// <summary>The bought tree nodes, by number.</summary>
    public IReadOnlyList<int> Tree { get; init; } = [];
    /// <summary>The hero's level (1: none bought); past a hero's level table it stops at the top.</summary>
    [InRange(1, 1000)] public int HeroLevel { get; init; } = 1;
}
