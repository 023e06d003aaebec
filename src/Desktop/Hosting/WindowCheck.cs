using System.Diagnostics;
using Raylib_cs;

namespace Wavewarden.Desktop;

/// <summary>
/// Opens a small hidden window in a child process before the game opens its own. The window
/// library crashes the process (a segmentation fault) when its display or OpenGL cannot be
/// started instead of reporting it; in a child, that crash is only an answer, and the game can
/// say in one line that no window can be opened and exit 3.
/// </summary>
internal static class WindowCheck
{
    public const string Option = "--check-window";

    /// <summary>The child's side: exit 0 when a window opened.</summary>
    public static int RunInChild()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, "Wavewarden window check");
        var ready = Raylib.IsWindowReady();
        if (ready) Raylib.CloseWindow();
        return ready ? DesktopApp.ExitOk : DesktopApp.ExitNoDisplay;
    }

    /// <summary>Starts the child and returns at once, so the game loads while the child opens its window.</summary>
    public static Pending Start()
    {
        var info = ChildStart();
        if (info is null) return new Pending(null); // No way to start a child: the window itself will tell.
        info.ArgumentList.Add(Option);
        info.RedirectStandardOutput = info.RedirectStandardError = true;
        info.UseShellExecute = false;
        try
        {
            var child = Process.Start(info);
            if (child is null) return new Pending(null);
            child.StandardOutput.ReadToEndAsync();
            child.StandardError.ReadToEndAsync();
            return new Pending(child);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return new Pending(null);
        }
    }

    /// <summary>A check under way.</summary>
    public sealed class Pending(Process? child) : IDisposable
    {
        /// <summary>Waits for the child's answer: true when it opened a window; false with what went wrong.</summary>
        public bool Wait(out string problem)
        {
            problem = "";
            if (child is null) return true;
            if (!child.WaitForExit(TimeSpan.FromSeconds(30)))
            {
                child.Kill();
                problem = "the window did not open within 30 seconds";
                return false;
            }
            if (child.ExitCode == 0) return true;
            problem = child.ExitCode > 128
                ? $"the window library crashed opening a window (signal {child.ExitCode - 128}): no usable display or OpenGL 3.3"
                : "the window could not be opened (no usable display or OpenGL 3.3)";
            return false;
        }

        public void Dispose() => child?.Dispose();
    }

    /// <summary>This executable again: the app host itself, or the runtime with the game's assembly.</summary>
    static ProcessStartInfo? ChildStart()
    {
        var process = Environment.ProcessPath;
        var assembly = typeof(WindowCheck).Assembly.Location;
        if (string.IsNullOrEmpty(process)) return null;
        if (Path.GetFileNameWithoutExtension(process) == Path.GetFileNameWithoutExtension(assembly)) return new ProcessStartInfo(process);
        if (string.IsNullOrEmpty(assembly)) return null;
        var runtime = Path.GetFileNameWithoutExtension(process) == "dotnet" ? process : "dotnet";
        var info = new ProcessStartInfo(runtime);
        info.ArgumentList.Add(assembly);
        return info;
    }
}
