/*
 * Runs a delegate with file descriptor 2 pointed at /dev/null, so text that native libraries write
 * directly, past Console.Error, is dropped too. Run duplicates the descriptor, swaps in the null
 * device, calls the delegate and puts the duplicate back in a finally block. The descriptor
 * belongs to the whole process, so what other threads write to standard error meanwhile is lost as
 * well.
 */
using System.Runtime.InteropServices;

namespace Wavewarden.Desktop.Audio;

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
                // Either call can fail alone, so only a descriptor that was really obtained is
                // closed; the action then runs with stderr untouched.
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
