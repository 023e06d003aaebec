namespace Wavewarden.Platform;

/// <summary>
/// One running game per data folder. Two games on one folder each keep the store in memory and
/// write back their own balance, so one of them silently loses a run's coins; the second is
/// refused instead. The lock is the operating system's on an open file, so it ends with the
/// process however the process ends, a kill included.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "wavewarden.lock";
    const int WouldBlock = 11;

    FileStream? _file;

    DataFolderLock(FileStream file) => _file = file;

    /// <summary>
    /// Takes the folder's lock. False with <paramref name="held"/> true when another process holds
    /// it; false with <paramref name="held"/> false when the lock file cannot be made at all (a
    /// folder nothing can be saved in), <paramref name="problem"/> saying why.
    /// </summary>
    public static bool TryAcquire(string folder, out DataFolderLock? folderLock, out bool held, out string problem)
    {
        ArgumentNullException.ThrowIfNull(folder);
        folderLock = null;
        held = false;
        problem = "";
        var path = Path.Combine(folder, FileName);
        try
        {
            // FileShare.None is an exclusive flock on Unix, a sharing lock on Windows: either way per open file.
            var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            folderLock = new DataFolderLock(file);
            return true;
        }
        catch (IOException e) when ((e.HResult & 0xFFFF) == WouldBlock || e.HResult == unchecked((int)0x80070020))
        {
            held = true;
            problem = $"another Wavewarden is already running with the data folder {folder}";
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot lock the data folder {folder}: {e.Message}";
            return false;
        }
    }

    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }
}
