namespace Wavewarden.Platform;

/// <summary>
/// The process's standard output, for the few lines the game writes there instead of the log.
/// Game code reaches it here so the console stays out of the game's assemblies.
/// </summary>
public static class StandardOutput
{
    public static void WriteLine(string format, params object?[] args) => Console.Out.WriteLine(format, args);
}
