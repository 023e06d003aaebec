/*
 * Checks how rich text markup turns into plain display text plus styled runs, first on the parser
 * alone and then through a Label. The table test flattens the runs into one string to compare,
 * while the label test checks how run colours combine with the label's own.
 */
namespace Wavewarden.Platform.Tests.UiTests;

public class RichTextTests
{
    static readonly Color Red = new(1f, 0f, 0f);

    /// <summary>
    /// A "-" means the run has no colour of its own, and the flags are b, i and s with the size.
    /// Closing a nested colour returns to the outer one, so "c" is red again in the third row.
    /// Empty input gives no runs at all.
    /// </summary>
    public static TheoryData<string, string, string> Cases => new()
    {
        // input, displayed text, runs as "text:colour:flags"
        { "Wave 3", "Wave 3", "Wave 3:-:" },
        { "<color=#FF0000>12</color> dmg", "12 dmg", "12:#FF0000:| dmg:-:" },
        { "<color=red>a<color=#00FF0080>b</color>c</color>", "abc", "a:#FF0000:|b:#00FF0080:|c:#FF0000:" },
        { "<COLOR='blue'>x</COLOR>", "x", "x:#0000FF:" },
        { "<b>bold <i>both</i></b>", "bold both", "bold :-:b|both:-:bi" },
        { "<size=50>big</size>", "big", "big:-:s50" },
        { "<color=red>left open", "left open", "left open:#FF0000:" },
        // Not tags: kept as they are.
        { "a < b > c", "a < b > c", "a < b > c:-:" },
        { "</color>x", "</color>x", "</color>x:-:" },
        { "<color=nope>x", "<color=nope>x", "<color=nope>x:-:" },
        { "<color=#12>x", "<color=#12>x", "<color=#12>x:-:" },
        { "<<color=red>x", "<x", "<:-:|x:#FF0000:" },
        { "", "", "" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Tags_become_runs_and_anything_else_stays_literal(string input, string display, string runs)
    {
        var list = new List<TextRun>();
        Assert.Equal(display, RichText.Parse(input, list));
        // Start and Length index the displayed text, not the input with its tags, so a wrong
        // offset shows up here as wrong text.
        var described = string.Join("|", list.Select(r =>
            $"{display.Substring(r.Start, r.Length)}:{(r.Color is { } c ? c.ToHex() : "-")}:{(r.Bold ? "b" : "")}{(r.Italic ? "i" : "")}{(r.Size > 0 ? $"s{r.Size}" : "")}"));
        Assert.Equal(runs, described);
    }

    [Fact]
    public void A_label_draws_tagged_runs_in_their_colour_with_its_own_fade()
    {
        using var host = new HeadlessHost();
        var hud = UI.CreateCanvas("Hud");
        var label = UI.Create<Label>("Crit", hud, l =>
        {
            l.Text = "<color=red>Crit!</color> 25";
            l.Color = new Color(1f, 1f, 1f, 0.5f);
        });
        Assert.Equal("Crit! 25", label.DisplayText);
        // The tag replaces the label's white, but the label's alpha of 0.5 still applies.
        Assert.Equal(Red with { A = 0.5f }, label.GetRunColor(label.Runs[0]));
        Assert.Equal(new Color(1f, 1f, 1f, 0.5f), label.GetRunColor(label.Runs[1]));

        // Turning markup off updates the text and runs at once: the tags show as typed, in a
        // single run.
        label.RichText = false;
        Assert.Equal("<color=red>Crit!</color> 25", label.DisplayText);
        Assert.Single(label.Runs);
    }
}
