/*
 * Exercises the key-value store behind the game's preferences: what survives closing, what reaches
 * the disk and when, and what happens if the file is damaged, blocked or cannot be written. Most
 * tests write through one `PreferencesStore`, dispose it, and open a second on the same folder, so
 * that values must come from the file and not from memory. Failure tests put something in the way
 * on disk, capture the log, and check both the values still served and the error reported. The
 * last test goes through `Prefs` and a `HeadlessHost` instead of opening the store itself.
 */
namespace Wavewarden.Platform.Tests.Storage;

public class PreferencesStoreTests
{
    [Fact]
    public void Values_survive_reopening_the_store()
    {
        using var folder = new TempFolder();
        // The inner block closes this store before the next one opens, so the checks below read
        // what was saved.
        using (var store = PreferencesStore.Open(folder.Path))
        {
            store.SetInt("coins", 1250);
            store.SetInt("negative", int.MinValue);
            store.SetFloat("fill", 0.35f);
            store.SetFloat("best", float.PositiveInfinity);
            store.SetFloat("nan", float.NaN);
            store.SetString("json", "{\"level\":3,\"isUnlocked\":true}");
            store.SetString("empty", "");
            store.SetString("unicode", "Héros ✓ 勇者");
            // The second write under this key changes its type as well as its value. After
            // reopening, the text is found and an integer read falls back to -1.
            store.SetInt("overwritten", 1);
            store.SetString("overwritten", "now text");
            store.SetInt("deleted", 7);
            store.DeleteKey("deleted");
        }

        using var reopened = PreferencesStore.Open(folder.Path);
        Assert.True(reopened.IsPersistent);
        Assert.Equal(1250, reopened.GetInt("coins"));
        Assert.Equal(int.MinValue, reopened.GetInt("negative"));
        Assert.Equal(0.35f, reopened.GetFloat("fill"));
        Assert.Equal(float.PositiveInfinity, reopened.GetFloat("best"));
        // The default of 1 differs from NaN, so a value that was lost in saving would be noticed.
        Assert.True(float.IsNaN(reopened.GetFloat("nan", 1f)));
        Assert.Equal("{\"level\":3,\"isUnlocked\":true}", reopened.GetString("json"));
        Assert.True(reopened.HasKey("empty"));
        Assert.Equal("", reopened.GetString("empty", "default"));
        Assert.Equal("Héros ✓ 勇者", reopened.GetString("unicode"));
        Assert.Equal("now text", reopened.GetString("overwritten"));
        Assert.Equal(-1, reopened.GetInt("overwritten", -1));
        Assert.False(reopened.HasKey("deleted"));
        Assert.Equal(5, reopened.GetInt("deleted", 5));
    }

    [Fact]
    public void Every_write_is_on_disk_before_the_call_returns()
    {
        using var folder = new TempFolder();
        using var store = PreferencesStore.Open(folder.Path);
        store.SetInt("coins", 40);
        store.SetString("InGameSaveKey", "{}");
        store.DeleteKey("InGameSaveKey");

        // A second, independent reader sees the committed state while the writer is still open.
        using var reader = PreferencesStore.Open(folder.Path);
        // The writer has not been disposed, so these values can't depend on a save made at
        // closing.
        Assert.Equal(40, reader.GetInt("coins"));
        Assert.False(reader.HasKey("InGameSaveKey"));
    }

    [Fact]
    public void Delete_all_empties_the_file_too()
    {
        using var folder = new TempFolder();
        using (var store = PreferencesStore.Open(folder.Path))
        {
            store.SetInt("a", 1);
            store.SetString("b", "x");
            store.DeleteAll();
            Assert.False(store.HasKey("a"));
            // Writing after the wipe shows that the store remains usable and that the wipe does
            // not also remove later values.
            store.SetInt("after", 2);
        }

        using var reopened = PreferencesStore.Open(folder.Path);
        Assert.False(reopened.HasKey("a"));
        Assert.False(reopened.HasKey("b"));
        Assert.Equal(2, reopened.GetInt("after"));
        // The count covers leftovers under other keys too: only `after` may remain.
        Assert.Equal(1, reopened.Count);
    }

