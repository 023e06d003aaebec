using Wavewarden.Platform;

namespace Wavewarden.Game.Run.Hud;

/// <summary>The level-complete view and the link the wave controller shows it through.</summary>
public sealed record LevelCompleteScreen(EndScreen Screen, PanelView Link)
{
    public View View => Screen.View;
    public Button Restart => Screen.Primary;
    public Button Menu => Screen.Secondary;
}
