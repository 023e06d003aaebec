/*
 * Runs the desktop program's command line in-process and checks its exit codes, error text and
 * JSON summary. Each test gets its own data folder and two extra scenes, one idle and one that
 * crashes through Thrower, added by a scoped installer that Dispose takes away again. Headless
 * builds the common arguments, and tests read the summary from standard output or from a file. The
 * codes seen are 0 for a good run, 1 for a run with errors, 2 for a bad value and 3 for no
 * display.
 */
using System.Text.Json;
using Wavewarden.Platform;

namespace Wavewarden.Desktop.Tests;

public sealed class RunTests : IDisposable
{
    const string Quiet = "Quiet";
    /// <summary>
    /// xUnit makes a new instance for each test, so the folder is never shared between two tests.
    /// </summary>
    readonly string _folder = Path.Combine(Path.GetTempPath(), "wavewarden-desktop-test-" + Guid.NewGuid().ToString("N"));
    // A scene that throws on its first frame, for the crash path, and one where nothing happens,
    // in every engine this test's runs make.
    readonly IDisposable _extraScenes = HostSetup.AddScoped(new EngineInstaller(engine =>
    {
        engine.Scenes.Register("Crashing", () => Entity.Create("Bomb").AddComponent<Thrower>());
        engine.Scenes.Register(Quiet, () => Entity.Create("Nothing"));
    }));

    public RunTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        // The installer affects every engine made while it is registered, so leaving it in place
        // would leak these scenes into other tests.
        _extraScenes.Dispose();
        Directory.Delete(_folder, true);
    }

    string[] Headless(params string[] more) => ["--headless", "--data-dir", _folder, .. more];

    [Fact]
    public void Headless_run_stops_after_its_frames_and_prints_the_summary()
    {
        var (code, stdout, stderr) = CommandLineTests.Run(Headless("--scene", Quiet, "--frames", "120", "--summary", "-"));
        Assert.True(code == 0, stderr);
        using var summary = JsonDocument.Parse(stdout);
        var root = summary.RootElement;
        Assert.Equal(Quiet, root.GetProperty("scene").GetString());
        Assert.Equal(120, root.GetProperty("frames").GetInt32());
        // The headless clock advances 1/60 s a frame, so 120 frames make 2.0 seconds whatever the
        // machine's speed.
        Assert.Equal(2.0, root.GetProperty("gameSeconds").GetDouble(), 3);
        Assert.Equal(0, root.GetProperty("errors").GetInt32());
        Assert.Equal(0, root.GetProperty("warnings").GetInt32());
        Assert.Equal(0, root.GetProperty("exitCode").GetInt32());
        // Counted from the process's start (here the test runner's), for the start-up benchmark.
        Assert.True(root.GetProperty("firstFrameSeconds").GetDouble() > 0);
    }

    [Fact]
    public void Seconds_limit_and_a_summary_file_with_the_games_own_fields()
    {
        var kills = 0;
        using var fields = HostSetup.AddScoped(new EngineInstaller(_ =>
        {
            // Counts its own reads: the value 1 asserted below shows the summary evaluated the
            // field exactly once.
            RunSummary.SetField("kills", () => ++kills);
            RunSummary.SetField("broken", () => throw new InvalidOperationException("no wave counter"));
        }));
        // The "out" folder does not exist yet, so the run has to create it before writing.
        var file = Path.Combine(_folder, "out", "summary.json");

        var (code, stdout, _) = CommandLineTests.Run(Headless("--scene", Quiet, "--seconds", "0.5", "--summary", file));

        // A field that cannot be read is an error of the run, and a run with errors exits 1.
        Assert.Equal(1, code);
        Assert.Equal("", stdout);
        using var summary = JsonDocument.Parse(File.ReadAllText(file));
        var root = summary.RootElement;
        // 0.5 s at 60 frames a second.
        Assert.Equal(30, root.GetProperty("frames").GetInt32());
        Assert.Equal(1, root.GetProperty("kills").GetInt32());
        // A throwing field does not lose the summary: its slot holds the exception's message and
        // the other fields are still written.
        Assert.Contains("no wave counter", root.GetProperty("broken").GetString());
        Assert.Equal(1, root.GetProperty("errors").GetInt32());
    }

    [Fact]
    public void An_unhandled_exception_exits_1_after_writing_the_summary_counting_it_with_the_error_lines()
    {
        var (code, stdout, stderr) = CommandLineTests.Run(Headless("--scene", "Crashing", "--frames", "10", "--summary", "-"));
        Assert.Equal(1, code);
        Assert.Contains("error: about to throw", stderr);
        Assert.Contains("unhandled exception", stderr);
        using var summary = JsonDocument.Parse(stdout);
        var root = summary.RootElement;
        // One error is the line Thrower logs, the other the exception that follows it.
        Assert.Equal(2, root.GetProperty("errors").GetInt32());
        Assert.Contains("the floor is lava", root.GetProperty("exception").GetString());
        Assert.Equal(1, root.GetProperty("exitCode").GetInt32());
        // The frame that threw is counted, though ten were asked for.
        Assert.Equal(1, root.GetProperty("frames").GetInt32());
    }

    [Fact]
    public void The_largest_frame_limit_is_a_limit_like_any_other()
    {
        // The frame limit is int.MaxValue, where adding one would overflow. The time limit ends
        // the run first: 0.1 s at 60 frames a second is 6 frames.
        var (code, stdout, _) = CommandLineTests.Run(Headless("--scene", Quiet, "--frames", "2147483647", "--seconds", "0.1", "--summary", "-"));
        Assert.Equal(0, code);
        using var summary = JsonDocument.Parse(stdout);
        Assert.Equal(6, summary.RootElement.GetProperty("frames").GetInt32());
    }

    [Fact]
    public void An_unknown_scene_is_a_bad_value()
    {
        var (code, _, stderr) = CommandLineTests.Run(Headless("--scene", "Nowhere", "--frames", "1"));
        Assert.Equal(2, code);
        Assert.StartsWith("wavewarden: unknown scene 'Nowhere' (known: ", stderr);
        Assert.Contains(Quiet, stderr);
    }

    [Fact]
    public void A_missing_display_is_one_clear_line_and_a_non_zero_exit()
    {
        // DISPLAY belongs to the whole test process, so the old value is kept and put back in the
        // finally block even when an assertion fails.
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        Environment.SetEnvironmentVariable("DISPLAY", null);
        try
        {
            // Headless is not used here, because only a windowed run needs a display.
            var (code, _, stderr) = CommandLineTests.Run("--data-dir", _folder, "--scene", Quiet, "--frames", "1");
            Assert.Equal(3, code);
            Assert.Equal("wavewarden: no display to open a window on (DISPLAY is not set): run under `xvfb-run -a` or use --headless",
                stderr.TrimEnd());
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
        }
    }

    sealed class Thrower : Component
    {
        /// <summary>
        /// Logs before throwing, so the crash test can tell the logged error from the exception
        /// itself.
        /// </summary>
        protected override void Update()
        {
            Log.Error("about to throw");
            throw new InvalidOperationException("the floor is lava");
        }
    }
}
