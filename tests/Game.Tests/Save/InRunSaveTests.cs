/*
 * Checks the snapshot of a run in progress, from its JSON text in the preferences to the choice
 * between resuming it and starting anew. Store and Snapshot put a record under InGameSaver's key;
 * InGameSaver then reads it, and moves text it cannot accept to a separate key. The Menu class
 * builds a FlowManager and a UIManager around a prompt, so a test can call the menu's actions and
 * see which scenes load. Scenes are registered before a snapshot is read, because a snapshot
 * naming an unknown scene is refused.
 */
using Wavewarden.Game.Menus.Flow;
using Wavewarden.Game.Persistence;
using Wavewarden.Game.Player.Seams;
using Wavewarden.Game.Tests.Support;
using Wavewarden.Platform;

namespace Wavewarden.Game.Tests.Save;

public class InRunSaveTests : GameTest
{
    /// <summary>
    /// Records compare by value, so two heroes with the same identifier are equal; tests that care
    /// which one was picked use Assert.Same.
    /// </summary>
    sealed record Hero(string Identifier) : IHeroInfo
    {
        public Entity? CharacterTemplate => null;
    }

    /// <summary>
    /// Writes to the preferences directly, without InGameSaver, so what is stored is exactly what
    /// the test built.
    /// </summary>
    static void Store(InGameSaveInfo info) => Prefs.SetString(InGameSaver._saveKey, Json.ToJson(info));

    /// <summary>A snapshot a wave start could have written, of the level "Saved".</summary>
    static InGameSaveInfo Snapshot(string hero = "warden", uint wave = 3) =>
        new() { characterInfoIdentifier = hero, levelName = "Saved", waveCount = wave, health = 90f, time = 40f };

    public InRunSaveTests()
    {
        // Snapshots name a level scene the game has.
        Host.Engine.Scenes.Register("Saved", () => Entity.Create("Saved level"));
        // The round-trip test saves this level name; unregistered, it would cause that snapshot to
        // be refused and set aside.
        Host.Engine.Scenes.Register("ArenaLevel", () => Entity.Create("Arena"));
    }

    [Fact]
    public void The_snapshot_is_one_json_object_under_its_key_with_members_in_declaration_order_and_reads_back()
    {
        var info = new InGameSaveInfo
        {
            characterInfoIdentifier = "warden",
            pos = new SavedPosition(new System.Numerics.Vector3(1.5f, 0f, -2f)),
            xp = 42f,
            health = 180.5f,
            coin = 35,
            waveCount = 4,
            time = 97.25f,
            skillIds = ["Orbit", "Nova"],
            skillLevel = [0, 3],
            totalKills = 61,
            levelName = "ArenaLevel",
            heroLevel = 5,
        };
        Store(info);

        // The whole text is pinned, so renaming, reordering or adding a member fails here. Whole
        // floats are written without a decimal part, as 42 for xp.
        Assert.Equal(
            """{"characterInfoIdentifier":"warden","pos":{"x":1.5,"y":0,"z":-2},"xp":42,"health":180.5,"coin":35,"waveCount":4,"time":97.25,"skillIds":["Orbit","Nova"],"skillLevel":[0,3],"totalKills":61,"levelName":"ArenaLevel","heroLevel":5}""",
            Prefs.GetString("InGameSaveKey"));
        Assert.True(InGameSaver.IsSavePresent());
        var read = InGameSaver.GetSaveData()!;
        Assert.Equal(Json.ToJson(info), Json.ToJson(read));

        InGameSaver.ClearSave();
        Assert.False(Prefs.HasKey("InGameSaveKey"));
        Assert.Null(InGameSaver.GetSaveData());
    }

    [Fact]
    public void A_snapshot_without_the_later_hero_level_member_still_reads()
    {
        // Also lacks pos, xp, coin, time and totalKills. Absent members read as zero, and a zero
        // in these passes the range checks, unlike one in waveCount or health.
        Prefs.SetString(InGameSaver._saveKey, """{"characterInfoIdentifier":"warden","health":50,"waveCount":3,"skillIds":["Orbit"],"skillLevel":[1],"levelName":"Saved"}""");

        var read = InGameSaver.GetSaveData()!;

        Assert.Equal((3u, 0, 0f), (read.waveCount, read.heroLevel, read.pos.x));
        Assert.Equal(["Orbit"], read.skillIds);
    }