    /// <summary>
    /// Each row holds a label, a write, a read of the same key, and the expected result. The
    /// defaults differ from what a conversion would give: text "12" read as an integer must yield
    /// -1, not 12.
    /// </summary>
    public static TheoryData<string, Action<PreferencesStore>, Func<PreferencesStore, object>, object> Mismatches => new()
    {
        { "int read as float", s => s.SetInt("k", 3), s => s.GetFloat("k", -1f), -1f },
        { "int read as string", s => s.SetInt("k", 3), s => s.GetString("k", "none"), "none" },
        { "float read as int", s => s.SetFloat("k", 2.5f), s => s.GetInt("k", -1), -1 },
        { "float read as string", s => s.SetFloat("k", 2.5f), s => s.GetString("k", "none"), "none" },
        { "string read as int", s => s.SetString("k", "12"), s => s.GetInt("k", -1), -1 },
        { "string read as float", s => s.SetString("k", "1.5"), s => s.GetFloat("k", -1f), -1f },
        { "absent int", _ => { }, s => s.GetInt("k", 9), 9 },
        { "absent string", _ => { }, s => s.GetString("k", "d"), "d" },
    };

    [Theory]
    [MemberData(nameof(Mismatches))]
    public void A_value_read_as_another_type_gives_the_default(string name, Action<PreferencesStore> write,
        Func<PreferencesStore, object> read, object expected)
    {
        using var folder = new TempFolder();
        using (var store = PreferencesStore.Open(folder.Path)) write(store);
        using var reopened = PreferencesStore.Open(folder.Path);
        // Both sides are boxed, so `Equals` compares type as well as value: an integer -1 would
        // not pass for a float -1. The label is shown on failure.
        Assert.True(Equals(expected, read(reopened)), name);
    }

    [Fact]
    public void Keys_are_data_not_sql()
    {
        using var folder = new TempFolder();
        // The keys hold quotes, an SQL statement, the `LIKE` wildcards `%` and `_`, and two names
        // that differ only in case. Each must remain a separate entry.
        string[] keys = ["it's", "a\"b", "x'); DROP TABLE preferences; --", "%", "_", "KEY_PLAYERINFO_", "key_playerinfo_"];
        using (var store = PreferencesStore.Open(folder.Path))
        {
            for (var i = 0; i < keys.Length; i++) store.SetInt(keys[i], i + 1);
            // Treated as a pattern, this key would match all the others and delete them too.
            store.DeleteKey("%");
        }

        using var reopened = PreferencesStore.Open(folder.Path);
        // Values are index plus one, so `_` at index 4 must read 5, while the deleted `%` reads
        // the default 0. Two keys merged by case would show the same number.
        for (var i = 0; i < keys.Length; i++)
            Assert.Equal(keys[i] == "%" ? 0 : i + 1, reopened.GetInt(keys[i]));
    }

