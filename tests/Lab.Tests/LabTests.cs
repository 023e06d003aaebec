/*
 * Runs the lab's whole command line in process and checks its exit code, its printed text,
 * runs.csv and the chart files. Two tests play the built game; the others use FakeGame, whose
 * results follow from the seed, or stop at a refused command line. Exit codes seen here are 0 for
 * success, 1 when runs failed, 2 for a refused command line and 130 after a stop. The helper Lab
 * sends output to a temporary folder that Dispose removes.
 */
using System.Globalization;
using Wavewarden.Content.Levels;

namespace Wavewarden.Lab.Tests;

public sealed class LabTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so tests do not see one
    /// another's tables and charts.
    /// </summary>
    readonly string _out = Directory.CreateTempSubdirectory("wavewarden-lab-test-").FullName;

    public void Dispose() => Directory.Delete(_out, recursive: true);

    static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    async Task<(int Exit, string Text)> Lab(params string[] args)
    {
        var console = new LabConsole();
        // The output folder goes last, after the test's own arguments, so an option at the end of
        // args that lacks its value is followed by --out.
        var exit = await LabProgram.RunAsync([.. args, "--out", _out], console.Console, CancellationToken.None);
        return (exit, console.Text);
    }

    void AssertCharts()
    {
        foreach (var name in LabCharts.Files)
        {
            var bytes = File.ReadAllBytes(Path.Combine(_out, name));
            Assert.Equal(PngSignature, bytes[..8]);
            // The signature alone would pass for a file cut short; the size floor also catches an
            // image with next to nothing in it.
            Assert.True(bytes.Length > 10_000, $"{name} is only {bytes.Length} bytes");
        }
    }

    [Fact]
    public async Task Twenty_runs_of_the_built_game_give_a_row_each_and_every_chart()
    {
        // One level and one hero, so the twenty seeds are twenty rows whatever levels and heroes the content holds.
        var hero = GameInstall.Find(null).Heroes[0];
        var (exit, text) = await Lab("--levels", ArenaLevel.SceneName, "--heroes", hero, "--seeds", "20");

        Assert.True(exit == 0, text);
        var rows = Csv.Read(Path.Combine(_out, "runs.csv"));
        // Sorted first, so the order in which runs finish does not matter; a lost or doubled seed
        // still fails.
        Assert.Equal(Enumerable.Range(1, 20), rows.Select(r => int.Parse(r["seed"], CultureInfo.InvariantCulture)).Order());
        Assert.All(rows, r =>
        {
            Assert.Contains(r["outcome"], new[] { "won", "lost" });
            Assert.Equal("", r["error"]);
            Assert.Equal(ArenaLevel.SceneName, r["level"]);
            Assert.Equal(hero, r["hero"]);
            Assert.True(int.Parse(r["kills"], CultureInfo.InvariantCulture) > 0);
            // The field has the form name=amount;name=amount, as in Blaster=90;Rad Field=10, which
            // sums to 100.
            var perSource = r["damage_per_skill"].Split(';').Sum(p => double.Parse(p.Split('=')[1], CultureInfo.InvariantCulture));
            // Precision 0 compares whole numbers, which leaves room for the rounding of the single
            // amounts.
            Assert.Equal(double.Parse(r["damage_dealt"], CultureInfo.InvariantCulture), perSource, 0);
            Assert.NotEqual("", r["health_over_time"]);
            // A clear time belongs to a won run; a lost one leaves the field empty.
            Assert.Equal(r["outcome"] == "won", r["clear_time"] != "");
        });
        AssertCharts();
        Assert.Contains("runs per minute", text, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Two_upgrade_totals_are_an_axis_of_their_own_a_column_and_a_split_in_the_charts()
    {
        var hero = GameInstall.Find(null).Heroes[0];
        var set = Path.Combine(_out, "two-steps.json");
        // The lab names this set after its file without the extension, which is the value looked
        // for in the upgrades column.
        File.WriteAllText(set, """{ "ladder": 2 }""");

        var (exit, text) = await Lab("--levels", ArenaLevel.SceneName, "--heroes", hero, "--upgrades", $"none,{set}", "--seeds", "2", "--seconds", "5");

        Assert.True(exit == 0, text);
        var rows = Csv.Read(Path.Combine(_out, "runs.csv"));
        // Two upgrade sets times two seeds make four rows.
        Assert.Equal(["none", "none", "two-steps", "two-steps"], rows.Select(r => r["upgrades"]).Order(StringComparer.Ordinal));
        // Five seconds: before the first level-up, so the health is the hero's own and its upgrades'.
        double[] MaxHealth(string upgrades) => rows.Where(r => r["upgrades"] == upgrades)
            .Select(r => double.Parse(r["hero_max_health"], CultureInfo.InvariantCulture)).ToArray();
        // Comparing the lowest with the highest means that every run with the set beats every run
        // without it.
        Assert.True(MaxHealth("two-steps").Min() > MaxHealth("none").Max(), "the set's health step reached the hero");
        AssertCharts();
        Assert.Contains("two-steps", text, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Failed_runs_get_a_row_saying_why_and_the_lab_exits_1()
    {
        // Covers two kinds of failure: seed 2 exits with 134 and writes no summary, while seed 3
        // exits with 0 but leaves JSON that breaks off, so the exit code alone would not reveal
        // it.
        using var game = new FakeGame(diesOnSeed: 2, brokenOnSeed: 3);

        var (exit, text) = await Lab("--game", game.Path, "--seeds", "4");

        Assert.True(exit == 1, text);
        var rows = Csv.Read(Path.Combine(_out, "runs.csv")).ToDictionary(r => r["seed"]);
        Assert.Equal(["1", "2", "3", "4"], rows.Keys.Order(StringComparer.Ordinal));
        // Follows from the script: seed 1 is odd, so it wins with a clear time of 100 + 1.
        Assert.Equal(("won", "101", ""), (rows["1"]["outcome"], rows["1"]["clear_time"], rows["1"]["error"]));
        Assert.Equal(("lost", ""), (rows["4"]["outcome"], rows["4"]["clear_time"]));
        Assert.Equal("Blaster=90;Rad Field=10", rows["1"]["damage_per_skill"]);
        // Reads as wave:health at start/lowest/at clear, taken from the one entry in the script's
        // waveStats.
        Assert.Equal("1:100/60/80", rows["1"]["health_per_wave"]);
        // The dying run's last line holds a comma: the field is quoted and reads back whole.
        Assert.Equal("no summary written: Unhandled exception, at the end", rows["2"]["error"]);
        Assert.Equal("134", rows["2"]["exit_code"]);
        Assert.StartsWith("the summary could not be read", rows["3"]["error"], StringComparison.Ordinal);
        AssertCharts();
    }

    [Fact]
    public async Task The_game_data_gives_the_levels_and_heroes_and_a_hero_axis_needs_a_game_that_takes_one()
    {
        using (var plain = new FakeGame())
        {
            // The content folder does hold both heroes, so the refusal comes from the help text,
            // which lacks the option.
            var (exit, text) = await Lab("--game", plain.Path, "--heroes", "warden,ranger");
            Assert.Equal(2, exit);
            Assert.Contains("no --hero option", text, StringComparison.Ordinal);
            // Refused before a run was started; asking for --help leaves no line in calls.txt.
            Assert.Empty(plain.Calls);
        }
        using var game = new FakeGame(heroOption: true);

        // With no levels or heroes given, the lab takes them from the content files: one level,
        // two heroes and two seeds make four runs.
        var (ok, output) = await Lab("--game", game.Path, "--seeds", "2", "--no-charts");

        Assert.True(ok == 0, output);
        Assert.Equal(["seed 1 hero ranger", "seed 1 hero warden", "seed 2 hero ranger", "seed 2 hero warden"], game.Calls.Order(StringComparer.Ordinal));
        var rows = Csv.Read(Path.Combine(_out, "runs.csv"));
        Assert.Equal(["ranger", "ranger", "warden", "warden"], rows.Select(r => r["hero"]).Order(StringComparer.Ordinal));
        // The level goes by the scene named inside yard.json, not by the file's name, while heroes
        // go by their file names.
        Assert.All(rows, r => Assert.Equal("FakeArena", r["level"]));
        Assert.False(File.Exists(Path.Combine(_out, LabCharts.Files[0])));
    }

    [Fact]
    public async Task Stopping_keeps_the_rows_written_so_far_and_kills_the_runs_in_flight()
    {
        // Seeds 1 and 2 finish at once and the rest sleep for 60 seconds, so the table stays at
        // two rows until the stop.
        using var game = new FakeGame(hangsFromSeed: 3);
        using var stop = new CancellationTokenSource();
        var console = new LabConsole();
        var table = Path.Combine(_out, "runs.csv");

        var lab = LabProgram.RunAsync(["--game", game.Path, "--seeds", "6", "--jobs", "3", "--out", _out], console.Console, stop.Token);
        // Bounds the polling, so a lab that never writes its rows fails the assertions below
        // instead of hanging the test.
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while ((!File.Exists(table) || Csv.Read(table).Count < 2) && DateTime.UtcNow < deadline) await Task.Delay(50);
        stop.Cancel();
        // The limit is well under the script's 60 second sleep, so waiting for the hanging runs to
        // end by themselves would fail here.
        var exit = await lab.WaitAsync(TimeSpan.FromSeconds(20));

        Assert.Equal(130, exit);
        Assert.Equal(["1", "2"], Csv.Read(table).Select(r => r["seed"]).Order(StringComparer.Ordinal));
        Assert.Contains("stopped after 2 of 6 runs", console.Text, StringComparison.Ordinal);
        // Charts are still drawn after a stop, from the two finished runs.
        AssertCharts();
    }

    [Theory]
    [InlineData("--seeds", "0", "--seeds: '0' is not a whole number of at least 1")]
    [InlineData("--jobs", "many", "--jobs: 'many' is not a whole number of at least 1")]
    [InlineData("--timeout", "-3", "--timeout: '-3' is not a positive number of seconds")]
    [InlineData("--levels", ",", "--levels needs at least one value")]
    [InlineData("--frobnicate", "", "unknown option --frobnicate (see --help)")]
    [InlineData("--seeds", "--jobs", "--seeds needs a value")]
    public async Task A_bad_command_line_is_refused_with_what_is_wrong(string option, string value, string message)
    {
        // An empty value stands for an option given alone, as in the --frobnicate case.
        var (exit, text) = await Lab(value.Length > 0 ? [option, value] : [option]);

        Assert.Equal(2, exit);
        // The console may wrap a long message, so line breaks become spaces, and a double space
        // left by that becomes one.
        Assert.Contains(message, text.ReplaceLineEndings(" ").Replace("  ", " ", StringComparison.Ordinal), StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(_out, "runs.csv")));
    }
}
