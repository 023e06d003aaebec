using Wavewarden.Game.Persistence;
using Wavewarden.Platform;

namespace Wavewarden.Game.Audio;

/// <summary>Timed vibrations that obey the settings' vibration switch. A desktop has no motor: the device ignores them.</summary>
public static class MobileVibration
{
    public static void VibrateWithTime(long time)
    {
        if (SettingData.GetVibrationStatus()) Device.Vibrate(time);
    }

    public static void VibrationCancel()
    {
        if (SettingData.GetVibrationStatus()) Device.CancelVibration();
    }
}
