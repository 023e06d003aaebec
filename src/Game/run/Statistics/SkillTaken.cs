namespace Wavewarden.Game.Run.Statistics;

/// <summary>A skill the hero took during the run and the level it reached.</summary>
public sealed record SkillTaken(string Skill, int Level);
