using Wavewarden.Game.Skills.Choice;

namespace Wavewarden.Content.Skills;

/// <summary>The hero's progress on the run HUD: the level badge, the XP bar and the skill bar.</summary>
public sealed record SkillHud(LevelIndicator Level, ExpSliderUI XpBar, PowerupUIManager SkillBar, SkillChoicePanel Panel);
