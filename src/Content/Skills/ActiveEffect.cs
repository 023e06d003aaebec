/*
 * Serves an active skill's numbers and text from its Levels list; level is a zero-based index, so
 * one outside 0 to LevelCount - 1 throws.
 */
using Wavewarden.Content.Data;

namespace Wavewarden.Content.Skills;

/// <summary>An active skill: a record of numbers a level.</summary>
public abstract record ActiveEffect<TLevel> : SkillEffect where TLevel : SkillLevel
{
    [NonEmpty] public required IReadOnlyList<TLevel> Levels { get; init; }

    public override int LevelCount => Levels.Count;

    public override IReadOnlyDictionary<string, float> Values(int level) => NumbersOf(Levels[level]);

    public override string? TextOf(int level) => Levels[level].Text;
}
