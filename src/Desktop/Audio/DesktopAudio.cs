using System.Runtime.InteropServices;
using Raylib_cs;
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

/// <summary>raylib's sound device (miniaudio underneath).</summary>
internal sealed class RaylibAudioDevice : IAudioDevice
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

    public IAudioBackend CreateBackend() => new RaylibAudioBackend(closeDevice: true);
}

/// <summary>Sends the process's standard error to nowhere while a native call runs (Linux), then restores it.</summary>
internal static partial class QuietStderr
{
    const int StderrFd = 2, WriteOnly = 1;

    public static T Run<T>(Func<T> action)
    {
        if (!OperatingSystem.IsLinux()) return action();
        int saved;
        try
        {
            Console.Error.Flush();
            saved = dup(StderrFd);
            var nowhere = open("/dev/null", WriteOnly);
            if (saved < 0 || nowhere < 0)
            {
                if (saved >= 0) _ = close(saved);
                if (nowhere >= 0) _ = close(nowhere);
                return action();
            }
            _ = dup2(nowhere, StderrFd);
            _ = close(nowhere);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return action();
        }
        try
        {
            return action();
        }
        finally
        {
            _ = dup2(saved, StderrFd);
            _ = close(saved);
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "dup")]
    private static partial int dup(int fd);

    [LibraryImport("libc.so.6", EntryPoint = "dup2")]
    private static partial int dup2(int from, int to);

    [LibraryImport("libc.so.6", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc.so.6", EntryPoint = "close")]
    private static partial int close(int fd);
}
