using Wavewarden.Platform;

namespace Wavewarden.Game.Run.Hud;

/// <summary>The lost-run view with its handler.</summary>
public sealed record LostRunScreen(EndScreen Screen, GameOverUIHandler Handler)
{
    public View View => Screen.View;
    public Button Restart => Screen.Primary;
    public Button Menu => Screen.Secondary;
}