    /// <summary>
    /// The first text lacks the SQLite signature. The second begins with it, so the damage lies
    /// beyond that check.
    /// </summary>
    [Theory]
    [InlineData("this is not a database, just text that happens to sit here")]
    [InlineData("SQLite format 3\0 followed by nonsense pages")]
    public void A_damaged_store_is_kept_aside_and_the_game_starts_with_defaults(string content)
    {
        using var folder = new TempFolder();
        var path = folder.File(PreferencesStore.DefaultFileName);
        File.WriteAllText(path, content);

        using var log = TestLog.Capture();
        using (var store = PreferencesStore.Open(folder.Path))
        {
            // Damage must not push the store into memory-only mode: it continues on a new file,
            // which the write of 5 below relies on.
            Assert.True(store.IsPersistent);
            Assert.Equal(0, store.GetInt("KEY_CURRENCY_coin"));
            Assert.Equal(1, store.GetInt("SoundStatus", 1));
            Assert.NotNull(store.DamagedFileKeptAs);
            // The suffix is a UTC time stamp of eight digits, `T`, six digits and `Z`.
            Assert.Matches(@"preferences\.db\.damaged-\d{8}T\d{6}Z$", store.DamagedFileKeptAs);
            Assert.Equal(content, File.ReadAllText(store.DamagedFileKeptAs!));
            store.SetInt("KEY_CURRENCY_coin", 5);
        }

        Assert.Contains(log.Errors, e => e.Message.Contains(path) && e.Message.Contains("damaged"));
        using var reopened = PreferencesStore.Open(folder.Path);
        // The replacement is a sound file, so the second opening has nothing to set aside and
        // finds the 5 saved after recovery.
        Assert.Null(reopened.DamagedFileKeptAs);
        Assert.Equal(5, reopened.GetInt("KEY_CURRENCY_coin"));
    }

