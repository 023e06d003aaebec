using Wavewarden.Game.Skills.Choice;
using Wavewarden.Platform;

namespace Wavewarden.Content.Skills;

/// <summary>Says under the title how many more choices follow this one; kept current while the panel is up, as levels may still arrive.</summary>
public sealed class SkillPanelCaption : Component
{
    public SkillSelector? selector;
    public Label? subtitle;
    [NonCloned] int _shown = -1;

    protected override void LateUpdate()
    {
        if (selector is null || subtitle is null || !selector.IsSkillPanelShown) return;
        // Panels reopen while the choices made stay below the level reached: this one, then the rest.
        var more = Math.Max(0, selector.currentLevel - selector.totalSkillsUsed - 1);
        if (more == _shown) return;
        _shown = more;
        subtitle.Text = more switch
        {
            0 => "Choose a skill",
            1 => "Choose a skill · one more to come",
            _ => $"Choose a skill · {more} more to come",
        };
    }
}
