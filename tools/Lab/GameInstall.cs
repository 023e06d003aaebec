using System.Diagnostics;

namespace Wavewarden.Lab;

/// <summary>
/// The game the lab plays: its program (an executable, or a .dll started through the dotnet host),
/// the options its --help lists, so an axis the game cannot vary is refused up front, and the
/// levels and heroes of the content folder beside it.
/// </summary>
internal sealed class GameInstall
{
    GameInstall(string path, string help)
    {
        Path = path;
        Help = help;
        var content = System.IO.Path.Combine(System.IO.Path.GetDirectoryName(path)!, "content");
        Levels = ContentFolder.Items(System.IO.Path.Combine(content, "levels")).Select(l => l.Scene).OfType<string>()
            .Distinct(StringComparer.Ordinal).ToArray();
        Heroes = ContentFolder.Items(System.IO.Path.Combine(content, "heroes")).Select(h => h.Id).ToArray();
    }

    public string Path { get; }
    public string Help { get; }
    /// <summary>Scene names of the levels in the game's data, in the data's order.</summary>
    public IReadOnlyList<string> Levels { get; }
    /// <summary>Identifiers of the heroes in the game's data, in the data's order.</summary>
    public IReadOnlyList<string> Heroes { get; }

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
        var full = System.IO.Path.GetFullPath(found);
        return new GameInstall(full, ReadHelp(full));
    }

    public ProcessStartInfo StartInfo() => StartInfo(Path);

    static ProcessStartInfo StartInfo(string path)
    {
        if (!path.EndsWith(".dll", StringComparison.OrdinalIgnoreCase)) return new ProcessStartInfo(path);
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } dotnet ? dotnet : "dotnet";
        var start = new ProcessStartInfo(host);
        start.ArgumentList.Add(path);
        return start;
    }

    static string ReadHelp(string path)
    {
        var start = StartInfo(path);
        start.ArgumentList.Add("--help");
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{path} did not start");
        var error = process.StandardError.ReadToEndAsync();
        var text = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
            throw new InvalidOperationException($"{path} --help did not finish");
        }
        if (process.ExitCode != 0 || !text.Contains("--headless", StringComparison.Ordinal))
            throw new InvalidOperationException($"{path} is not the game (its --help: {error.Result.Trim()}{text.Trim()})");
        return text;
    }
}
