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
