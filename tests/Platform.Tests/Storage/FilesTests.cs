/*
 * Checks that whole-file writes either replace a file completely or leave it alone, and that
 * `Files` reports failures through return values and the log instead of exceptions. The tests work
 * on real files, in a temporary folder or the host's data folder, and afterwards read the disk
 * with the plain `File` and `Directory` classes, so the result doesn't depend on the code under
 * test.
 */
using System.Text;

namespace Wavewarden.Platform.Tests.Storage;

public class FilesTests
{
    sealed class UpgradeTotals
    {
        public float characterHealthAmount;
        public float characterDamageAmount;
    }

    [Fact]
    public void A_write_that_fails_midway_leaves_the_old_file_whole()
    {
        using var folder = new TempFolder();
        var path = folder.File("upgrades.json");
        File.WriteAllText(path, "{\"characterHealthAmount\":15}");

        var replacement = Encoding.UTF8.GetBytes(new string('x', 10_000));
        // The callback throws during the write, standing for a disk that fills up. The exception
        // must reach the caller.
        Assert.Throws<IOException>(() => AtomicFile.Write(path, replacement, midWrite: () => throw new IOException("disk full")));

        Assert.Equal("{\"characterHealthAmount\":15}", File.ReadAllText(path));
        // Listing the whole folder also shows that the failed attempt left no temporary file
        // behind.
        Assert.Equal(["upgrades.json"], folder.Names());
    }

    [Fact]
    public void Files_write_and_read_whole_texts_in_the_data_folder()
    {
        using var host = new HeadlessHost();
        // Nothing in this test creates the `saves` folder, so the first write has to succeed
        // without that step.
        var path = Files.Combine(Files.DataFolder, "saves", "upgrades.json");

        Assert.True(Files.WriteAllText(path, "first"));
        Assert.True(Files.WriteAllText(path, "second, longer than the first"));
        Assert.Equal("second, longer than the first", Files.ReadAllText(path));
        Assert.Equal(["upgrades.json"], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
    }

    [Fact]
    public void Read_and_write_failures_are_logged_with_the_file_and_reported()
    {
        using var folder = new TempFolder();
        var blocker = folder.File("blocker");
        File.WriteAllText(blocker, "keep me");
        var missing = folder.File("missing.json");
        // The parent in this path is a regular file, so no folder can be made there and the write
        // has to fail.
        var unwritable = Path.Combine(blocker, "upgrades.json");

        using var log = TestLog.Capture();
        Assert.Null(Files.ReadAllText(missing));
        Assert.False(Files.WriteAllText(unwritable, "data"));
        Assert.False(Files.WriteAllText(folder.Path, "a folder is not a file"));

        Assert.Contains(log.Entries, e => e.Message.Contains(missing));
        Assert.Contains(log.Errors, e => e.Message.Contains(unwritable));
        Assert.Contains(log.Errors, e => e.Message.Contains(folder.Path));
        Assert.Equal("keep me", File.ReadAllText(blocker));
    }

    [Fact]
    public void A_json_file_that_does_not_parse_is_kept_aside_and_the_default_returned()
    {
        using var folder = new TempFolder();
        var path = folder.File("upgrades.json");
        // A good round trip comes first, so the null further down can only come from the cut-off
        // text.
        Assert.True(Files.WriteJson(path, new UpgradeTotals { characterHealthAmount = 5, characterDamageAmount = 2.5f }));
        Assert.Equal(2.5f, Files.ReadJson<UpgradeTotals>(path)!.characterDamageAmount);

        File.WriteAllText(path, "{\"characterHealthAmount\":5,\"charac");
        using var log = TestLog.Capture();
        Assert.Null(Files.ReadJson<UpgradeTotals>(path));

        Assert.False(File.Exists(path));
        var aside = Assert.Single(Directory.GetFiles(folder.Path, "upgrades.json.damaged-*"));
        // The damaged text must survive unchanged under the new name, and the warning must give
        // both paths so that it can be found.
        Assert.Equal("{\"characterHealthAmount\":5,\"charac", File.ReadAllText(aside));
        Assert.Contains(log.Warnings, e => e.Message.Contains(path) && e.Message.Contains(aside));
    }
}
