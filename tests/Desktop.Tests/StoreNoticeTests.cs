/*
 * Takes one data folder through a sound store, a damaged store with a backup and a store that
 * cannot be written, and reads what the main menu says each time. NoticeOnTheMenu runs a whole
 * headless session and closes it before returning, so the next call meets only what is on disk.
 * The steps therefore build on one another and cannot be reordered.
 */
using Wavewarden.Content.Menu;
using Wavewarden.Game.Persistence;
using Wavewarden.Platform;

namespace Wavewarden.Desktop.Tests;

/// <summary>The menu tells the player what became of the saved progress.</summary>
public sealed class StoreNoticeTests : IDisposable
{
    readonly string _folder = Path.Combine(Path.GetTempPath(), "wavewarden-notice-" + Guid.NewGuid().ToString("N"));

    public StoreNoticeTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, true);

    string? NoticeOnTheMenu()
    {
        using var host = new HeadlessHost(dataFolder: _folder, installers: Content.Setup.ContentInstallers.All);
        host.LoadScene(MainMenuScene.SceneName);
        host.StepFrames(2);
        var notice = Entity.FindObjectOfType<StoreNotice>()!;
        return notice.panel!.ActiveSelf ? notice.text!.Text : null;
    }

    [Fact]
    public void A_sound_store_shows_nothing_a_restored_one_says_from_when_and_an_unsaved_one_says_so()
    {
        Assert.Null(NoticeOnTheMenu());
        var store = Path.Combine(_folder, PreferencesStore.DefaultFileName);
        using (var session = PreferencesStore.Open(_folder)) Assert.True(session.BackUp());
        // Read before the store is wrecked; the notice gives this time in local time, to the
        // minute.
        var taken = File.GetLastWriteTimeUtc(StoreBackups.PathOf(store, 1)).ToLocalTime();

        File.WriteAllText(store, "wrecked");
        using (TestLog.Capture())
            Assert.Equal($"Your saved progress was damaged and has been restored from the backup of {taken:d MMM yyyy, HH:mm}.", NoticeOnTheMenu());

        // The previous session left a sound store behind, so this start has nothing to report.
        Assert.Null(NoticeOnTheMenu());
        File.Delete(store);
        // A directory under the store's own name stops a file from being written there.
        Directory.CreateDirectory(store);
        using (TestLog.Capture())
            Assert.StartsWith("Progress cannot be saved right now", NoticeOnTheMenu());
    }
}
