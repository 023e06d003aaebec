using System.Numerics;
using Wavewarden.Game.Feedback;
using Wavewarden.Game.Skills;
using Wavewarden.Platform;

namespace Wavewarden.Content.Skills;

/// <summary>The hero's progress on the run HUD: the level badge, the XP bar and the skill bar.</summary>
public sealed record SkillHud(LevelIndicator Level, ExpSliderUI XpBar, PowerupUIManager SkillBar, SkillChoicePanel Panel);
