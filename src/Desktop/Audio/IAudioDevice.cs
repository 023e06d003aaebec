using Wavewarden.Platform;

namespace Wavewarden.Desktop.Audio;

/// <summary>A sound device the host may open: raylib's in the window, a fake in tests.</summary>
public interface IAudioDevice
{
    /// <summary>Opens the device; false when there is none (no crash, no noise on the console).</summary>
    bool TryOpen();

    /// <summary>The backend that plays through the opened device (it closes the device when disposed).</summary>
    IAudioBackend CreateBackend();
}
