/*
 * Turns the arguments into one exit code: the first mode that matches runs and returns, so with
 * several given the earlier test wins, and a game starts only when none matches.
 */
namespace Wavewarden.Desktop;

/// <summary>The executable's entry: parses the command line and runs the game headless or in a window.</summary>
public static class DesktopApp
{
    public const int ExitOk = 0, ExitFailed = 1, ExitUsage = 2, ExitNoDisplay = 3;

    public static int Run(string[] args) => Run(args, Console.Out, Console.Error);

    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        // Matches only as the sole argument, and before parsing, so the window-checking child
        // never reaches the modes below.
        if (args is [WindowCheck.Option]) return WindowCheck.RunInChild();
        HostOptions options;
        try
        {
            // Only parsing is guarded here; GameRunner catches its own CommandLineException and
            // returns the same code.
            options = CommandLine.Parse(args);
        }
        catch (CommandLineException e)
        {
            stderr.WriteLine($"wavewarden: {e.Message}");
            return ExitUsage;
        }
        if (options.Help)
        {
            stdout.WriteLine(CommandLine.Usage);
            return ExitOk;
        }
        if (options.CheckPng is not null) return PngCheck.Run(options.CheckPng, stdout, stderr);
        // RunContentTool relies on this test: with the other two ruled out, it uses List as
        // non-null.
        if (options.CheckContent || options.List is not null || options.WriteSchemas is not null)
            return EngineFactory.RunContentTool(options, stdout, stderr);
        if (options.Replay is not null) return ReplayHosting.Play(options, stdout, stderr);
        return new GameRunner(options, stdout, stderr).Run();
    }
}
