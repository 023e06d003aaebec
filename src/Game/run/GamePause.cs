using Wavewarden.Game.Skills.Choice;
using Wavewarden.Platform;

namespace Wavewarden.Game.Run;

/// <summary>What the scene's pause and resume buttons call.</summary>
public sealed class GamePause : Component
{
    public void PauseGame() => GamePauseSystem.PauseGame();

    /// <summary>Refuses while the level-up choice is open, so the choice cannot be skipped.</summary>
    public void UnpauseGame()
    {
        var selector = Entity.FindObjectOfType<SkillSelector>();
        if (selector is not null && selector.IsSkillPanelShown) return;
        GamePauseSystem.UnpauseGame();
    }
}
