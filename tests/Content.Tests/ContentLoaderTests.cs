/*
 * Checks the content loader's reports by spoiling a copy of the shipped files. Each test that
 * needs broken content makes a ContentFolder, edits or adds files, loads it and compares the
 * errors' file, line, path and wording. Faults in shipped files land in Errors and make the result
 * not Ok; faults in a player's files land in Skipped and leave the shipped items in play. The
 * edits search for exact text, so reformatting a shipped file can break these tests even when its
 * values stay the same.
 */
using Wavewarden.Content.Data;

namespace Wavewarden.Content.Tests;

public class ContentLoaderTests
{
    /// <summary>
    /// Relative to the content folder and with forward slashes, as the loader reports them: the
    /// tests put content/ in front to get the expected file.
    /// </summary>
    const string Hero = "heroes/warden.json", Level = "levels/courtyard.json", SafePalette = "palettes/colour-safe.json",
        Lesson = "tutorial/ruins.json";

    [Fact]
    public void The_shipped_content_loads_without_an_error()
    {
        using var folder = new ContentFolder();
        var result = folder.Load();
        Assert.True(result.Ok, string.Join("\n", result.Errors));
        Assert.NotEmpty(result.Catalog.Heroes);
        Assert.NotEmpty(result.Catalog.Levels);
    }

    /// <summary>One broken file per kind of mistake: the file, the text put in, and the error expected (path and message).</summary>
    public static TheoryData<string, string, string, string> Broken => new()
    {
        { Hero, "\"price\": 0,", "\"price\": 0, \"colour\": \"#FFFFFF\",", "colour: unknown field (known fields: " },
        { Hero, "\"price\": 0,", "\"price\": \"free\",", "price: expected a number, found a text" },
        { Hero, "\"criticalChance\": 0.12,", "\"criticalChance\": 1.2,", "stats.criticalChance: 1.2 is out of range (0–1)" },
        { Hero, "\"health\": 320,", "\"health\": -5,", "stats.health: must be above 0, found -5" },
        { Hero, "\"color\": \"#27C2D6\",", "\"color\": \"teal\",", "look.color: 'teal' is not a colour like \"#RRGGBB\" or \"#RRGGBBAA\"" },
        { Hero, "[0.24, 0.9, 0.98]", "[0.24, 0.9]", "gun.muzzles[0].at: expected a list of 3 numbers, found a list" },
        { Level, "{ \"id\": \"grunt\", \"count\": 12 }", "{ \"id\": \"grunt\", \"count\": 0 }", "waves[0].enemies[0].count: must be above 0, found 0" },
        { Level, "\"enemies\": [{ \"id\": \"grunt\", \"count\": 12 }]", "\"enemies\": []", "waves[0].enemies: must not be empty" },
        { Level, "\"wave\": 5,\n      \"enemies\": [\n        { \"id\": \"grunt\", \"count\": 10 }", "\"wave\": 7,\n      \"enemies\": [\n        { \"id\": \"grunt\", \"count\": 10 }", "waves[5].wave: waves are numbered 1, 2, 3… without gaps: wave 6 is missing" },
        { Level, "\"kind\": \"aroundHero\"", "\"kind\": \"everywhere\"", "placement.kind: unknown kind 'everywhere' (known: aroundHero)" },
        { Level, "{ \"model\": \"prop.crate\", \"at\": [-6.9, 0.6]", "{ \"model\": \"prop.crates\", \"at\": [-6.9, 0.6]", "props[4].model: no prop type 'prop.crates' in propTypes (known: prop.crate, " },
        { Level, "\"halfSize\": [8.4, 13.4],", "\"halfSize\": [8.4, 13.4], \"halfSize\": [1, 1],", "the field 'halfSize' appears twice" },
        { "effects/death.json", "\"speed\": [1.5, 4.5]", "\"speed\": [4.5, 1.5]", "bursts[0].speed: [4.5, 1.5] is not [min, max]: the first must not be above the second" },
        { "skills/drone.json", "{ \"missiles\": 2,", "{ \"missiles\": 5,", "effect.levels[0].missiles: 5 missiles, but the skill has only 4 pods (effect.pods)" },
        { "loot/grunt.json", "\"fullBonusAt\": 240, \"scatter\": 0.6 }", "\"fullBonusAt\": 240 }", "scatter: missing: how far apart the potions and gems it drops land" },
        { Lesson, "\"moveHint\": \"Drag or press {move} to move\",", "\"moveHint\": \"Press {walk} to move\",", "moveHint: '{walk}' names no key (known: " },
        { SafePalette, "\"gem\": \"#3D8BFF\",", "\"gem\": \"blue\",", "gem: 'blue' is not a colour like \"#RRGGBB\" or \"#RRGGBBAA\"" },
        { SafePalette, "\"coin\": \"#FFD23F\",", "\"coins\": \"#FFD23F\",", "coins: unknown field (known fields: " },
    };

