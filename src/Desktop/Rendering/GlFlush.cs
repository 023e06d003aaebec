using System.Runtime.InteropServices;

namespace Wavewarden.Desktop.Rendering;

/// <summary>
/// Hands the work queued so far to the GPU, or to the software rasteriser's worker threads,
/// so they draw while this thread goes on preparing the rest of the frame.
/// </summary>
internal static partial class GlFlush
{
    static bool _unavailable;

    public static void Flush()
    {
        if (_unavailable) return;
        try
        {
            if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) glFlushLinux();
            else if (OperatingSystem.IsWindows()) glFlushWindows();
            else _unavailable = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glFlush")]
    private static partial void glFlushLinux();

    [LibraryImport("opengl32.dll", EntryPoint = "glFlush")]
    private static partial void glFlushWindows();
}
