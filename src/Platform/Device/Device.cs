namespace Wavewarden.Platform;

/// <summary>The device for game code: vibration, opening web addresses, memory figures.</summary>
public static class Device
{
    public static IVibrator Vibrator =>
        Engine.HasCurrent ? Engine.Current.GetService<IVibrator>() ?? NoVibrator : NoVibrator;

    public static UrlOpener UrlOpener =>
        (Engine.HasCurrent ? Engine.Current.GetService<UrlOpener>() : null)
        ?? throw new InvalidOperationException("The engine has no URL opener.");

    public static bool HasVibrator => Vibrator.HasVibrator;

    /// <summary>Vibrates for <paramref name="milliseconds"/>; nothing for a non-positive time.</summary>
    public static void Vibrate(long milliseconds)
    {
        if (milliseconds > 0) Vibrator.Vibrate(milliseconds);
    }

    public static void Vibrate(long[] pattern, int repeat)
    {
        if (pattern is { Length: > 0 }) Vibrator.Vibrate(pattern, repeat);
    }

    public static void CancelVibration() => Vibrator.Cancel();

    /// <summary>Opens an absolute http or https address in the system's browser; anything else is refused with a log line.</summary>
    public static bool OpenUrl(string? url) => UrlOpener.Open(url);

    public static MemoryFigures Memory => DeviceMemory.Read();

    static readonly NoVibrator NoVibrator = new();
}

/// <summary>
/// A desktop has no vibrator. A headless run starts no programs: its opener only notes the
/// addresses, so tests never open a browser; an engine with a window starts the real opener.
/// </summary>
sealed class DeviceInstaller : IPlatformInstaller
{
    public int Order => -90;

    public void Install(Engine engine)
    {
        engine.SetService<IVibrator>(new NoVibrator());
        IProcessLauncher launcher = engine.Options.Headless ? new RecordingProcessLauncher() : new SystemProcessLauncher();
        engine.SetService(launcher);
        engine.SetService(new UrlOpener(launcher));
    }
}