    /// <summary>
    /// Covers text cut short, text that is no JSON, a member of the wrong type, and valid JSON that
    /// is not an object. The last text, null, is valid JSON too and must still count as damaged.
    /// </summary>
    [Theory]
    [InlineData("{\"waveCount\": 3,")]
    [InlineData("not json")]
    [InlineData("{\"waveCount\": \"three\"}")]
    [InlineData("[1, 2]")]
    [InlineData("null")]
    public void A_damaged_snapshot_is_logged_kept_aside_and_no_longer_offered(string damaged)
    {
        Prefs.SetString(InGameSaver._saveKey, damaged);
        using var log = TestLog.Capture();

        // IsSavePresent reads and checks the snapshot, so the question alone moves the bad text to
        // DamagedKey and frees the main key.
        Assert.False(InGameSaver.IsSavePresent());

        Assert.Single(log.Warnings, w => w.Message.Contains("could not be read"));
        Assert.False(Prefs.HasKey(InGameSaver._saveKey));
        Assert.Equal(damaged, Prefs.GetString(InGameSaver.DamagedKey));
        // Once set aside, it is not reported again.
        Assert.Null(InGameSaver.GetSaveData());
        Assert.Single(log.Warnings);
    }

    /// <summary>
    /// Rows hold a description, a JSON member to append to a sound snapshot, and a word the warning
    /// must contain. The clock of 3.4e38 is still a finite float, so a check for infinity alone
    /// would let it through.
    /// </summary>
    public static TheoryData<string, string, string> BadFields => new()
    {
        // What each would do if restored: crash the physics, crash PLAY's time label, hang the
        // skill restore, play on and crash the summary, never end, load the loading screen for ever.
        { "a position of NaN", "\"pos\":{\"x\":\"NaN\",\"y\":0,\"z\":0}", "pos" },
        { "a position past float range", "\"pos\":{\"x\":1e39,\"y\":0,\"z\":0}", "pos" },
        { "a huge clock", "\"time\":3.4e38", "time" },
        { "an endless skill level", "\"skillIds\":[\"Orbit\"],\"skillLevel\":[2147483647]", "skill level" },
        { "lists of different lengths", "\"skillIds\":[\"Orbit\",\"Nova\"],\"skillLevel\":[0]", "differ" },
        { "a non-finite health", "\"health\":\"Infinity\"", "health" },
        { "a dead hero", "\"health\":0", "health" },
        { "wave 0", "\"waveCount\":0", "waveCount" },
        { "an unknown scene", "\"levelName\":\"Nowhere\"", "levelName" },
        { "the loading scene", "\"levelName\":\"LoadingScene\"", "levelName" },
        { "no hero", "\"characterInfoIdentifier\":\"\"", "characterInfoIdentifier" },
        { "negative kills", "\"totalKills\":-1", "totalKills" },
    };

    [Theory]
    [MemberData(nameof(BadFields))]
    public void A_snapshot_with_a_field_out_of_range_is_kept_aside_logged_once_and_not_offered(string what, string member, string named)
    {
        // Starts from a snapshot that is valid in full, which ties the refusal to what is
        // appended. Dropping its closing brace below makes room for the bad member, after which
        // the brace is put back.
        var sound = Json.ToJson(Snapshot());
        // Last, so it wins over the sound member of the same name.
        var text = sound[..^1] + "," + member + "}";
        Prefs.SetString(InGameSaver._saveKey, text);
        using var log = TestLog.Capture();

        Assert.False(InGameSaver.IsSavePresent(), what);
        Assert.Null(InGameSaver.GetSaveData());

        Assert.Single(log.Warnings);
        Assert.Contains(named, log.Warnings.Single().Message);
        Assert.Equal(text, Prefs.GetString(InGameSaver.DamagedKey));
    }

