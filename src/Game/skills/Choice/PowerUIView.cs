using Wavewarden.Platform;

namespace Wavewarden.Game.Skills.Choice;

/// <summary>One slot of the skill bar: the skill's icon and a row of level stars.</summary>
public sealed class PowerUIView : Component
{
    public Image? powerupImage;
    /// <summary>Unlit until <see cref="FeedData"/> lights them.</summary>
    public List<Image> powerupLevelStars = new();
    public Color litStarColor = Color.White;

    /// <summary>Shows <paramref name="image"/> and lights stars 0 to <paramref name="level"/> (a skill index): level k shows k stars.</summary>
    public void FeedData(Sprite? image, int level, Color? tint = null)
    {
        if (powerupImage is not null)
        {
            powerupImage.Sprite = image;
            if (tint is { } color) powerupImage.Color = color;
        }
        for (var i = 0; i <= level && i < powerupLevelStars.Count; i++)
        {
            powerupLevelStars[i].Material = null;
            powerupLevelStars[i].Color = litStarColor;
        }
    }
}
