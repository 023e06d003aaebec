using System.Runtime.InteropServices;

namespace Wavewarden.Desktop;

/// <summary>
/// Tells whether a window can be opened before asking the window library, which crashes the
/// process when there is no display instead of failing.
/// </summary>
internal static partial class DisplayProbe
{
    public static bool TryFind(out string problem)
    {
        problem = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
        {
            problem = "no display to open a window on (DISPLAY is not set): run under `xvfb-run -a` or use --headless";
            return false;
        }
        try
        {
            var handle = XOpenDisplay(null);
            if (handle == IntPtr.Zero)
            {
                problem = $"cannot open display '{display}': run under `xvfb-run -a` or use --headless";
                return false;
            }
            _ = XCloseDisplay(handle);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            problem = "no X11 library (libX11.so.6) to open a window with: install libx11-6 or use --headless";
            return false;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
