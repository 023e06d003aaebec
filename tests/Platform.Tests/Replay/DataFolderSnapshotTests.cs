/*
 * Takes a snapshot of one data folder, restores it into another and compares the values and files
 * that arrive. The player folder is the source and the replay folder the target, both temporary
 * and deleted after each test. Preferences pass through a PreferencesStore on both sides, while
 * record files are compared as plain text.
 */
using Wavewarden.Platform.Tests.Storage;

namespace Wavewarden.Platform.Tests.Replay;

/// <summary>The progress a recording starts from is carried whole into the replay's own folder, and only there.</summary>
public sealed class DataFolderSnapshotTests : IDisposable
{
    readonly TempFolder _player = new();
    readonly TempFolder _replay = new();

    public void Dispose()
    {
        _player.Dispose();
        _replay.Dispose();
    }

    [Fact]
    public void The_saved_values_and_record_files_come_back_with_their_kinds()
    {
        // The block closes the store before the snapshot is taken, so its values have been written
        // and the folder is no longer held open.
        using (var store = PreferencesStore.Open(_player.Path))
        {
            store.SetInt("coins", 1234);
            store.SetFloat("volume", 0.1f);
            store.SetString("hero", "warden");
            store.RecordLaunch();
        }
        File.WriteAllText(_player.File("upgrades.json"), "{\"damage\":3}");
        // A log sits beside the records to show that the snapshot picks files by kind and doesn't
        // copy the whole folder.
        File.WriteAllText(_player.File("wavewarden.log"), "not a record");

        var (preferences, files) = DataFolderSnapshot.Take(_player.Path);
        DataFolderSnapshot.Restore(_replay.Path, preferences, files);

        using var restored = PreferencesStore.Open(_replay.Path);
        // Reading each value through the getter of its own kind shows that the kind survived along
        // with the value.
        Assert.Equal(1234, restored.GetInt("coins"));
        Assert.Equal(0.1f, restored.GetFloat("volume"));
        Assert.Equal("warden", restored.GetString("hero"));
        Assert.Equal("2", restored.GetString(PreferencesStore.LaunchCountKey));
        Assert.Equal("{\"damage\":3}", File.ReadAllText(_replay.File("upgrades.json")));
        Assert.False(File.Exists(_replay.File("wavewarden.log")));
    }

    /// <summary>
    /// The names cover a step out of the folder, an absolute path and the name of a file that is
    /// not a record.
    /// </summary>
    [Theory]
    [InlineData("../outside.json")]
    [InlineData("/tmp/outside.json")]
    [InlineData("preferences.db")]
    public void A_saved_file_name_that_is_not_a_plain_record_name_is_refused(string name)
    {
        var files = new Dictionary<string, string> { [name] = "{}" };
        var error = Assert.Throws<ReplayFileException>(() => DataFolderSnapshot.Restore(_replay.Path, [], files));
        Assert.Contains(name, error.Message);
        // Looks in the parent of the replay folder, where the name starting with ../ would have
        // landed, to show that nothing was written before the refusal.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(_replay.Path)!, "outside.json"));
    }
}
