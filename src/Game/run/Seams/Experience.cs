namespace Wavewarden.Game.Skills;

/// <summary>The hero's experience, as the wave controller reaches it after a cleared wave.</summary>
public interface IExperienceSystem
{
    /// <summary>One level at once; the new level is announced a moment later.</summary>
    void ForceLevelUp();
}

/// <summary>The level-up choice, as the pause panel's resume button asks it.</summary>
public interface ILevelUpSkillSelector
{
    bool IsSkillPanelShown { get; }
}