    [Fact]
    public void A_store_damaged_during_the_session_loses_nothing_held()
    {
        using var folder = new TempFolder();
        var path = folder.File(PreferencesStore.DefaultFileName);
        using var log = TestLog.Capture();
        using (var store = PreferencesStore.Open(folder.Path))
        {
            store.SetInt("KEY_CURRENCY_coin", 300);
            store.SetString("KEY_LEVELINFO_ruins", "{\"isUnlocked\":true}");
            // The file is overwritten behind the open store's back, so the earlier two values now
            // exist only in what the store holds.
            File.WriteAllBytes(path, new byte[8192]);
            // This write is the first to meet the damage. It must save the two earlier values
            // along with its own, as the reopened store then shows.
            store.SetInt("selected_level", 2);
        }

        Assert.Contains(log.Errors, e => e.Message.Contains("damaged"));
        Assert.Single(Directory.GetFiles(folder.Path, "preferences.db.damaged-*"));
        using var reopened = PreferencesStore.Open(folder.Path);
        Assert.Equal(300, reopened.GetInt("KEY_CURRENCY_coin"));
        Assert.Equal("{\"isUnlocked\":true}", reopened.GetString("KEY_LEVELINFO_ruins"));
        Assert.Equal(2, reopened.GetInt("selected_level"));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_leaves_a_working_store_in_memory()
    {
        using var folder = new TempFolder();
        var blocker = folder.File("not-a-folder");
        File.WriteAllText(blocker, "a file where the data folder should be");

        using var log = TestLog.Capture();
        // The requested folder lies beneath a regular file, so it cannot be created.
        using var store = PreferencesStore.Open(Path.Combine(blocker, "wavewarden"));
        Assert.False(store.IsPersistent);
        store.SetInt("coins", 3);
        Assert.Equal(3, store.GetInt("coins"));
        // The message has to name the path and say that nothing will be saved, since reads and
        // writes otherwise appear to work normally.
        Assert.Contains(log.Errors, e => e.Message.Contains(blocker) && e.Message.Contains("not be saved"));
        Assert.Equal("a file where the data folder should be", File.ReadAllText(blocker));
    }

    [Fact]
    public void A_store_file_that_cannot_be_opened_is_left_alone_and_the_store_runs_in_memory()
    {
        using var folder = new TempFolder();
        var path = folder.File(PreferencesStore.DefaultFileName);
        // A folder with content now sits under the database's name. It can't be opened as a file,
        // and it must not be moved or removed as if it were a damaged store.
        Directory.CreateDirectory(Path.Combine(path, "something-of-the-players"));

        using var log = TestLog.Capture();
        using var store = PreferencesStore.Open(folder.Path);
        Assert.False(store.IsPersistent);
        store.SetString("k", "v");
        Assert.Equal("v", store.GetString("k"));
        Assert.Contains(log.Errors, e => e.Message.Contains(path));
        Assert.True(Directory.Exists(Path.Combine(path, "something-of-the-players")));
    }

    [Fact]
    public void A_failed_write_is_kept_and_saved_with_the_next_write_that_succeeds()
    {
        using var folder = new TempFolder();
        // A folder where the rollback journal must go makes every commit fail without touching the file.
        var journalBlocker = folder.File(PreferencesStore.DefaultFileName + "-journal");
        using var log = TestLog.Capture();
        using (var store = PreferencesStore.Open(folder.Path))
        {
            store.SetInt("KEY_CURRENCY_coin", 10);
            // The block is set up after one good commit, so the file holds 10 while the next two
            // changes fail to reach it.
            Directory.CreateDirectory(journalBlocker);
            store.SetInt("KEY_CURRENCY_coin", 25);
            store.DeleteKey("InGameSaveKey");
            // Reads answer with the newer 25 although the file still holds 10.
            Assert.Equal(25, store.GetInt("KEY_CURRENCY_coin"));
            Assert.Contains(log.Errors, e => e.Message.Contains("KEY_CURRENCY_coin") && e.Message.Contains("kept for this session"));

            Directory.Delete(journalBlocker);
            // With the obstacle gone, saving a different key must also carry the pending 25 to the
            // file.
            store.SetInt("selected_level", 1);
        }

        using var reopened = PreferencesStore.Open(folder.Path);
        Assert.Equal(25, reopened.GetInt("KEY_CURRENCY_coin"));
        Assert.Equal(1, reopened.GetInt("selected_level"));
    }

    [Fact]
    public void Launches_are_counted_and_a_lost_count_never_claims_a_first_launch()
    {
        using var folder = new TempFolder();
        using (var first = PreferencesStore.Open(folder.Path)) Assert.Equal("1", first.RecordLaunch());
        using (var second = PreferencesStore.Open(folder.Path)) Assert.Equal("2", second.RecordLaunch());

        // The stored count is destroyed here. The next launch must report 2, the lowest number
        // that doesn't pass for a first launch.
        File.WriteAllText(folder.File(PreferencesStore.DefaultFileName), "garbage");
        using (TestLog.Capture())
        using (var recovered = PreferencesStore.Open(folder.Path))
            Assert.Equal("2", recovered.RecordLaunch());

        using var other = new TempFolder();
        // This store has data but no recorded launch. The data proves earlier use, so its first
        // recorded launch is also reported as 2.
        using (var older = PreferencesStore.Open(other.Path)) older.SetInt("KEY_CURRENCY_coin", 10);
        using var upgraded = PreferencesStore.Open(other.Path);
        Assert.Equal("2", upgraded.RecordLaunch());
    }

    [Fact]
    public void Game_code_reaches_the_engines_store_through_prefs()
    {
        using var folder = new TempFolder();
        using (var host = new HeadlessHost(dataFolder: folder.Path))
        {
            // The test doesn't record a launch itself, so starting the host must have done so. The
            // second host on the same folder then reports 2.
            Assert.Equal("1", Prefs.LaunchCount);
            Prefs.SetInt("selected_character", 2);
            Prefs.SetFloat("CFILLAMOUNT", 0.5f);
            Prefs.SetString("KEY_PLAYER_UPGRADE", "{\"ids\":[1,2]}");
            Prefs.SetInt("InGameSaveKey", 1);
            Prefs.DeleteKey("InGameSaveKey");
        }

        using (var host = new HeadlessHost(dataFolder: folder.Path))
        {
            Assert.Equal("2", Prefs.LaunchCount);
            Assert.Equal(2, Prefs.GetInt("selected_character"));
            Assert.Equal(0.5f, Prefs.GetFloat("CFILLAMOUNT"));
            Assert.Equal("{\"ids\":[1,2]}", Prefs.GetString("KEY_PLAYER_UPGRADE"));
            Assert.False(Prefs.HasKey("InGameSaveKey"));
            Prefs.DeleteAll();
            Assert.False(Prefs.HasKey("selected_character"));
        }
    }
}
