using Wavewarden.Platform;

namespace Wavewarden.Game.Persistence;

/// <summary>The settings screen's switches: sound effects, music, vibration. Only a stored 1 is on; nothing stored is on.</summary>
public static class SettingData
{
    const string SoundKey = "SoundStatus";
    const string MusicKey = "MusicStatus";
    const string VibrationKey = "VibrationStatus";

    public static bool GetSoundStatus() => Prefs.GetInt(SoundKey, 1) == 1;
    public static bool GetMusicStatus() => Prefs.GetInt(MusicKey, 1) == 1;
    public static bool GetVibrationStatus() => Prefs.GetInt(VibrationKey, 1) == 1;
    public static void SetSoundStatus(bool status) => Prefs.SetInt(SoundKey, status ? 1 : 0);
    public static void SetMusicStatus(bool status) => Prefs.SetInt(MusicKey, status ? 1 : 0);
    public static void SetVibrationStatus(bool status) => Prefs.SetInt(VibrationKey, status ? 1 : 0);
}
