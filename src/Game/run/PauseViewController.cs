using Wavewarden.Platform;

namespace Wavewarden.Game.Run;

/// <summary>Tracks whether the pause panel is open, for the scene's wiring.</summary>
public sealed class PauseViewController : Component
{
    public bool isPausePanelOpen { get; private set; }

    public void TogglePausePanelStatus() => isPausePanelOpen = !isPausePanelOpen;
}
