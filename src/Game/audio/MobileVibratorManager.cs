using Wavewarden.Game.Core.Utils;
using Wavewarden.Game.Run;
using Wavewarden.Platform;

namespace Wavewarden.Game.Audio;

/// <summary>The scenes' way to vibrate for a set time; silent once the run is over.</summary>
public sealed class MobileVibratorManager : Component
{
    /// <summary>Milliseconds.</summary>
    public long vibrationTime = 40;

    public void VibrateWithTime()
    {
        var handler = SingletonBehaviour<GameHandler>.GetInstance();
        if (handler.IsAlive() && handler!.isGameOver) return;
        MobileVibration.VibrateWithTime(vibrationTime);
    }

    public void VibrateCancel() => MobileVibration.VibrationCancel();
}
