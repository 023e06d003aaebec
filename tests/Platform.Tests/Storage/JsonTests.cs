/*
 * Pins down the JSON text that `Json` writes and how it reads text back, including text that is
 * incomplete or wrong. The private record types each carry a trait under test, such as a default
 * that isn't zero, inherited fields or members to be skipped. Tests either compare the exact text
 * or send a record through `ToJson` and `FromJson` and compare members. Failed reads are checked
 * twice, by the value returned and by the warning captured in the log.
 */
using System.Numerics;
using System.Text.Json.Serialization;

namespace Wavewarden.Platform.Tests.Storage;

public class JsonTests
{
    sealed class HeroRecord
    {
        public int level;
        public bool isUnlocked;
    }

    sealed class LevelRecord
    {
        public bool isUnlocked;
        public bool isCompleted;
        /// <summary>
        /// A default other than zero lets the tests tell a member the text left out from one that
        /// was reset.
        /// </summary>
        public float bestTime = float.PositiveInfinity;
    }

    enum Element { Fire = 0, Ice = 1, None = 2, Radiation = 3 }

    class Snapshot
    {
        public int wave;
        public Element element = Element.Radiation;
        public HeroRecord hero = new();
        public List<int> skillLevels = new();
        public LevelRecord[] levels = [];
        public Vector3 position;
    }

    class BaseRecord
    {
        /// <summary>
        /// The names run against alphabetical order, so sorted output would fail, and the expected
        /// text puts these inherited fields ahead of the derived ones.
        /// </summary>
        public int zulu;
        public int alpha;
    }

    sealed class DerivedRecord : BaseRecord
    {
        public string mike = "";
        public int Counted { get; set; }
        /// <summary>
        /// Without a setter it is left out of the text, as are the two marked fields below, while
        /// `Counted` is written in its declared place.
        /// </summary>
        public int Computed => alpha * 2;
        [NonSerialized] public int scratch;
        [JsonIgnore] public int ignored;
        public int bravo;
    }

    [Fact]
    public void Members_are_named_and_ordered_as_declared()
    {
        Assert.Equal("{\"level\":3,\"isUnlocked\":true}", Json.ToJson(new HeroRecord { level = 3, isUnlocked = true }));
        Assert.Equal("{\"zulu\":1,\"alpha\":2,\"mike\":\"m\",\"Counted\":4,\"bravo\":5}",
            Json.ToJson(new DerivedRecord { zulu = 1, alpha = 2, mike = "m", Counted = 4, scratch = 9, ignored = 9, bravo = 5 }));
    }

    [Fact]
    public void Nested_records_lists_arrays_and_enums_round_trip()
    {
        var snapshot = new Snapshot
        {
            wave = 4,
            element = Element.Ice,
            hero = new HeroRecord { level = 2, isUnlocked = true },
            skillLevels = [1, 0, 3],
            levels = [new LevelRecord { isUnlocked = true }, new LevelRecord { isCompleted = true, bestTime = 81.25f }],
            position = new Vector3(1.5f, 0f, -2f),
        };

        var text = Json.ToJson(snapshot);
        // The enum is written as its number, so `Ice` appears as 1. Renumbering the enum would
        // change what saved text means.
        Assert.StartsWith("{\"wave\":4,\"element\":1,\"hero\":{\"level\":2,\"isUnlocked\":true},\"skillLevels\":[1,0,3],", text);

        var back = Json.FromJson<Snapshot>(text)!;
        Assert.Equal(Element.Ice, back.element);
        Assert.Equal(2, back.hero.level);
        Assert.Equal([1, 0, 3], back.skillLevels);
        // This level was built without a best time, so the infinite default itself has to pass
        // through the text.
        Assert.Equal(float.PositiveInfinity, back.levels[0].bestTime);
        Assert.Equal(81.25f, back.levels[1].bestTime);
        Assert.Equal(new Vector3(1.5f, 0f, -2f), back.position);
        Assert.Equal(text, Json.ToJson(back));
    }

    [Theory]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(float.NaN)]
    [InlineData(float.MaxValue)]
    [InlineData(0.1f)]
    public void Floats_round_trip_exactly_infinities_included(float value)
    {
        var text = Json.ToJson(new LevelRecord { bestTime = value });
        var back = Json.FromJson<LevelRecord>(text)!;
        // Comparing bits asks for the identical float, with no tolerance, and works for NaN, which
        // is not equal to itself under `==`.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(back.bestTime));
    }

    [Fact]
    public void Members_missing_from_the_text_keep_their_constructed_values()
    {
        // The text also holds a member the record lacks, whose array value must be skipped without
        // failing the read.
        var back = Json.FromJson<LevelRecord>("{\"isCompleted\":true,\"unknownMember\":[1,2]}")!;
        Assert.True(back.isCompleted);
        Assert.Equal(float.PositiveInfinity, back.bestTime);
    }

    /// <summary>
    /// Besides broken syntax, the cases cover a wrong member type, a second object after a complete
    /// first one, and an array where an object is expected.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("{")]
    [InlineData("not json")]
    [InlineData("{\"level\":\"three\"}")]
    [InlineData("{\"level\":3}{\"level\":4}")]
    [InlineData("[1,2]")]
    public void Text_that_does_not_parse_is_logged_and_gives_the_default(string? text)
    {
        using var log = TestLog.Capture();
        Assert.Null(Json.FromJson<HeroRecord>(text, source: "KEY_PLAYERINFO_knight"));
        // For a value type the default is 0 rather than null, and none of these texts reads as a
        // number either.
        Assert.Equal(0, Json.FromJson<int>(text));
        Assert.Contains(log.Warnings, e => e.Message.Contains("HeroRecord") && e.Message.Contains("KEY_PLAYERINFO_knight"));
    }

    [Fact]
    public void Overwrite_fills_the_members_present_and_a_bad_text_changes_nothing()
    {
        var record = new LevelRecord { isUnlocked = true, bestTime = 50f };
        Assert.True(Json.FromJsonOverwrite("{\"isCompleted\":true,\"bestTime\":\"Infinity\"}", record));
        Assert.True(record.isUnlocked);
        Assert.True(record.isCompleted);
        Assert.Equal(float.PositiveInfinity, record.bestTime);

        using var log = TestLog.Capture();
        // `isUnlocked` is valid and comes first, and only `bestTime` fails. Since `isUnlocked`
        // must still be true afterwards, members can't be applied one by one while the text is
        // being read.
        Assert.False(Json.FromJsonOverwrite("{\"isUnlocked\":false,\"bestTime\":\"soon\"}", record, "upgrades.json"));
        Assert.True(record.isUnlocked);
        Assert.Equal(float.PositiveInfinity, record.bestTime);
        Assert.Contains(log.Warnings, e => e.Message.Contains("upgrades.json"));
    }
}
