/*
 * Runs the game's command line against a throwaway folder and checks the exit code, the error text
 * and what is left on disk. Most tests go through RunMenu, which plays five headless frames of the
 * menu with the data folder placed inside the temporary one. Exit 2 goes with a refusal before the
 * run, exit 1 with a run whose summary or store could not be written. A few tests call the default
 * folder lookup and the log's quoting directly.
 */
using System.Runtime.InteropServices;
using System.Text.Json;
using Wavewarden.Platform;

namespace Wavewarden.Desktop.Tests;

/// <summary>The data folder, its lock, its log and the summary file: what the host refuses and how it says so.</summary>
public sealed class HostFolderTests : IDisposable
{
    readonly string _folder = Path.Combine(Path.GetTempPath(), "wavewarden-host-test-" + Guid.NewGuid().ToString("N"));

    public HostFolderTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, true);

    [DllImport("libc", SetLastError = true)]
    static extern int mkfifo(string path, uint mode);

    /// <summary>
    /// The constructor makes only the parent, so whether this folder exists tells a test if a run
    /// got far enough to create it.
    /// </summary>
    string Data => Path.Combine(_folder, "data");

    (int Code, string Stdout, string Stderr) RunMenu(params string[] more) =>
        CommandLineTests.Run(["--headless", "--data-dir", Data, "--scene", "MainMenuScene", "--frames", "5", .. more]);

    /// <summary>
    /// The test itself holds the lock in place of a first game. Leaving the using block releases
    /// it, and the same launch then succeeds. Standard output stays empty although a summary was
    /// asked for there, because the refusal comes before one is written.
    /// </summary>
    [Fact]
    public void A_second_game_on_the_same_data_folder_is_refused_with_exit_2_until_the_first_ends()
    {
        Directory.CreateDirectory(Data);
        Assert.True(DataFolderLock.TryAcquire(Data, out var first, out _, out _));
        using (first)
        {
            var (code, stdout, stderr) = RunMenu("--summary", "-");
            Assert.Equal(2, code);
            Assert.Equal($"wavewarden: another Wavewarden is already running with the data folder {Data}", stderr.TrimEnd());
            Assert.Equal("", stdout);
        }
        Assert.Equal(0, RunMenu().Code);
    }

    /// <summary>
    /// Each case gives a name, an action that puts the obstacle at the target path, and the words
    /// expected in the error. C# has no octal literals, so the pipe's mode is parsed from text:
    /// octal 600 is 384, read and write for the owner.
    /// </summary>
    public static TheoryData<string, Action<string>, string> BadSummaryTargets => new()
    {
        { "a folder", path => Directory.CreateDirectory(path), "is a folder" },
        { "a pipe", path => Assert.Equal(0, mkfifo(path, Convert.ToUInt32("600", 8))), "is a device, pipe or socket" },
        { "a link to a file", path => File.CreateSymbolicLink(path, "/etc/hostname"), "is a symbolic link" },
        { "a dangling link", path => File.CreateSymbolicLink(path, "/tmp/wavewarden-planted-" + Guid.NewGuid().ToString("N")), "is a symbolic link" },
    };

    [Theory]
    [MemberData(nameof(BadSummaryTargets))]
    public void A_summary_target_that_is_not_a_regular_file_is_refused_before_the_run_and_left_as_it_was(
        string what, Action<string> make, string message)
    {
        var target = Path.Combine(_folder, "summary.json");
        make(target);
        var (code, _, stderr) = RunMenu("--summary", target);
        // The case's name is the failure message, since the code alone would not tell which target
        // was accepted.
        Assert.True(code == 2, what);
        Assert.Equal($"wavewarden: --summary '{target}' {message}, not a regular file: give a file to write", stderr.TrimEnd());
        // Links are not followed here: a link to a regular file would otherwise count as regular,
        // and the check could not show that the link itself is still in place.
        Assert.NotEqual(FileKind.Regular, FileKinds.Of(target, followLinks: false));
        Assert.False(Directory.Exists(Data), "the run did not start");
    }

    [Fact]
    public void A_summary_replaces_a_regular_file_whole_and_leaves_no_temporary_file()
    {
        var target = Path.Combine(_folder, "summary.json");
        File.WriteAllText(target, "old");
        Assert.Equal(0, RunMenu("--summary", target).Code);
        using var summary = JsonDocument.Parse(File.ReadAllText(target));
        Assert.Equal(5, summary.RootElement.GetProperty("frames").GetInt32());
        // GetFiles lists files only, so the data folder beside the summary does not count and a
        // leftover temporary file would.
        Assert.Equal(["summary.json"], Directory.GetFiles(_folder).Select(Path.GetFileName));
    }

    [Fact]
    public void A_summary_that_cannot_be_written_fails_the_run()
    {
        // A regular file used as a parent folder makes any path below it impossible to create.
        var blocker = Path.Combine(_folder, "a-file");
        File.WriteAllText(blocker, "");
        var (code, _, stderr) = RunMenu("--summary", Path.Combine(blocker, "summary.json"));
        Assert.Equal(1, code);
        Assert.Contains("cannot write the summary", stderr);
    }

    [Theory]
    [InlineData("a file")]
    [InlineData("a path under a file")]
    public void A_data_folder_that_cannot_be_made_is_one_line_and_exit_2(string what)
    {
        var file = Path.Combine(_folder, "taken");
        File.WriteAllText(file, "");
        // The obstacle is either the data folder's own path or a file further up it, so creating
        // the missing parents cannot help either.
        var folder = what == "a file" ? file : Path.Combine(file, "deeper", "data");
        var (code, _, stderr) = CommandLineTests.Run("--headless", "--data-dir", folder, "--frames", "1");
        Assert.Equal(2, code);
        Assert.StartsWith($"wavewarden: cannot use the data folder '{folder}': ", stderr);
        // One line means the failure is reported as a message, without a stack trace.
        Assert.Single(stderr.TrimEnd().Split('\n'));
    }

    [Fact]
    public void A_relative_xdg_data_home_is_ignored_for_an_absolute_folder()
    {
        // The variable belongs to the whole test process, so the old value is put back even when
        // an assertion fails. A null puts it back to unset.
        var before = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "relative/share");
            Assert.True(DataFolders.TryDefault(out var folder, out _));
            Assert.True(Path.IsPathRooted(folder));
            Assert.EndsWith(Path.Combine(".local", "share", "wavewarden"), folder);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/srv/saves");
            Assert.True(DataFolders.TryDefault(out folder, out _));
            Assert.Equal("/srv/saves/wavewarden", folder);
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", before);
        }
    }

    [Fact]
    public void A_store_that_cannot_be_written_fails_the_run_with_exit_1()
    {
        // A non-empty folder under the store's file name keeps a file from being written or moved
        // there.
        Directory.CreateDirectory(Path.Combine(Data, PreferencesStore.DefaultFileName, "in-the-way"));
        var (code, stdout, stderr) = RunMenu("--summary", "-");
        Assert.Equal(1, code);
        Assert.Contains("will not be saved", stderr);
        using var summary = JsonDocument.Parse(stdout);
        // The summary is still written after the store fails, and it carries the same code the
        // process returns.
        Assert.Equal(1, summary.RootElement.GetProperty("exitCode").GetInt32());
    }

    [Fact]
    public void The_log_file_holds_every_line_the_terminal_only_warnings_and_the_last_five_runs_are_kept()
    {
        string terminal = "";
        // Seven runs are two more than are kept, so the oldest logs must have been dropped. Only
        // the last run's terminal text is held, to compare with the newest log.
        for (var run = 0; run < 7; run++) terminal = RunMenu().Stderr;

        var log = File.ReadAllText(Path.Combine(Data, "wavewarden.log"));
        Assert.Contains(" info: ", log);
        Assert.DoesNotContain("info:", terminal);
        Assert.Equal(["wavewarden.log", "wavewarden.log.1", "wavewarden.log.2", "wavewarden.log.3", "wavewarden.log.4"],
            Directory.GetFiles(Data, "wavewarden.log*").Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Contains("info:", RunMenu("--verbose").Stderr);
    }

    [Fact]
    public void Stored_text_in_a_log_line_is_quoted_escaped_and_cut()
    {
        Assert.Equal("'a\\u001b[2Jb\\nc'", Log.Quote("a\u001b[2Jb\nc"));
        var quoted = Log.Quote(new string('x', 5000));
        // The length is the kept text, two quote marks and the note on the rest. With 4840 of 5000
        // characters cut, 160 are kept.
        Assert.Equal(Log.QuoteLimit + 2 + " (4840 more characters)".Length, quoted.Length);
        // Printable leaves the line break as it is and escapes only the control character, where
        // Quote above escapes both.
        Assert.Equal("line\none \\u001b[31mred", Log.Printable("line\none \u001b[31mred"));
    }
}
