/*
 * Checks what the preferences keep between runs: hero and level records as JSON, survival times
 * and settings as integers. The first class runs on the test host and expects nothing stored when
 * a test begins; its tests compare what the saving classes return with the raw values under the
 * keys. The second class uses a real folder and opens several Scenarios on it in turn, where
 * disposing one and opening the next stands for a restart. A read has three outcomes: the stored
 * record, defaults for an absent one, and null for a damaged one.
 */
using Wavewarden.Game.Core;
using Wavewarden.Game.Persistence;
using Wavewarden.Game.Tests.Support;
using Wavewarden.Platform;

namespace Wavewarden.Game.Tests.Save;

public class SavedRecordTests : GameTest
{
    [Fact]
    public void Nothing_stored_reads_as_a_new_hero_and_a_locked_level_without_creating_keys()
    {
        var hero = ProgressionSavingAndLoading.GetPlayer("warden")!;
        var level = ProgressionSavingAndLoading.GetLevel("warden")!;

        Assert.Equal((1, false), (hero.level, hero.isUnlocked));
        Assert.Equal((false, false, float.PositiveInfinity), (level.isUnlocked, level.isCompleted, level.bestTime));
        // Reading must not write: a key here would make a later read find a stored record where
        // none was saved.
        Assert.False(Prefs.HasKey("KEY_PLAYERINFO_warden"));
        Assert.False(Prefs.HasKey("KEY_LEVELINFO_warden"));
        // A record made by construction is level 0: only the read of an absent one says 1.
        Assert.Equal(0, new CharacterSavedData().level);
    }

    [Fact]
    public void Records_are_stored_as_json_under_their_prefix_and_read_back_as_fresh_copies()
    {
        ProgressionSavingAndLoading.SavePlayer("same", new CharacterSavedData { level = 3, isUnlocked = true });
        ProgressionSavingAndLoading.SaveLevel("same", new LevelSavedData { isUnlocked = true });

        Assert.Equal("""{"level":3,"isUnlocked":true}""", Prefs.GetString("KEY_PLAYERINFO_same"));
        // The same identifier for a hero and a level: two keys, no collision.
        Assert.StartsWith("""{"isUnlocked":true,"isCompleted":false,"bestTime":""", Prefs.GetString("KEY_LEVELINFO_same"));
        var level = ProgressionSavingAndLoading.GetLevel("same")!;
        Assert.Equal(float.PositiveInfinity, level.bestTime);
        Assert.Equal(3, ProgressionSavingAndLoading.GetPlayer("same")!.level);

        // Changes the returned object only; without SaveLevel the stored text keeps its infinity.
        level.bestTime = 12f;
        Assert.Equal(float.PositiveInfinity, ProgressionSavingAndLoading.GetLevel("same")!.bestTime);
        // Saving null is ignored: it neither removes the stored record nor replaces it with
        // defaults.
        ProgressionSavingAndLoading.SaveLevel("same", null);
        ProgressionSavingAndLoading.SavePlayer("same", null);
        Assert.Equal(float.PositiveInfinity, ProgressionSavingAndLoading.GetLevel("same")!.bestTime);
        Assert.Equal(3, ProgressionSavingAndLoading.GetPlayer("same")!.level);
    }

    /// <summary>
    /// The third text is valid JSON, but one member of the wrong type spoils the whole record, the
    /// readable level included. Unlike a damaged run snapshot, the text stays under its own key.
    /// </summary>
    [Theory]
    [InlineData("{\"level\": 3,")]
    [InlineData("not json")]
    [InlineData("{\"level\": 3, \"isUnlocked\": \"yes\"}")]
    [InlineData("[1, 2]")]
    public void A_damaged_record_reads_as_none_with_a_warning_and_stays_stored(string damaged)
    {
        Prefs.SetString("KEY_PLAYERINFO_warden", damaged);
        Prefs.SetString("KEY_LEVELINFO_arena", damaged);
        using var log = TestLog.Capture();

        Assert.Null(ProgressionSavingAndLoading.GetPlayer("warden"));
        Assert.Null(ProgressionSavingAndLoading.GetLevel("arena"));

        Assert.Equal(2, log.Warnings.Count(w => w.Message.Contains("could not be read")));
        Assert.Equal(damaged, Prefs.GetString("KEY_PLAYERINFO_warden"));
        Assert.Equal(damaged, Prefs.GetString("KEY_LEVELINFO_arena"));
    }