    /// <summary>
    /// In each row the fault sits on the line where the replaced text starts, which is the line
    /// Edit returns. A mistake further down a replacement of several lines would need an offset.
    /// </summary>
    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_shipped_file_gives_its_file_line_path_and_what_is_wrong(string file, string old, string replacement, string expected)
    {
        using var folder = new ContentFolder();
        var line = folder.Edit(file, old, replacement);

        var result = folder.Load();

        Assert.False(result.Ok);
        // The expected text is only a part of the message and often stops where a list of known
        // names begins, so new content doesn't break the row. Other errors may stand beside it,
        // but just one may match: a price of "free" must give one "price: expected a number, found
        // a text".
        var error = Assert.Single(result.Errors, e => e.ToString().Contains(expected, StringComparison.Ordinal));
        Assert.Equal("content/" + file, error.File);
        Assert.Equal(line, error.Line);
    }

    [Fact]
    public void A_missing_field_is_reported_where_its_object_starts()
    {
        using var folder = new ContentFolder();
        folder.Edit(Hero, "\"name\": \"Warden\",", "");

        var error = Assert.Single(folder.Load().Errors);

        Assert.Equal("content/heroes/warden.json:3 name: missing required field", error.ToString());
    }

    [Fact]
    public void An_unknown_enemy_is_reported_as_designers_read_it_with_the_closest_names_first()
    {
        using var folder = new ContentFolder();
        var line = folder.Edit(Level, "\"wave\": 3,\n      \"enemies\": [{ \"id\": \"grunt\"", "\"wave\": 3,\n      \"enemies\": [{ \"id\": \"grunnt\"") + 1;

        var error = Assert.Single(folder.Load().Errors);

        // The known names start with grunt, the closest to grunnt. The text ends after the second
        // name, so the rest of the list is free to change.
        Assert.StartsWith($"content/levels/courtyard.json:{line} waves[2].enemies[0].id: unknown enemy 'grunnt' (known: grunt, brute,",
            error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Every_error_of_every_file_is_reported_at_once()
    {
        using var folder = new ContentFolder();
        // Two faults in one file, a wrong type and a value out of range: the first must not keep
        // the second from being reported.
        folder.Edit(Hero, "\"price\": 0,", "\"price\": \"free\",");
        folder.Edit(Hero, "\"moveSpeed\": 5.6,", "\"moveSpeed\": 0,");
        folder.Edit(Level, "\"count\": 12", "\"count\": -1");
        // An item's id comes from its file name, so the same name in a subfolder clashes with the
        // first warden. The text is read after the edits and carries both of their faults too,
        // which is why the checks below use Contains and not Single.
        folder.Write(folder.Shipped, "heroes/more/warden.json", folder.ReadShipped(Hero));
        // A misspelt folder must be reported, not passed over, or its items would be missing
        // without a word.
        folder.Write(folder.Shipped, "hereos/scout.json", "{}");

        var errors = folder.Load().Errors.Select(e => e.ToString()).ToList();

        Assert.Contains(errors, e => e.Contains("warden.json:", StringComparison.Ordinal) && e.Contains("price:", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.Contains("stats.moveSpeed: must be above 0", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.Contains("waves[0].enemies[0].count", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.Contains("two items with the id 'warden'", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.StartsWith("content/hereos:1: unknown folder (known folders: heroes", StringComparison.Ordinal));
    }

    [Fact]
    public void What_the_game_cannot_run_without_must_be_shipped()
    {
        using var folder = new ContentFolder();
        File.Delete(Path.Combine(folder.Shipped, "pickups", "gem.json"));
        // Only the files go and the folder stays, so this tests an empty folder and not a missing
        // one.
        foreach (var file in Directory.GetFiles(Path.Combine(folder.Shipped, "heroes"))) File.Delete(file);

        var errors = folder.Load().Errors.Select(e => e.ToString()).ToList();

        Assert.Contains("content/pickups:1: the pickup 'gem' is missing: the game needs it", errors);
        Assert.Contains("content/heroes:1: the game needs at least one hero", errors);
    }

    [Fact]
    public void An_effect_the_game_plays_must_be_of_the_kind_it_plays_it_as()
    {
        using var folder = new ContentFolder();
        // The death effect is valid by itself, but here it stands under an id that the game plays
        // as another kind. The only error must therefore be about the kind.
        folder.Write(folder.Shipped, "effects/enemy-feedback.json", folder.ReadShipped("effects/death.json"));

        var error = Assert.Single(folder.Load().Errors);

        // The line is matched as any number, since it depends on the layout of death.json.
        Assert.Matches("^content/effects/enemy-feedback.json:[0-9]+ kind: must be \"enemyFeedback\"", error.ToString());
    }

    [Fact]
    public void A_name_the_host_knows_is_checked_against_its_list()
    {
        using var folder = new ContentFolder();
        folder.Edit(Hero, "\"portrait\": \"shield\"", "\"portrait\": \"sheild\"");

        // The boss portraits are icons as well. Left out of the list, each would raise an error of
        // its own and the Single below would fail.
        var bosses = Shipped.Catalog.All<Enemies.EnemyData>().Select(e => e.Pattern).OfType<Bosses.BossPattern>().Select(b => b.Portrait);
        var icons = new ContentVocabulary().Add("icon", [.. Shipped.Skills.Select(s => s.Icon), .. Shipped.Catalog.Heroes.Select(h => h.Portrait), .. bosses, "shield"]);

        // The vocabulary is what turns the check on: the icons the shipped content uses are in it,
        // so sheild is the only name that fails.
        var error = Assert.Single(folder.Load(icons).Errors);

        Assert.Contains("portrait: unknown icon 'sheild' (known: shield, ", error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_players_file_overrides_the_shipped_item_by_id_and_adds_new_ones()
    {
        using var folder = new ContentFolder();
        var warden = folder.ReadShipped(Hero);
        // Same file name, so the same id: this one replaces the shipped warden. The next has a new
        // file name and becomes a new hero, though its text differs only in the name.
        folder.Write(folder.Player, "heroes/warden.json", warden.Replace("\"health\": 320", "\"health\": 999", StringComparison.Ordinal));
        folder.Write(folder.Player, "heroes/scout.json", warden.Replace("\"name\": \"Warden\"", "\"name\": \"Scout\"", StringComparison.Ordinal));

        var result = folder.Load(withPlayer: true);

        Assert.True(result.Ok);
        Assert.Empty(result.Skipped);
        // 999 is the player's value; the shipped 320 here would mean that the override was not
        // applied.
        Assert.Equal(999f, result.Catalog.Get<Heroes.HeroData>("warden").Stats.Health);
        Assert.Equal("Scout", result.Catalog.Get<Heroes.HeroData>("scout").Name);
    }

    [Fact]
    public void A_broken_players_file_is_left_out_with_a_notice_and_the_shipped_item_plays_on()
    {
        using var folder = new ContentFolder();
        // The health is a text where a number belongs, so the file can't be loaded and the shipped
        // warden has to stand in for it.
        folder.Write(folder.Player, "heroes/warden.json", folder.ReadShipped(Hero).Replace("\"health\": 320", "\"health\": \"lots\"",
            StringComparison.Ordinal));
        // A level that only works with a file left out is left out too.
        folder.Write(folder.Player, "levels/pit.json", folder.ReadShipped(Level).Replace("\"grunt\"", "\"ghoul\"", StringComparison.Ordinal));

        var result = folder.Load(withPlayer: true);

        // Still Ok: a player's mistake must not keep the game from starting.
        Assert.True(result.Ok);
        Assert.Equal(320f, result.Catalog.Get<Heroes.HeroData>("warden").Stats.Health);
        Assert.Null(result.Catalog.Find<Levels.LevelData>("pit"));
        // One for the warden and one for the pit, whose grunts were all turned into an enemy that
        // doesn't exist.
        Assert.Equal(2, result.Skipped.Count);
        var notice = new ContentNotices(result.Skipped).MenuLine;
        Assert.StartsWith("2 content files were skipped: ", notice, StringComparison.Ordinal);
        Assert.Contains("player/heroes/warden.json", notice, StringComparison.Ordinal);
        // The wording changes with the count: one file takes the singular.
        Assert.Equal("1 content file was skipped: x.json", new ContentNotices([new SkippedFile("x.json", [])]).MenuLine);
    }
}
