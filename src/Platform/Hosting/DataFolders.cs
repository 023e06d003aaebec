namespace Wavewarden.Platform;

/// <summary>Where the player's progress lives on this machine.</summary>
public static class DataFolders
{
    /// <summary>$XDG_DATA_HOME/wavewarden, else ~/.local/share/wavewarden; throws when neither gives an absolute folder.</summary>
    public static string Default() =>
        TryDefault(out var folder, out var problem) ? folder : throw new InvalidOperationException(problem);

    /// <summary>
    /// The default folder, always absolute: a relative base (or none, without HOME) would put the
    /// saves wherever the game happened to be started, and a later start would not find them.
    /// </summary>
    public static bool TryDefault(out string folder, out string problem)
    {
        folder = "";
        problem = "";
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
        {
            folder = Path.Combine(xdg, "wavewarden");
            return true;
        }
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (!string.IsNullOrWhiteSpace(home) && Path.IsPathRooted(home))
        {
            folder = Path.Combine(home, ".local", "share", "wavewarden");
            return true;
        }
        problem = "no folder for the saves: neither XDG_DATA_HOME nor HOME names an absolute folder; pass --data-dir DIR";
        return false;
    }
}
