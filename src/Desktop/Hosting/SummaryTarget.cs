using Wavewarden.Platform;

namespace Wavewarden.Desktop;

/// <summary>
/// Where `--summary FILE` may write: a new file or a regular one it replaces whole. A device, pipe,
/// folder or symbolic link is refused: replacing it would destroy what it is (as root, /dev/null),
/// and a link could point the write anywhere.
/// </summary>
internal static class SummaryTarget
{
    public static bool IsAcceptable(string target, out string problem)
    {
        problem = "";
        var full = Path.GetFullPath(target);
        var kind = FileKinds.Of(full, followLinks: false);
        if (kind is FileKind.Missing or FileKind.Regular) return true;
        var what = kind switch
        {
            FileKind.Directory => "a folder",
            FileKind.SymbolicLink => "a symbolic link",
            _ => "a device, pipe or socket",
        };
        problem = $"--summary '{target}' is {what}, not a regular file: give a file to write";
        return false;
    }

    /// <summary>Writes the text through a new temporary file (exclusive create, same folder) renamed over the target.</summary>
    public static void Write(string target, string text)
    {
        if (!IsAcceptable(target, out var problem)) throw new IOException(problem);
        AtomicFile.WriteAllText(Path.GetFullPath(target), text);
    }
}
