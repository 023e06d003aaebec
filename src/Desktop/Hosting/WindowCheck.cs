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

    /// <summary>Starts the child (from a worker: starting a process takes a while too) and returns at once, so the game loads meanwhile.</summary>
    public static Pending Start() => new(Task.Run(StartChild));

    static Process? StartChild()
    {
        var info = ChildStart();
        if (info is null) return null; // No way to start a child: the window itself will tell.
        info.ArgumentList.Add(Option);
        info.RedirectStandardOutput = info.RedirectStandardError = true;
        info.UseShellExecute = false;
        try
        {
            var child = Process.Start(info);
            if (child is null) return null;
            child.StandardOutput.ReadToEndAsync();
            child.StandardError.ReadToEndAsync();
            return child;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>A check under way.</summary>
    public sealed class Pending(Task<Process?> starting) : IDisposable
    {
        /// <summary>Waits for the child's answer: true when it opened a window; false with what went wrong.</summary>
        public bool Wait(out string problem)
        {
            problem = "";
            var child = starting.GetAwaiter().GetResult();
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

        /// <summary>A check never waited for (the content failed to load) lets its child finish on its own.</summary>
        public void Dispose() => starting.ContinueWith(static t => t.Result?.Dispose(), TaskContinuationOptions.OnlyOnRanToCompletion);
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
