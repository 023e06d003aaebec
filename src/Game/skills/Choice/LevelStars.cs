using Wavewarden.Platform;

namespace Wavewarden.Game.Skills.Choice;

/// <summary>
/// What a row of level stars means wherever it is shown (level-up cards, the skill bar): one star
/// per level of the skill, lit up to the level it is at or is offered at.
/// </summary>
public static class LevelStars
{
    /// <summary>
    /// Shows one star per level of a skill with <paramref name="maxLevel"/> levels (the row's extra
    /// stars hidden) and lights the first <paramref name="level"/>. A lit star drops its designer
    /// material, which dims the unlit ones.
    /// </summary>
    public static void Show(IReadOnlyList<Image> stars, int level, int maxLevel, Color lit, Color dim)
    {
        var shown = Math.Max(maxLevel, level);
        for (var i = 0; i < stars.Count; i++)
        {
            var star = stars[i];
            star.Entity.SetActive(i < shown);
            if (i < level)
            {
                star.Material = null;
                star.Color = lit;
            }
            else star.Color = dim;
        }
    }

    /// <summary>How many stars <see cref="Show"/> shows for these numbers.</summary>
    public static int Shown(int starCount, int level, int maxLevel) => Math.Min(starCount, Math.Max(maxLevel, level));
}
