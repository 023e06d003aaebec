/*
 * Records one bot run through the command line and checks that replaying it gives the same end
 * state, or a clear refusal. RecordedBotRun is a class fixture, so its folder, recording and
 * summary are shared by the tests, which write their altered files beside the recording and leave
 * the recording itself alone. EndOf reduces a summary to comparable strings and Copy makes edited
 * replays. Exit code 1 means the replay ran but diverged, 2 that it was refused.
 */
using System.Diagnostics;
using System.Text.Json;
using Wavewarden.Platform;

namespace Wavewarden.Desktop.Tests;

/// <summary>A bot run recorded headless, the file it wrote, and its summary: recorded once for the replay tests.</summary>
public sealed class RecordedBotRun : IDisposable
{
    /// <summary>
    /// The folder must exist before the run writes into it. The seed is fixed so the bot plays the
    /// same run each time, and a failure here fails the tests that use the fixture, with the run's
    /// own error text as the message.
    /// </summary>
    public RecordedBotRun()
    {
        Directory.CreateDirectory(Folder);
        var (code, _, stderr) = CommandLineTests.Run("--headless", "--autoplay", "--seed", "2", "--data-dir", Path.Combine(Folder, "data"),
            "--record", File, "--summary", Summary);
        Assert.True(code == 0, stderr);
    }

