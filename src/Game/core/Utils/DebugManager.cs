using Wavewarden.Platform;

namespace Wavewarden.Game.Core.Utils;

/// <summary>Development aid: free-running frames at 60 a second, and the engine log on or off.</summary>
public sealed class DebugManager : Component
{
    public bool enableLog;

    protected override void Start()
    {
        AppSettings.VSyncCount = 0;
        AppSettings.TargetFrameRate = 60;
        Log.Enabled = enableLog;
    }
}
