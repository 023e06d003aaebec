using System.Runtime.InteropServices;

namespace Wavewarden.Desktop;

/// <summary>
/// Tells whether a window can be opened before asking the window library, which crashes the
/// process when there is no display instead of failing. The probe's connection stays open until
/// the window is up: on an X server with no other client, closing it makes the server reset, and
/// the window library's own connection, made during the reset, fails.
/// </summary>
internal static partial class DisplayProbe
{
    /// <summary>True with an open connection to hold (null where no X display is used); false with the one-line problem.</summary>
    public static bool TryFind(out IDisposable? held, out string problem)
    {
        held = null;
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
            held = new Connection(handle);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            problem = "no X11 library (libX11.so.6) to open a window with: install libx11-6 or use --headless";
            return false;
        }
    }

    sealed class Connection(IntPtr handle) : IDisposable
    {
        IntPtr _handle = handle;

        public void Dispose()
        {
            if (_handle == IntPtr.Zero) return;
            _ = XCloseDisplay(_handle);
            _handle = IntPtr.Zero;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
