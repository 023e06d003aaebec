using Wavewarden.Game.Skills.Framework;
using Wavewarden.Platform;

namespace Wavewarden.Game.Skills.Choice;

/// <summary>One choice button of the level-up panel: the skill's name, icon and description, and the level it would reach.</summary>
public sealed class SkillButton : Component
{
    public Button? button;
    public Label? text;
    public Image? iconImage;
    /// <summary>Behind the icon, in the skill's colour, faintly.</summary>
    public Image? iconBackdrop;
    public Label? skillDescription;
    /// <summary>Stars for the level on offer; lit up to that level.</summary>
    public List<Image> levelStars = new();
    /// <summary>"NEW" for a skill not yet held, otherwise the level on offer.</summary>
    public Label? levelText;
    public Color litStarColor = Color.White;
    public Color dimStarColor = new(1f, 1f, 1f, 0.18f);

    public void SetSkillInfo(SkillData data)
    {
        if (text is not null) text.Text = data.skillName;
        if (iconImage is not null)
        {
            iconImage.Sprite = data.skillImage;
            iconImage.Color = data.skillColor;
        }
        if (iconBackdrop is not null) iconBackdrop.Color = data.skillColor.WithAlpha(0.16f);
        if (skillDescription is not null) skillDescription.Text = data.description;
    }

    /// <summary>Shows the level the skill moves to (1 for a new skill) out of the tree's <paramref name="maxLevel"/>.</summary>
    public void SetSkillLevel(int level, int maxLevel)
    {
        LevelStars.Show(levelStars, level, maxLevel, litStarColor, dimStarColor);
        if (levelText is not null) levelText.Text = level <= 1 ? "NEW" : level == maxLevel ? "MAX LEVEL" : "LEVEL " + level;
    }
}
