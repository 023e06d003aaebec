using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Wavewarden.Platform;

namespace Wavewarden.Desktop;

/// <summary>
/// raylib's own lines go to the game's log instead of standard output, so `--summary -` leaves
/// standard output holding the summary alone.
/// </summary>
internal static unsafe class RaylibLog
{
    public static void Install() => Raylib.SetTraceLogCallback(&Forward);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Forward(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var message = "raylib: " + Logging.GetLogMessage((IntPtr)text, (IntPtr)args).TrimEnd();
            Log.Write(level switch
            {
                >= (int)TraceLogLevel.Error => LogLevel.Error,
                (int)TraceLogLevel.Warning => LogLevel.Warning,
                _ => LogLevel.Information,
            }, message);
        }
        catch (Exception)
        {
            // Nothing may unwind into native code.
        }
    }
}
