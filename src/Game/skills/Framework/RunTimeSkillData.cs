namespace Wavewarden.Game.Skills.Framework;

/// <summary>A tree in use: the live clone of its current level and that level's index.</summary>
public sealed class RunTimeSkillData(int skillIndex)
{
    public Skill? instantiatedSkill;
    public int skillIndex = skillIndex;
}
