using Wavewarden.Content.Data;

namespace Wavewarden.Content.Heroes;

/// <summary>A hero as its file gives it: what the hero screen shows, and everything the level builds it from.</summary>
public sealed record HeroData : ContentItem
{
    [NonEmpty] public required string Name { get; init; }
    public string Description { get; init; } = "";
    /// <summary>Where the hero screen lists it; lower first.</summary>
    public int Order { get; init; }
    [InRange(0, 1_000_000)] public int Price { get; init; }
    public bool UnlockedByDefault { get; init; }
    /// <summary>Can be bought (a hero not available and not owned stays locked).</summary>
    public bool Available { get; init; } = true;
    [Ref("icon")] public required string Portrait { get; init; }
    public required HeroStats Stats { get; init; }
    public required HeroLook Look { get; init; }
    public required HeroBody Body { get; init; }
    public required HeroGun Gun { get; init; }
    public IReadOnlyList<HeroLevel> Levels { get; init; } = [];
    /// <summary>The XP curve: level L needs (2L)^(1/exponent) XP; with 0.5 that is 4·L²: 4, 16, 36, 64, 100…</summary>
    [InRange(0.05, 5)] public required float XpExponent { get; init; }
    /// <summary>How many skills the hero can hold at once.</summary>
    [InRange(1, 12)] public required int SkillSlots { get; init; }
}
