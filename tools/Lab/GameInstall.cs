using System.Diagnostics;

namespace Wavewarden.Lab;

/// <summary>
/// The game the lab plays: its program (an executable, or a .dll started through the dotnet host)
/// and the options its --help lists, so an axis the game cannot vary is refused up front.
/// </summary>
internal sealed class GameInstall
{
    GameInstall(string path, string help)
    {
        Path = path;
        Help = help;
    }

    public string Path { get; }
    public string Help { get; }

    public bool Supports(string option) =>
        Help.Split('\n').Any(line => line.TrimStart().StartsWith(option + " ", StringComparison.Ordinal) || line.Trim() == option);

    /// <summary>The game at <paramref name="path"/>, or beside the lab; a missing or broken game is an error with the reason.</summary>
    public static GameInstall Find(string? path)
    {
        var candidates = path is not null
            ? [path]
            : new[] { "wavewarden", "wavewarden.exe", "wavewarden.dll" }.Select(name => System.IO.Path.Combine(AppContext.BaseDirectory, name));
        var found = candidates.FirstOrDefault(File.Exists)
            ?? throw new FileNotFoundException(path is not null
                ? $"no game at {path}"
                : "the game was not built beside the lab (dotnet build tools/Lab -c Release builds both)");
        var game = new GameInstall(System.IO.Path.GetFullPath(found), "");
        return new GameInstall(game.Path, game.ReadHelp());
    }

    public ProcessStartInfo StartInfo()
    {
        if (!Path.EndsWith(".dll", StringComparison.OrdinalIgnoreCase)) return new ProcessStartInfo(Path);
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } dotnet ? dotnet : "dotnet";
        var start = new ProcessStartInfo(host);
        start.ArgumentList.Add(Path);
        return start;
    }

    string ReadHelp()
    {
        var start = StartInfo();
        start.ArgumentList.Add("--help");
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{Path} did not start");
        var error = process.StandardError.ReadToEndAsync();
        var text = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
            throw new InvalidOperationException($"{Path} --help did not finish");
        }
        if (process.ExitCode != 0 || !text.Contains("--headless", StringComparison.Ordinal))
            throw new InvalidOperationException($"{Path} is not the game (its --help: {error.Result.Trim()}{text.Trim()})");
        return text;
    }
}