    /// <summary>
    /// Set once by an initialiser, before the constructor body runs, so the paths derived from it
    /// stay the same for the fixture's life; the Guid keeps parallel test processes apart.
    /// </summary>
    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "wavewarden-replay-test-" + Guid.NewGuid().ToString("N"));
    public string File => Path.Combine(Folder, "run.wwr");
    public string Summary => Path.Combine(Folder, "recorded.json");

    public void Dispose()
    {
        // Cleanup is best effort: a file still held open must not turn passing tests into
        // failures.
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>Recorded runs play again to the same end, in either host; a changed or broken file says so.</summary>
public sealed class ReplayTests(RecordedBotRun recorded) : IClassFixture<RecordedBotRun>
{
    /// <summary>The end state a replay must reproduce, as the summary reports it.</summary>
    static readonly string[] EndState = ["frames", "gameSeconds", "heroPosition", "heroHealth", "kills", "wave", "runTime", "coins", "wallet", "outcome"];

    static string[] EndOf(string summary)
    {
        using var json = JsonDocument.Parse(File.ReadAllText(summary));
        // Raw JSON text keeps numbers exactly as written, so the comparison has no rounding
        // tolerance, and it keeps the quotes on strings, hence outcome="won" below. A field that
        // only one summary has shows up as "missing" on the other side.
        return EndState.Select(name => $"{name}={(json.RootElement.TryGetProperty(name, out var v) ? v.GetRawText() : "missing")}").ToArray();
    }

    /// <summary>
    /// Reads the recording afresh on each call, so an edit never reaches the shared one, and saves
    /// through ReplayFile.Write, so the result still loads as a valid replay.
    /// </summary>
    string Copy(string name, Func<Platform.Replay, Platform.Replay> edit)
    {
        var path = Path.Combine(recorded.Folder, name);
        ReplayFile.Write(path, edit(ReplayFile.Read(recorded.File)));
        return path;
    }

    [Fact]
    public void A_headless_bot_run_replays_to_the_same_end()
    {
        var summary = Path.Combine(recorded.Folder, "replayed.json");
        var (code, _, stderr) = CommandLineTests.Run("--headless", "--replay", recorded.File, "--summary", summary);
        Assert.True(code == 0, stderr);
        // Pins that the recording ran to a real victory; otherwise two equally unfinished runs
        // could match.
        Assert.Contains("outcome=\"won\"", EndOf(recorded.Summary));
        Assert.Equal(EndOf(recorded.Summary), EndOf(summary));
        // Measured on the shipped first level: a run of some three minutes.
        Assert.True(new FileInfo(recorded.File).Length < 64 * 1024, $"{new FileInfo(recorded.File).Length} bytes");
    }

    [Fact]
    public void A_replay_with_one_click_dropped_diverges_at_the_second_after_it()
    {
        var original = ReplayFile.Read(recorded.File);
        // Pointer is a set of bit flags, so Down is masked out instead of compared whole.
        var click = original.Frames.FindIndex(f => (f.Input.Pointer & InputFrame.Down) != 0);
        Assert.True(click >= 0, "the bot never pressed");
        var edited = Copy("edited.wwr", replay =>
        {
            var frame = replay.Frames[click];
            // Only the position survives, and the press goes back to its default. The with
            // expression makes a new frame, so it has to be stored back into the list.
            replay.Frames[click] = frame with { Input = new InputFrame { PointerPosition = frame.Input.PointerPosition } };
            return replay;
        });
        // The frame that reads input number `click` is frame click + 1; the first digest taken at or after it differs.
        var expected = original.Digests.First(d => d.Frame >= click + 1).Second;

        var (code, _, stderr) = CommandLineTests.Run("--headless", "--replay", edited);
        Assert.Equal(1, code);
        Assert.Contains($"the replay diverged from the recording at second {expected} (frame ", stderr);
    }

    [Fact]
    public void A_replay_of_another_version_is_refused_saying_so()
    {
        // Everything but the header's version is carried over, so the version is the only reason
        // left to refuse the file.
        var other = Copy("other.wwr", replay => new Platform.Replay
        {
            Header = replay.Header with { GameVersion = "0.0.1-elsewhere" },
            Frames = replay.Frames,
            Digests = replay.Digests,
            Final = replay.Final,
        });
        var (code, _, stderr) = CommandLineTests.Run("--headless", "--replay", other);
        Assert.Equal(2, code);
        Assert.Contains("was recorded by another version: Wavewarden 0.0.1-elsewhere", stderr);
    }

    [Theory]
    [InlineData("garbage", "is not a Wavewarden replay")]
    [InlineData("flipped", "is damaged: its checksum does not match")]
    public void A_damaged_or_foreign_file_is_refused_before_anything_runs(string damage, string expected)
    {
        var path = Path.Combine(recorded.Folder, damage + ".wwr");
        var bytes = File.ReadAllBytes(recorded.File);
        if (damage == "garbage") bytes = "{\"scene\":\"MainMenuScene\"}"u8.ToArray();
        else bytes[bytes.Length / 2] ^= 1;
        File.WriteAllBytes(path, bytes);
        // The "-" sends the summary to standard output, so empty output shows that no run got as
        // far as reporting.
        var (code, stdout, stderr) = CommandLineTests.Run("--headless", "--replay", path, "--summary", "-");
        Assert.Equal(2, code);
        Assert.Contains(expected, stderr);
        Assert.Equal("", stdout);
    }

    [Theory]
    [InlineData("--seed", "3")]
    [InlineData("--autoplay")]
    [InlineData("--data-dir", "/tmp")]
    public void A_replay_takes_the_run_from_its_file_not_the_command_line(params string[] option)
    {
        // Each option is valid by itself; joined with --replay it is refused, and the message must
        // name the option, not its value.
        var (code, _, stderr) = CommandLineTests.Run(["--headless", "--replay", recorded.File, .. option]);
        Assert.Equal(2, code);
        Assert.Contains($"drop {option[0]}", stderr);
    }

    [Fact]
    public async Task A_window_run_recorded_under_xvfb_replays_headless_to_the_same_end()
    {
        var file = Path.Combine(recorded.Folder, "window.wwr");
        var windowSummary = Path.Combine(recorded.Folder, "window.json");
        var info = new ProcessStartInfo("xvfb-run") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        // ArgumentList passes each entry as one argument, so the screen settings with spaces reach
        // xvfb-run whole after -s.
        foreach (var arg in new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet", Faults.GameProcess.GameDll, "--autoplay", "--seconds", "15",
                     "--data-dir", Path.Combine(recorded.Folder, "window-data"), "--record", file, "--summary", windowSummary })
            info.ArgumentList.Add(arg);
        using (var window = Process.Start(info)!)
        {
            // Both pipes are drained while the process runs; a full pipe that nobody reads would
            // block the child and the wait would time out.
            var errors = window.StandardError.ReadToEndAsync();
            _ = window.StandardOutput.ReadToEndAsync();
            using var patience = new CancellationTokenSource(TimeSpan.FromMinutes(2));
            try
            {
                await window.WaitForExitAsync(patience.Token);
            }
            catch (OperationCanceledException)
            {
                // xvfb-run starts the game as a child process, so killing only the wrapper could
                // leave the game running.
                window.Kill(entireProcessTree: true);
                Assert.Fail("the window run did not end within two minutes");
            }
            Assert.True(window.ExitCode == 0, await errors);
        }
        // Real frame times, not the headless host's fixed ones: the replay must feed back what the window measured.
        Assert.True(ReplayFile.Read(file).Frames.Select(f => f.DeltaTime).Distinct().Count() > 1);

        var summary = Path.Combine(recorded.Folder, "window-replayed.json");
        var (code, _, stderr) = CommandLineTests.Run("--headless", "--replay", file, "--summary", summary);
        Assert.True(code == 0, stderr);
        Assert.Equal(EndOf(windowSummary), EndOf(summary));
    }
}
