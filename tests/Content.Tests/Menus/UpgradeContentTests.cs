/*
 * Breaks one piece of a content file at a time and checks that loading reports it with the right
 * file and a message naming the spot. Each Broken row goes through ContentFolder: Edit swaps the
 * text, Load returns the result with its errors.
 */
namespace Wavewarden.Content.Tests.Menus;

public class UpgradeContentTests
{
    /// <summary>
    /// Paths are relative to the content folder; the reported file carries the prefix "content/" as
    /// well.
    /// </summary>
    const string Ladder = "upgrades/ladder.json", Tree = "upgrades/tree.json", Lesson = "tutorial/ruins.json";

    /// <summary>One broken upgrade or lesson file per kind of mistake: the file, the text put in, and the error expected.</summary>
    public static TheoryData<string, string, string, string> Broken => new()
    {
        { Ladder, "\"price\": 150, \"amounts\": { \"damage\": 1 }", "\"price\": 150, \"amounts\": { }", "steps[0].amounts: adds nothing" },
        { Ladder, "\"price\": 150,", "\"price\": 0,", "steps[0].price: 0 is out of range" },
        { Ladder, "\"kind\": \"ladder\"", "\"kind\": \"stairs\"", "kind: unknown kind 'stairs'" },
        { Tree, "\"opens\": [3]", "\"opens\": [33]", "nodes[1].opens[0]: names node 33, which the tree does not have" },
        { Tree, "{ \"node\": 3,", "{ \"node\": 2,", "nodes[2].node: 2 is used twice" },
        { Tree, "\"branch\": \"might\", \"x\": 0.3", "\"branch\": \"mite\", \"x\": 0.3", "nodes[1].branch: no colour for 'mite' under branches (known: might" },
        { Tree, "\"root\": true, ", "", "nodes: no node is a root: nothing could ever be bought" },
        { Tree, "\"opens\": [2, 6, 10, 14]", "\"opens\": [2, 6, 10]", "node 14 can never be opened from a root" },
        { Tree, "\"x\": 0.5, \"y\": 0.9", "\"x\": 1.5, \"y\": 0.9", "nodes[0].x: 1.5 is out of range (0–1)" },
        { Lesson, "\"arena\": \"courtyard\"", "\"arena\": \"courtyards\"", "arena: unknown level 'courtyards' (known: courtyard" },
    };

    /// <summary>
    /// The old text has to match the file exactly, so changing those files can mean changing rows
    /// here. Dropping 14 from a node's opens list, for example, leaves node 14 unreachable.
    /// </summary>
    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_upgrade_or_lesson_file_names_its_file_and_what_is_wrong(string file, string old, string replacement, string expected)
    {
        using var folder = new ContentFolder();
        folder.Edit(file, old, replacement);

        var result = folder.Load();

        Assert.False(result.Ok);
        // Exactly one error may contain the expected text. Further, different errors caused by the
        // same edit do not fail the test.
        var error = Assert.Single(result.Errors, e => e.ToString().Contains(expected, StringComparison.Ordinal));
        Assert.Equal("content/" + file, error.File);
    }
}
