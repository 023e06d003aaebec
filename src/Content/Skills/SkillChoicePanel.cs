using Wavewarden.Game.Skills.Choice;
using Wavewarden.Platform;

namespace Wavewarden.Content.Skills;

/// <summary>The level-up panel as <see cref="SkillHudBuilder.CreatePanel"/> makes it.</summary>
public sealed record SkillChoicePanel(Canvas Canvas, View View, SkillSelector Selector, PowerupUIAnimator Animator,
    IReadOnlyList<SkillButton> Buttons, Label Title, Label Subtitle);
