using Wavewarden.Platform;

namespace Wavewarden.Game.Skills.Framework;

/// <summary>What a skill's level shows on the choice buttons and in the skill bar.</summary>
[Serializable]
public sealed class SkillData
{
    public Sprite? skillImage;
    public string skillName = "";
    public string description = "";
    /// <summary>Tint of the icon, so skills tell apart at a glance on the bar.</summary>
    public Color skillColor = Color.White;
}
