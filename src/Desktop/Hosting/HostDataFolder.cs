using Wavewarden.Platform;

namespace Wavewarden.Desktop;

/// <summary>The folder a run keeps its saves, log and lock in: the one asked for, else the user's default.</summary>
internal static class HostDataFolder
{
    /// <summary>The absolute folder, created when missing; a folder that cannot be made is a bad command line.</summary>
    public static string Resolve(HostOptions options)
    {
        string folder;
        if (options.DataDir is { } asked) folder = Path.GetFullPath(asked);
        else if (!DataFolders.TryDefault(out folder, out var problem)) throw new CommandLineException(problem);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            throw new CommandLineException($"cannot use the data folder '{folder}': {e.Message}");
        }
        return folder;
    }
}
