using System.Runtime.InteropServices;

namespace Wavewarden.Desktop;

/// <summary>
/// Counts the left button's presses as the X server sees them, on a connection of its own. The
/// window library only looks at the button's state once a frame, so a press and release that
/// both arrive between two looks (a touchpad tap, a scripted click) leave no trace there; the
/// server's raw input events count every press. Without X11 or its input extension it counts
/// nothing, and clicks are only what the window library sees.
/// </summary>
internal sealed unsafe partial class RawClickListener : IDisposable
{
    const int GenericEvent = 35, RawButtonPress = 15, AllMasterDevices = 1, LeftButton = 1;
    const int EventSize = 192, ExtensionOffset = 32, EvTypeOffset = 36, DetailOffset = 56;

    IntPtr _display;
    readonly int _opcode;

    RawClickListener(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>A listener, or null where the server cannot tell (not X11, no input extension 2).</summary>
    public static RawClickListener? TryStart()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        try
        {
            var display = XOpenDisplay(null);
            if (display == IntPtr.Zero) return null;
            int major = 2, minor = 0;
            if (XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0 ||
                XIQueryVersion(display, ref major, ref minor) != 0)
            {
                _ = XCloseDisplay(display);
                return null;
            }
            // Raw events are only given on the root window, for every client that asks.
            var mask = stackalloc byte[3];
            mask[RawButtonPress >> 3] |= 1 << (RawButtonPress & 7);
            var eventMask = new EventMask { DeviceId = AllMasterDevices, MaskLength = 3, Mask = mask };
            _ = XISelectEvents(display, XDefaultRootWindow(display), &eventMask, 1);
            _ = XFlush(display);
            return new RawClickListener(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Left-button presses the server reported since the last call, anywhere on the screen.</summary>
    public int TakePresses()
    {
        if (_display == IntPtr.Zero) return 0;
        var presses = 0;
        var buffer = stackalloc byte[EventSize];
        while (XPending(_display) > 0)
        {
            _ = XNextEvent(_display, buffer);
            if (*(int*)buffer != GenericEvent || *(int*)(buffer + ExtensionOffset) != _opcode) continue;
            if (XGetEventData(_display, buffer) == 0) continue;
            var data = *(byte**)(buffer + 48);
            if (*(int*)(buffer + EvTypeOffset) == RawButtonPress && data != null && *(int*)(data + DetailOffset) == LeftButton) presses++;
            XFreeEventData(_display, buffer);
        }
        return presses;
    }

    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        _ = XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial ulong XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(IntPtr display, byte* xevent);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetEventData(IntPtr display, byte* cookie);

    [LibraryImport("libX11.so.6")]
    private static partial void XFreeEventData(IntPtr display, byte* cookie);

    [LibraryImport("libXi.so.6")]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport("libXi.so.6")]
    private static partial int XISelectEvents(IntPtr display, ulong window, EventMask* masks, int count);
}
