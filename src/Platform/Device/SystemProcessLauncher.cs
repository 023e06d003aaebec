/*
 * Starts a real program without waiting for it; the listed start failures become an error line and
 * false instead of an exception.
 */
using System.ComponentModel;
using System.Diagnostics;

namespace Wavewarden.Platform;

public sealed class SystemProcessLauncher : IProcessLauncher
{
    public bool Launch(ProcessStartInfo startInfo)
    {
        try
        {
            // Disposing releases the handle only; the started program keeps running.
            using var process = Process.Start(startInfo);
            return process is not null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Error($"Could not start {startInfo.FileName}: {e.Message}");
            return false;
        }
    }
}
