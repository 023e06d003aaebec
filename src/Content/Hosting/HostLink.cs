using System.Reflection;
using Wavewarden.Platform;

namespace Wavewarden.Content;

/// <summary>How a host or a test asks the game to play itself. Set it as an engine service.</summary>
public sealed class AutoplaySettings
{
    public bool Enabled { get; init; }

    /// <summary>End the run a few seconds after it is won or lost (unattended runs must stop by themselves).</summary>
    public bool EndRunWhenDecided { get; init; } = true;
}

/// <summary>
/// What the game needs from the program that hosts it, without depending on it: whether the bot
/// should play, and a way to end the run. The desktop host passes its command line as a
/// <c>HostOptions</c> service of its own assembly; it is read by name.
/// </summary>
public static class HostLink
{
    const string HostOptionsType = "Wavewarden.Desktop.HostOptions";

    static readonly MethodInfo GetServiceMethod = typeof(Engine).GetMethod(nameof(Engine.GetService))!;

    /// <summary>The game's own settings first, then the host's <c>--autoplay</c>.</summary>
    public static AutoplaySettings Autoplay(Engine engine)
    {
        if (engine.GetService<AutoplaySettings>() is { } settings) return settings;
        var options = HostOptions(engine);
        var enabled = options?.GetType().GetProperty("Autoplay")?.GetValue(options) is true;
        return new AutoplaySettings { Enabled = enabled };
    }

    /// <summary>
    /// Asks the host to stop after the next frame. The desktop host has no quit request yet; it
    /// stops at its frame limit, so the limit is brought forward. False when no host can be told.
    /// </summary>
    public static bool EndRun(Engine engine)
    {
        var options = HostOptions(engine);
        var frames = options?.GetType().GetProperty("Frames");
        if (frames is null || !frames.CanWrite) return false;
        frames.SetValue(options, (int?)(engine.Clock.FrameCount + 1));
        return true;
    }

    static object? HostOptions(Engine engine)
    {
        var type = FindType(HostOptionsType);
        return type is null ? null : GetServiceMethod.MakeGenericMethod(type).Invoke(engine, null);
    }

    static Type? FindType(string fullName)
    {
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
            if (assembly.GetType(fullName, throwOnError: false) is { } type)
                return type;
        return null;
    }
}
