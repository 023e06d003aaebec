using System.Runtime.InteropServices;

namespace Wavewarden.Platform;

/// <summary>
/// Tells what a path is without opening it: opening a pipe blocks until a writer comes, and a
/// device may be replaced by a rename. Linux asks the kernel (statx); elsewhere .NET's view of
/// files, folders and links is used, which cannot tell a pipe from a file.
/// </summary>
public static partial class FileKinds
{
    const int AtCurrentFolder = -100, AtNoFollow = 0x100;
    const uint WantType = 0x1;
    const int ModeOffset = 28, StatxSize = 256;
    const int NoEntry = 2, NotAFolder = 20;

    /// <param name="followLinks">False to report a symbolic link itself rather than what it points to.</param>
    public static FileKind Of(string path, bool followLinks = true)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (OperatingSystem.IsLinux())
        {
            try
            {
                return OfLinux(path, followLinks);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // An old C library without statx: fall back to what .NET can tell.
            }
        }
        return OfPortable(path, followLinks);
    }

    static unsafe FileKind OfLinux(string path, bool followLinks)
    {
        var buffer = stackalloc byte[StatxSize];
        if (Statx(AtCurrentFolder, path, followLinks ? 0 : AtNoFollow, WantType, buffer) != 0)
        {
            var error = Marshal.GetLastPInvokeError();
            return error is NoEntry or NotAFolder ? FileKind.Missing : OfPortable(path, followLinks);
        }
        var mode = *(ushort*)(buffer + ModeOffset);
        return (mode & 0xF000) switch
        {
            0x8000 => FileKind.Regular,
            0x4000 => FileKind.Directory,
            0xA000 => FileKind.SymbolicLink,
            _ => FileKind.Special,
        };
    }

    static FileKind OfPortable(string path, bool followLinks)
    {
        var info = new FileInfo(path);
        if (!followLinks && info.LinkTarget is not null) return FileKind.SymbolicLink;
        if (Directory.Exists(path)) return FileKind.Directory;
        return File.Exists(path) ? FileKind.Regular : FileKind.Missing;
    }

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int Statx(int folderFd, string path, int flags, uint mask, byte* buffer);
}
