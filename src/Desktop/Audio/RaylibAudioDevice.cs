using Raylib_cs;
using Wavewarden.Platform;

namespace Wavewarden.Desktop.Audio;

/// <summary>raylib's sound device (miniaudio underneath); music is kept in <paramref name="dataFolder"/>'s cache.</summary>
internal sealed class RaylibAudioDevice(string dataFolder) : IAudioDevice
{
    public bool TryOpen()
    {
        // The system's sound libraries print their own complaints when no device answers; the
        // host says it in one line instead.
        return QuietStderr.Run(() =>
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.None);
            try
            {
                Raylib.InitAudioDevice();
                return Raylib.IsAudioDeviceReady();
            }
            finally
            {
                Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            }
        });
    }

    public IAudioBackend CreateBackend() => new RaylibAudioBackend(closeDevice: true, new MusicCache(dataFolder));
}
