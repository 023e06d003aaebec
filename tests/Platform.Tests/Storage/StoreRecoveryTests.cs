/*
 * Puts unusual or broken files where the preferences database belongs and checks that opening the
 * store recovers as much as it can. `WriteRaw` and direct file writes prepare the state,
 * `PreferencesStore.Open` does the recovery, and `Recovery` tells which way was taken: repaired,
 * restored from a backup, or started fresh. The later tests cover when backups may be made and how
 * batched changes become visible to a second store on the same file. Stores are closed before
 * their files are altered, and most results are confirmed by opening the file again.
 */
using System.Runtime.InteropServices;
using Microsoft.Data.Sqlite;

namespace Wavewarden.Platform.Tests.Storage;

/// <summary>Files another tool, a crash or the disk left where the store should be, and the backups that rescue them.</summary>
public class StoreRecoveryTests
{
    [DllImport("libc", SetLastError = true)]
    static extern int mkfifo(string path, uint mode);

    static void WriteRaw(string path, string sql)
    {
        // Without pooling, disposing the connection closes the file itself, so no handle remains
        // when the store opens it.
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    [Fact]
    public void Rows_without_a_key_or_kind_from_another_tool_read_as_absent_and_the_store_still_saves()
    {
        using var folder = new TempFolder();
        var path = folder.File(PreferencesStore.DefaultFileName);
        // The table has no primary key and no `NOT NULL` rule, so SQLite accepts a row without a
        // key, one without a kind, and two rows for the same coin key.
        WriteRaw(path, "CREATE TABLE preferences (key TEXT, kind INTEGER, value);" +
                       "INSERT INTO preferences VALUES (NULL, 1, 5), ('KEY_CURRENCY_coin', NULL, 9), ('KEY_CURRENCY_coin', 1, 40), ('name', 3, 'x');");

        using var log = TestLog.Capture();
        using (var store = PreferencesStore.Open(folder.Path))
        {
            Assert.True(store.IsPersistent);
            // The row with 9 has no kind and is passed over, so the complete row with 40 counts.
            Assert.Equal(40, store.GetInt("KEY_CURRENCY_coin"));
            Assert.Equal("x", store.GetString("name"));
            // Saving must also work on this foreign table, where no unique key tells the two coin
            // rows apart.
            store.SetInt("KEY_CURRENCY_coin", 45);
            Assert.False(store.SavesFailing);
        }
        Assert.Empty(log.Errors);

        using var reopened = PreferencesStore.Open(folder.Path);
        Assert.Equal(45, reopened.GetInt("KEY_CURRENCY_coin"));
    }

    [Fact]
    public async Task A_pipe_in_place_of_the_file_is_damage_not_a_hang()
    {
        using var folder = new TempFolder();
        var path = folder.File(PreferencesStore.DefaultFileName);
        // C# has no octal literals, so the mode is converted from text: octal 600 lets the owner
        // read and write. A result of 0 means that the pipe was made.
        Assert.Equal(0, mkfifo(path, Convert.ToUInt32("600", 8)));

        using var log = TestLog.Capture();
        // Opening a pipe for reading can block until a writer appears. Running it as a task lets
        // the test fail after 20 seconds instead of waiting forever.
        var opening = Task.Run(() => PreferencesStore.Open(folder.Path));
        var finished = await Task.WhenAny(opening, Task.Delay(TimeSpan.FromSeconds(20)));
        Assert.True(finished == opening, "opening the store hung on the pipe");
        using var store = await opening;
        Assert.True(store.IsPersistent);
        Assert.Equal(StoreRecoveryKind.StartedFresh, store.Recovery?.Kind);
        // What was set aside is still a pipe, so it was moved under its new name and not read into
        // a copy.
        Assert.Equal(FileKind.Special, FileKinds.Of(store.Recovery!.DamagedFileKeptAs));
        Assert.Equal(FileKind.Regular, FileKinds.Of(path));
    }

    [Fact]
    public void A_header_that_opens_read_only_is_damage_and_every_value_is_carried_over()
    {
        using var folder = new TempFolder();
        var path = folder.File(PreferencesStore.DefaultFileName);
        using (var store = PreferencesStore.Open(folder.Path)) store.SetInt("KEY_CURRENCY_coin", 70);
        using (var file = new FileStream(path, FileMode.Open, FileAccess.ReadWrite))
        {
            // Byte 18 of an SQLite header is the write version. A value above 2 makes the database
            // read-only while its rows can still be read.
            file.Position = 18;
            file.WriteByte(3);
        }

        using (TestLog.Capture())
        using (var store = PreferencesStore.Open(folder.Path))
        {
            // No backup was made here, so the 70 can only have come from the damaged file itself.
            Assert.Equal(StoreRecoveryKind.Repaired, store.Recovery?.Kind);
            Assert.Equal(70, store.GetInt("KEY_CURRENCY_coin"));
            store.SetInt("KEY_CURRENCY_coin", 75);
            Assert.False(store.SavesFailing);
        }
        using var reopened = PreferencesStore.Open(folder.Path);
        Assert.Null(reopened.Recovery);
        Assert.Equal(75, reopened.GetInt("KEY_CURRENCY_coin"));
    }

    [Fact]
    public void Backups_keep_the_last_three_sessions_and_a_wrecked_store_comes_back_from_the_newest_that_reads()
    {
        using var folder = new TempFolder();
        var path = folder.File(PreferencesStore.DefaultFileName);
        for (var session = 1; session <= 5; session++)
        {
            using var store = PreferencesStore.Open(folder.Path);
            store.SetInt("KEY_CURRENCY_coin", session * 100);
            // Each session backs up its own value, so after five rounds copies 1, 2 and 3 hold
            // 500, 400 and 300, and those of the first two sessions are gone.
            Assert.True(store.BackUp());
        }
        Assert.Equal(["preferences.db", "preferences.db.backup-1", "preferences.db.backup-2", "preferences.db.backup-3"], folder.Names());

        // The newest copy is wrecked too: the one before it is used.
        File.WriteAllBytes(path, new byte[4096]);
        File.WriteAllText(StoreBackups.PathOf(path, 1), "not a database");
        using var log = TestLog.Capture();
        using (var store = PreferencesStore.Open(folder.Path))
        {
            Assert.Equal(StoreRecoveryKind.RestoredFromBackup, store.Recovery?.Kind);
            // The store and copy 1 are both unreadable, so copy 2 with its 400 is the newest that
            // can be used.
            Assert.Equal(400, store.GetInt("KEY_CURRENCY_coin"));
            Assert.Equal(File.GetLastWriteTimeUtc(StoreBackups.PathOf(path, 2)), store.Recovery!.BackupTakenUtc);
            Assert.True(File.Exists(store.Recovery.DamagedFileKeptAs));
        }
        Assert.Contains(log.Warnings, w => w.Message.Contains("restored from the backup"));
        using var reopened = PreferencesStore.Open(folder.Path);
        Assert.Equal(400, reopened.GetInt("KEY_CURRENCY_coin"));
    }

    [Fact]
    public void No_backup_is_taken_of_a_store_that_could_not_save()
    {
        using var folder = new TempFolder();
        var journalBlocker = folder.File(PreferencesStore.DefaultFileName + "-journal");
        using (TestLog.Capture())
        using (var store = PreferencesStore.Open(folder.Path))
        {
            Directory.CreateDirectory(journalBlocker);
            store.SetInt("KEY_CURRENCY_coin", 5);
            Assert.True(store.SavesFailing);
            // The file lacks the 5 that the store holds, so a copy of it would be out of date and
            // could push out a good backup.
            Assert.False(store.BackUp());
            Directory.Delete(journalBlocker);
        }
        Assert.Empty(StoreBackups.NewestFirst(folder.File(PreferencesStore.DefaultFileName)));
        // A store in memory reports no failing saves and still refuses, because it has no file to
        // copy.
        Assert.True(PreferencesStore.InMemory() is { SavesFailing: false } memory && !memory.BackUp());
    }

    [Fact]
    public void A_batch_reaches_the_file_whole_when_it_ends_and_not_before()
    {
        using var folder = new TempFolder();
        using var store = PreferencesStore.Open(folder.Path);
        store.SetString("InGameSaveKey", "{}");
        using (store.Batch())
        {
            store.SetInt("KEY_CURRENCY_coin", 120);
            // Ending the inner batch must not commit anything, which is why the second store is
            // opened after it but still inside the outer one.
            using (store.Batch()) store.DeleteKey("InGameSaveKey");
            using var during = PreferencesStore.Open(folder.Path);
            Assert.Equal(0, during.GetInt("KEY_CURRENCY_coin"));
            Assert.True(during.HasKey("InGameSaveKey"));
        }
        using var after = PreferencesStore.Open(folder.Path);
        // Both changes appear together once the outer batch has ended, though the writing store is
        // still open.
        Assert.Equal(120, after.GetInt("KEY_CURRENCY_coin"));
        Assert.False(after.HasKey("InGameSaveKey"));
    }
}
