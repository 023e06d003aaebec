using System.Diagnostics;

namespace Wavewarden.Desktop.Tests.Faults;

/// <summary>The built game run as its own process, as a player's launch runs it, so it can be killed for real.</summary>
sealed class GameProcess : IDisposable
{
    readonly Process _process;
    readonly System.Text.StringBuilder _stderr = new();
    readonly System.Text.StringBuilder _stdout = new();

    GameProcess(Process process) => _process = process;

    /// <summary>The game's assembly beside the tests (the project reference copies it).</summary>
    public static string GameDll => Path.Combine(AppContext.BaseDirectory, "wavewarden.dll");

    /// <summary>Raised with every line the game writes to standard error.</summary>
    public event Action<string>? ErrorLine;

    public static GameProcess Start(params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        info.ArgumentList.Add(GameDll);
        foreach (var arg in args) info.ArgumentList.Add(arg);
        var game = new GameProcess(new Process { StartInfo = info });
        game._process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (game._stderr) game._stderr.AppendLine(e.Data);
            game.ErrorLine?.Invoke(e.Data);
        };
        game._process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (game._stdout) game._stdout.AppendLine(e.Data);
        };
        game._process.Start();
        game._process.BeginErrorReadLine();
        game._process.BeginOutputReadLine();
        return game;
    }

    public string Stdout
    {
        get
        {
            lock (_stdout) return _stdout.ToString();
        }
    }

    public string Stderr
    {
        get
        {
            lock (_stderr) return _stderr.ToString();
        }
    }

    public bool HasExited => _process.HasExited;

    /// <summary>SIGKILL: no handler, no flush, no clean-up, as a crash or a power cut leaves it.</summary>
    public void Kill()
    {
        try
        {
            _process.Kill();
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
        _process.WaitForExit();
    }

    public void Signal(int signal) => _ = Kill(_process.Id, signal);

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill")]
    static extern int Kill(int pid, int signal);

    /// <summary>The exit code, or null when the game did not end within <paramref name="timeout"/> (it is then killed).</summary>
    public int? WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout))
        {
            Kill();
            return null;
        }
        _process.WaitForExit();
        return _process.ExitCode;
    }

    public void Dispose()
    {
        if (!_process.HasExited) Kill();
        _process.Dispose();
    }
}