    [Fact]
    public void A_sound_snapshot_is_offered()
    {
        // Shows that the base used for the bad-field rows is accepted, so their refusals come from
        // what was appended.
        Store(Snapshot());
        using var log = TestLog.Capture();
        Assert.True(InGameSaver.IsSavePresent());
        Assert.Empty(log.Warnings);
    }

    sealed class Menu
    {
        public readonly FlowManager Flow;
        public readonly UIManager Manager;
        public readonly View Prompt;
        public readonly List<string> Loaded = new();

        public Menu(HeadlessHost host)
        {
            host.Engine.Scenes.Register(FlowManager.LoadingSceneName, () => Entity.Create("Loading"));
            host.Engine.Scenes.SceneLoaded += s => Loaded.Add(s.Name);
            Flow = Entity.Create("Flow").AddComponent<FlowManager>(f => f.sceneToLoad = "Chosen");
            var canvas = UI.CreateCanvas("Canvas");
            var root = UI.CreateElement("Prompt", canvas.Transform);
            Prompt = root.Entity.AddComponent<View>();
            root.Entity.SetActive(false);
            var prompt = Prompt;
            Manager = Entity.Create("UI").AddComponent<UIManager>(m =>
            {
                m.resumeView = prompt;
                // Two heroes share the saved identifier to tell a search that takes the last match
                // from one that stops at the first.
                m._characterInfoList = [new Hero("rogue"), new Hero("warden"), new Hero("warden")];
            });
        }
    }

    [Fact]
    public void Start_without_a_snapshot_loads_the_chosen_level_at_once()
    {
        var menu = new Menu(Host);

        menu.Manager.RequestLevelStart();
        Host.StepFrames(2);

        Assert.Equal([FlowManager.LoadingSceneName], menu.Loaded);
        Assert.False(menu.Prompt.IsShown);
    }

    [Fact]
    public void Start_with_a_snapshot_shows_the_prompt_and_changes_nothing_until_a_choice_is_made()
    {
        var menu = new Menu(Host);
        Store(Snapshot());

        menu.Manager.RequestLevelStart();
        // Half a second gives a load that was wrongly started time to show up in Loaded.
        Host.StepSeconds(0.5f);

        Assert.True(menu.Prompt.IsShown);
        Assert.Empty(menu.Loaded);
        Assert.True(InGameSaver.IsSavePresent());
        Assert.Equal("Chosen", menu.Flow.sceneToLoad);
    }

    [Fact]
    public void Continuing_points_the_flow_at_the_saved_level_and_the_last_hero_with_the_saved_identifier()
    {
        var menu = new Menu(Host);
        Store(Snapshot());

        menu.Manager.ResumeSavedRun();
        Host.StepFrames(2);

        Assert.Equal("Saved", FlowManager.GetInstance()!.sceneToLoad);
        Assert.Same(menu.Manager._characterInfoList[2], FlowManager.GetInstance()!.playerInfo);
        Assert.Equal([FlowManager.LoadingSceneName], menu.Loaded);
        // The level itself uses the snapshot, and replaces it at its next wave start.
        Assert.True(InGameSaver.IsSavePresent());
    }

    [Fact]
    public void A_saved_hero_missing_from_the_list_leaves_the_choice_as_it_was()
    {
        var menu = new Menu(Host);
        var chosen = new Hero("rogue");
        menu.Flow.playerInfo = chosen;
        Store(Snapshot(hero: "gone"));

        // A hero that is not found leaves playerInfo alone and does not stop the saved level from
        // being set by the next call.
        menu.Manager.GetSavedCharacter();
        menu.Manager.GetSavedLevel();

        Assert.Same(chosen, menu.Flow.playerInfo);
        Assert.Equal("Saved", menu.Flow.sceneToLoad);
    }

    [Fact]
    public void A_new_run_discards_the_snapshot_and_starts_the_chosen_level()
    {
        var menu = new Menu(Host);
        Store(Snapshot());

        menu.Manager.CancelLoad();
        Host.StepFrames(2);

        Assert.False(InGameSaver.IsSavePresent());
        Assert.Equal("Chosen", menu.Flow.sceneToLoad);
        Assert.Equal([FlowManager.LoadingSceneName], menu.Loaded);
    }
}
