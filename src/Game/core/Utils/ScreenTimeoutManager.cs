using Wavewarden.Platform;

namespace Wavewarden.Game.Core.Utils;

/// <summary>Whether the screen may sleep while the game runs.</summary>
public sealed class ScreenTimeoutManager : Component
{
    /// <summary>On: the device's own sleep setting applies. Off: the screen stays on.</summary>
    public bool sleep;

    protected override void Awake() => AppSettings.NeverSleep = !sleep;
}
