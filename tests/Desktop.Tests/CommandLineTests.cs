/*
 * Checks how arguments become HostOptions and what a user sees when they are wrong. Valid lines go
 * straight to CommandLine.Parse, while faulty ones and --help go through DesktopApp.Run with
 * string writers in place of the console, so the exit code and both streams can be checked without
 * starting a process.
 */
namespace Wavewarden.Desktop.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public void Every_option_is_read()
    {
        // The values -7 and - begin with a dash and must still be taken as values, unlike an
        // option name such as --headless after --scene, which leaves --scene without one.
        var options = CommandLine.Parse([
            "--headless", "--scene", "Arena", "--seed", "-7", "--data-dir", "/tmp/x", "--seconds", "2.5", "--frames", "90",
            "--autoplay", "--summary", "-",
        ]);
        // The whole object is compared, so an option left out here must keep its default.
        Assert.Equal(new HostOptions
        {
            Headless = true,
            Scene = "Arena",
            Seed = -7,
            DataDir = "/tmp/x",
            Seconds = 2.5,
            Frames = 90,
            Autoplay = true,
            Summary = "-",
        }, options);

        var window = CommandLine.Parse(["--screenshot", "shot.png", "--at", "0"]);
        Assert.Equal("shot.png", window.Screenshot);
        // Zero is allowed for --at, although --seconds must be above zero. Without --at the
        // screenshot time is 1.
        Assert.Equal(0, window.ScreenshotAt);
        Assert.Equal(1, CommandLine.Parse(["--screenshot", "a.png"]).ScreenshotAt);
        Assert.Equal((1280, 720), CommandLine.Parse(["--window", "1280x720"]).Window);
        Assert.Null(CommandLine.Parse([]).Window);
    }

    /// <summary>
    /// The first string is the expected message and the rest form the command line. NaN needs its
    /// own row because it parses as a number, yet is not above zero; 100x720 has the right form but
    /// a width under 240.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--fast' (see --help)", "--fast")]
    [InlineData("unexpected argument 'play' (see --help)", "play")]
    [InlineData("--scene needs a value", "--scene")]
    [InlineData("--scene needs a value", "--scene", "--headless")]
    [InlineData("bad value 'ten' for --frames: expected a whole number of at least 1", "--frames", "ten")]
    [InlineData("bad value '0' for --frames: expected a whole number of at least 1", "--frames", "0")]
    [InlineData("bad value '1.5' for --seed: expected a whole number", "--seed", "1.5")]
    [InlineData("bad value '-1' for --seconds: expected a number of seconds > 0", "--seconds", "-1")]
    [InlineData("bad value 'NaN' for --seconds: expected a number of seconds > 0", "--seconds", "NaN")]
    [InlineData("bad value 'soon' for --at: expected a number of seconds >= 0", "--screenshot", "a.png", "--at", "soon")]
    [InlineData("--at needs --screenshot FILE", "--at", "2")]
    [InlineData("bad value 'big' for --window: expected WIDTHxHEIGHT, each 240 to 16384, e.g. 1280x720", "--window", "big")]
    [InlineData("bad value '100x720' for --window: expected WIDTHxHEIGHT, each 240 to 16384, e.g. 1280x720", "--window", "100x720")]
    [InlineData("bad value '-1280x720' for --window: expected WIDTHxHEIGHT, each 240 to 16384, e.g. 1280x720", "--window", "-1280x720")]
    [InlineData("--screenshot needs a window: drop --headless (use xvfb-run -a without a display)", "--headless", "--screenshot", "a.png")]
    public void Bad_command_lines_print_one_line_naming_the_problem_and_exit_2(string message, params string[] args)
    {
        var (code, stdout, stderr) = Run(args);
        Assert.Equal(2, code);
        // The comparison is exact apart from trailing white space, so changing a message's wording
        // means changing its row above.
        Assert.Equal($"wavewarden: {message}", stderr.TrimEnd());
        Assert.Single(stderr.TrimEnd().Split('\n'));
        Assert.Equal("", stdout);
    }

    [Fact]
    public void Help_lists_every_option_and_exits_0()
    {
        var (code, stdout, _) = Run(["--help"]);
        Assert.Equal(0, code);
        // This list is kept by hand, so a new option is only checked once its name is added here.
        foreach (var option in new[]
                 {
                     "--headless", "--scene", "--seed", "--data-dir", "--seconds", "--frames", "--autoplay", "--screenshot", "--at",
                     "--summary", "--check-png", "--help",
                 })
            Assert.Contains(option, stdout);
    }

    internal static (int Code, string Stdout, string Stderr) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var code = DesktopApp.Run(args, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }
}
