/*
 * Runs the whole application in this process with command line arguments and judges it by its exit
 * code, its error output and the JSON summary it writes. Run is the bare call; Summary adds the
 * headless, data folder and summary options and insists on success. Runs within a test can share
 * one data folder, so what an earlier run saved would show in a later one. The folder goes when
 * the test ends.
 */
using System.Text.Json;

namespace Wavewarden.Desktop.Tests;

/// <summary>--upgrades as a player or the balance lab gives it, and the summary's seed of the run it reports.</summary>
public sealed class UpgradeOptionTests : IDisposable
{
    readonly string _data = Directory.CreateTempSubdirectory("wavewarden-upgrades-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    static (int Exit, string Err) Run(params string[] args)
    {
        var errors = new StringWriter();
        var exit = DesktopApp.Run(args, new StringWriter(), errors);
        return (exit, errors.ToString());
    }

    JsonElement Summary(params string[] args)
    {
        var summary = Path.Combine(_data, "summary.json");
        var (exit, errors) = Run([.. args, "--headless", "--data-dir", _data, "--summary", summary]);
        // The program's own error text becomes the failure message.
        Assert.True(exit == 0, errors);
        return JsonDocument.Parse(File.ReadAllText(summary)).RootElement;
    }

    [Fact]
    public void A_preset_or_a_file_raises_the_hero_of_a_level_opened_directly_and_the_saves_stay_as_they_were()
    {
        double MaxHealth(string upgrades) =>
            Summary("--scene", "ArenaLevel", "--upgrades", upgrades, "--seconds", "1").GetProperty("heroMaxHealth").GetDouble();
        var set = Path.Combine(_data, "set.json");
        File.WriteAllText(set, """{ "tree": [1, 6] }""");

        var none = MaxHealth("none");
        Assert.True(MaxHealth("moderate") > none);
        Assert.True(MaxHealth(set) > none);
        // Nothing was bought: a run without the option carries nothing.
        Assert.Equal(none, Summary("--scene", "ArenaLevel", "--seconds", "1").GetProperty("heroMaxHealth").GetDouble());
    }

    [Theory]
    [InlineData("lots", "bad value for --upgrades: 'lots' is neither a preset (none, light, moderate")]
    [InlineData("FILE", "bad value for --upgrades: ")]
    public void A_bad_value_stops_the_game_before_it_starts_with_the_reason(string value, string expected)
    {
        // Attribute arguments must be constants, so "FILE" stands for a path that is known only
        // once the folder exists.
        if (value == "FILE")
        {
            value = Path.Combine(_data, "broken.json");
            File.WriteAllText(value, """{ "ladder": 2, "tree": [2] }""");
        }

        var (exit, errors) = Run("--headless", "--upgrades", value, "--frames", "1", "--data-dir", _data);

        // Bad arguments end with 2, and the reason goes to the error output.
        Assert.Equal(2, exit);
        Assert.Contains(expected, errors, StringComparison.Ordinal);
    }

    [Fact]
    public void A_run_recorded_with_a_preset_replays_with_it_and_a_files_set_is_not_recorded()
    {
        var replay = Path.Combine(_data, "run.replay");
        // The player's data has a folder of its own, apart from the replay file.
        var (recorded, recordErrors) = Run("--headless", "--scene", "QuarryLevel", "--autoplay", "--upgrades", "moderate", "--seconds", "30",
            "--data-dir", Path.Combine(_data, "player"), "--record", replay);
        Assert.True(recorded == 0, recordErrors);

        // Played again without the preset, the hero would be weaker and the run would part from the recording.
        var (replayed, replayErrors) = Run("--headless", "--replay", replay);
        Assert.True(replayed == 0, replayErrors);

        var set = Path.Combine(_data, "set.json");
        File.WriteAllText(set, """{ "ladder": 1 }""");
        // The same kind of file is accepted without --record; the two together are refused with
        // exit code 2.
        var (refused, errors) = Run("--headless", "--upgrades", set, "--record", Path.Combine(_data, "other.replay"), "--frames", "1", "--data-dir", _data);
        Assert.Equal(2, refused);
        Assert.Contains("give --upgrades a preset", errors, StringComparison.Ordinal);
    }

    [Fact]
    public void After_again_the_summary_gives_the_seed_of_the_run_it_reports_not_the_processs()
    {
        // The first courtyard run ends well within the time; the next one draws a seed of its own.
        var summary = Summary("--scene", "ArenaLevel", "--autoplay", "--again", "--seconds", "400");

        // No seed is passed, and 1 is what the check takes for the process's own. A summary still
        // on the first run would fail here.
        Assert.NotEqual(1, summary.GetProperty("seed").GetInt32());
    }
}