    [Fact]
    public void A_survival_record_is_stored_and_announced_only_when_it_is_beaten()
    {
        var announced = new List<int>();
        HighScoreSaver.OnHighScoreChanged.AddListener(announced.Add);

        // An absent record counts as 0, so a time of 0 does not beat it and no key is created.
        // Equal and lower times are refused as well: 100, 100, 40, 101 announces only 100 and 101.
        Assert.False(HighScoreSaver.SetSurvivedTime("arena", 0));
        Assert.False(Prefs.HasKey("KEY_HIGH_SCORE_SAVEarena"));
        Assert.True(HighScoreSaver.SetSurvivedTime("arena", 100));
        Assert.False(HighScoreSaver.SetSurvivedTime("arena", 100));
        Assert.False(HighScoreSaver.SetSurvivedTime("arena", 40));
        Assert.True(HighScoreSaver.SetSurvivedTime("arena", 101));

        Assert.Equal([100, 101], announced);
        Assert.Equal(101, Prefs.GetInt("KEY_HIGH_SCORE_SAVEarena"));
        Assert.Equal(101, HighScoreSaver.GetSurvivedTime("arena"));
        Assert.Equal(0, HighScoreSaver.GetSurvivedTime("other"));
    }

    [Fact]
    public void The_switches_are_on_until_switched_off_and_only_a_stored_one_is_on()
    {
        Assert.True(SettingData.GetSoundStatus() && SettingData.GetMusicStatus() && SettingData.GetVibrationStatus());

        SettingData.SetMusicStatus(false);
        SettingData.SetVibrationStatus(false);
        SettingData.SetVibrationStatus(true);
        // A stored 2 reads as off, so a value other than 0 is not enough to switch sound on.
        Prefs.SetInt("SoundStatus", 2);

        Assert.False(SettingData.GetSoundStatus());
        Assert.False(SettingData.GetMusicStatus());
        Assert.True(SettingData.GetVibrationStatus());
        // The default of -1 tells a stored 0 from a missing key.
        Assert.Equal((0, 1), (Prefs.GetInt("MusicStatus", -1), Prefs.GetInt("VibrationStatus", -1)));
    }
}

/// <summary>The records on disk: a restart keeps them, a damaged store file is kept aside and play goes on.</summary>
public sealed class SavedRecordFileTests : IDisposable
{
    readonly string _folder = Path.Combine(Path.GetTempPath(), "wavewarden-records-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void Records_survive_a_restart_and_a_damaged_store_is_kept_aside_for_a_fresh_one()
    {
        Directory.CreateDirectory(_folder);
        using (new Scenario(new ScenarioOptions { Installers = GameInstallers.All, DataFolder = _folder }))
        {
            ProgressionSavingAndLoading.SaveLevel("arena", new LevelSavedData { isCompleted = true, bestTime = 95.2f });
            HighScoreSaver.SetSurvivedTime("arena", 130);
        }
        using (new Scenario(new ScenarioOptions { Installers = GameInstallers.All, DataFolder = _folder }))
        {
            Assert.Equal(95.2f, ProgressionSavingAndLoading.GetLevel("arena")!.bestTime);
            Assert.Equal(130, HighScoreSaver.GetSurvivedTime("arena"));
        }

        var file = Path.Combine(_folder, PreferencesStore.DefaultFileName);
        File.WriteAllBytes(file, Enumerable.Repeat((byte)0x5A, 4096).ToArray());
        // Capturing begins before the Scenario opens, so that the error raised over the damaged
        // file is caught.
        using var log = TestLog.Capture();
        using (new Scenario(new ScenarioOptions { Installers = GameInstallers.All, DataFolder = _folder }))
        {
            // The result is not null but a default record: the fresh store has no entry for arena,
            // which is different from a damaged entry.
            var level = ProgressionSavingAndLoading.GetLevel("arena")!;
            Assert.False(level.isCompleted);
            ProgressionSavingAndLoading.SaveLevel("arena", new LevelSavedData { isCompleted = true, bestTime = 80f });
        }
        Assert.Single(Directory.GetFiles(_folder, PreferencesStore.DefaultFileName + ".damaged-*"));
        Assert.Contains(log.Errors, e => e.Message.Contains("damaged"));
        // A further restart shows that the fresh store was written to the file and not only held
        // in memory.
        using (new Scenario(new ScenarioOptions { Installers = GameInstallers.All, DataFolder = _folder }))
            Assert.Equal(80f, ProgressionSavingAndLoading.GetLevel("arena")!.bestTime);
    }

    public void Dispose()
    {
        // A folder still in use or never created raises an IOException or a type derived from it,
        // and a failed cleanup must not fail the test.
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
