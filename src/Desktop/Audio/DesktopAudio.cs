using Wavewarden.Platform;

namespace Wavewarden.Desktop.Audio;

/// <summary>Plugs a real sound device into the engine's audio model when there is one.</summary>
public static class DesktopAudio
{
    public const string NoDeviceMessage = "No audio device: the game runs silent.";

    /// <summary>
    /// Opens <paramref name="device"/> and makes its backend the engine's; without a device, or in
    /// a headless run (which never opens one), the silent backend stays. Returns whether sound is on.
    /// </summary>
    public static bool Attach(Engine engine, IAudioDevice device, bool headless)
    {
        if (headless) return false;
        IAudioBackend? backend = null;
        try
        {
            if (device.TryOpen()) backend = device.CreateBackend();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            backend = null;
        }
        if (backend is null)
        {
            Log.Info(NoDeviceMessage);
            return false;
        }
        AudioModule.Of(engine).SetBackend(backend);
        return true;
    }
}
