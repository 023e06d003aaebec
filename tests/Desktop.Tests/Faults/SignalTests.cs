/*
 * Starts the game headless as its own process, waits until its store holds a saved run, sends the
 * signal, then checks the exit code and the summary file. Store and summary share one folder with
 * a random name, which Dispose removes after the test. The game is held by a using inside the
 * test, so its process is gone before that folder is deleted.
 */
using System.Text.Json;

namespace Wavewarden.Desktop.Tests.Faults;

/// <summary>The signal a desktop session or service manager ends a program with ends a run as Ctrl+C does.</summary>
public sealed class SignalTests : IDisposable
{
    const int SigTerm = 15;

    readonly string _data = Path.Combine(Path.GetTempPath(), "wavewarden-signal-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, true);
    }

    [Fact]
    public void Sigterm_ends_the_run_cleanly_with_its_summary_and_exit_0()
    {
        var summary = Path.Combine(_data, "summary.json");
        using var game = GameProcess.Start("--headless", "--autoplay", "--again", "--seconds", "100000", "--data-dir", _data, "--summary", summary);
        // Playing once its first wave is saved.
        var playing = false;
        // Up to 600 looks of 100 ms, about a minute. The file check comes first, so the probe
        // opens the store only once its file exists.
        for (var i = 0; i < 600 && !playing; i++)
        {
            Thread.Sleep(100);
            playing = File.Exists(Path.Combine(_data, "preferences.db")) && StoreProbe.Of(_data).Snapshot is not null;
        }
        Assert.True(playing, "the run did not start");
        game.Signal(SigTerm);

        // A game that overruns is killed and gives null, so a hang fails here instead of blocking
        // the test.
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(60)));
        using var written = JsonDocument.Parse(File.ReadAllText(summary));
        Assert.Equal(0, written.RootElement.GetProperty("errors").GetInt32());
        Assert.True(written.RootElement.GetProperty("frames").GetInt32() > 0);
    }
}
