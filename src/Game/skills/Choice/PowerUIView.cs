using System.Numerics;
using Wavewarden.Platform;

namespace Wavewarden.Game.Skills.Choice;

/// <summary>One slot of the skill bar: the skill's icon and a row of level stars.</summary>
public sealed class PowerUIView : Component
{
    public Image? powerupImage;
    /// <summary>Unlit until <see cref="FeedData"/> lights them.</summary>
    public List<Image> powerupLevelStars = new();
    public Color litStarColor = Color.White;
    public Color dimStarColor = new(1f, 1f, 1f, 0.16f);

    /// <summary>
    /// Shows <paramref name="image"/> and, as the level-up cards do, one star per level of the
    /// skill's <paramref name="maxLevel"/>, lit up to <paramref name="level"/> (a skill index:
    /// level k lights k + 1 stars). The shown stars stay centred in the row.
    /// </summary>
    public void FeedData(Sprite? image, int level, int maxLevel, Color? tint = null)
    {
        if (powerupImage is not null)
        {
            powerupImage.Sprite = image;
            if (tint is { } color) powerupImage.Color = color;
        }
        LevelStars.Show(powerupLevelStars, level + 1, maxLevel, litStarColor, dimStarColor);
        CentreStars(LevelStars.Shown(powerupLevelStars.Count, level + 1, maxLevel));
    }

    // Where the row's stars were laid out: hidden ones at the end would leave the rest off centre.
    [NonCloned] Vector2[]? _layout;

    void CentreStars(int shown)
    {
        var count = powerupLevelStars.Count;
        if (count < 2 || shown < 1) return;
        _layout ??= powerupLevelStars.Select(s => s.RectTransform.AnchoredPosition).ToArray();
        var shift = (_layout[count - 1] - _layout[shown - 1]) * 0.5f;
        for (var i = 0; i < count; i++) powerupLevelStars[i].RectTransform.AnchoredPosition = _layout[i] + shift;
    }
}
