/*
 * Checks where TextLayout puts text inside a box, using made-up glyph widths so that positions can
 * be worked out by hand. Lay parses the markup, runs the layout and hands back the segments; the
 * tests then compare positions, widths and run indexes. Y grows downwards, and a segment's
 * position is its top left corner, not its baseline. Lines turns segments back into strings for
 * the tests that only care where lines break.
 */
using System.Numerics;
using Wavewarden.Desktop.UiDrawing;
using Wavewarden.Platform;

namespace Wavewarden.Desktop.Tests;

/// <summary>Every glyph is half its size wide ('W' a whole size; bold adds a tenth), lines are 1.2 sizes apart, baselines 0.8 down.</summary>
internal sealed class FakeMeasurer : ITextMeasurer
{
    public float Advance(string? font, char c, float size, bool bold) => (c == 'W' ? size : size * 0.5f) * (bold ? 1.1f : 1f);
    public float LineHeight(string? font, float size) => size * 1.2f;
    public float Baseline(string? font, float size) => size * 0.8f;
}

public sealed class TextLayoutTests
{
    readonly TextLayout _layout = new();
    readonly FakeMeasurer _measurer = new();
    readonly List<TextSegment> _segments = new();

    /// <summary>
    /// Returns the one list the fixture owns, which the next call refills, so read a result before
    /// laying out again. When no runs are given the markup is parsed first, and segment offsets
    /// then count in the text without its tags.
    /// </summary>
    List<TextSegment> Lay(string text, TextAnchor alignment, Rect rect, bool wrap = true, float size = 10f, List<TextRun>? runs = null)
    {
        if (runs is null)
        {
            runs = new List<TextRun>();
            text = RichText.Parse(text, runs);
        }
        _layout.Layout(text, runs, new TextStyle(size, false, false, alignment, wrap), rect, _measurer, _segments);
        return _segments;
    }

    static readonly Rect Box = new(-50f, -20f, 100f, 40f);

    [Theory]
    // "abcd" is 20 wide; one line is 10 high (the gap under the last line is not counted).
    [InlineData(TextAnchor.UpperLeft, -50f, -20f)]
    [InlineData(TextAnchor.UpperCenter, -10f, -20f)]
    [InlineData(TextAnchor.UpperRight, 30f, -20f)]
    [InlineData(TextAnchor.MiddleLeft, -50f, -5f)]
    [InlineData(TextAnchor.MiddleCenter, -10f, -5f)]
    [InlineData(TextAnchor.MiddleRight, 30f, -5f)]
    [InlineData(TextAnchor.LowerLeft, -50f, 10f)]
    [InlineData(TextAnchor.LowerCenter, -10f, 10f)]
    [InlineData(TextAnchor.LowerRight, 30f, 10f)]
    public void A_line_sits_in_its_box_by_the_alignment(TextAnchor alignment, float x, float y)
    {
        var segment = Assert.Single(Lay("abcd", alignment, Box));
        // For MiddleCenter, x is -50 + (100 - 20) / 2 = -10 and y is -20 + (40 - 10) / 2 = -5.
        Assert.Equal(new Vector2(x, y), segment.Position);
        Assert.Equal(20f, segment.Width);
    }

    [Fact]
    public void Wrapping_breaks_at_spaces_drops_the_break_space_and_centres_each_line_on_its_own_width()
    {
        // 100 wide holds 20 glyphs of 5.
        var segments = Lay("the quick brown fox jumps over", TextAnchor.UpperCenter, Box);
        // The first line has 19 glyphs, 95 wide; " jumps" would bring it to 125, so the break
        // falls at the space before it.
        Assert.Equal(["the quick brown fox", "jumps over"], Lines(segments, "the quick brown fox jumps over"));
        Assert.Equal(-50f + (100f - 19 * 5f) / 2f, segments[0].Position.X);
        Assert.Equal(-50f + (100f - 10 * 5f) / 2f, segments[1].Position.X);
        // One line down is 1.2 times the size of 10.
        Assert.Equal(segments[0].Position.Y + 12f, segments[1].Position.Y);
    }

    [Fact]
    public void A_word_wider_than_the_box_is_broken_where_it_overflows_and_newlines_always_break()
    {
        var text = new string('x', 25) + "\nend";
        Assert.Equal([new string('x', 20), new string('x', 5), "end"], Lines(Lay(text, TextAnchor.UpperLeft, Box), text));
        // Without wrapping a long line runs past the box, still aligned by its own width.
        var single = Assert.Single(Lay(new string('x', 30), TextAnchor.UpperCenter, Box, wrap: false));
        // 30 glyphs are 150 wide, so centring gives -50 + (100 - 150) / 2 = -75, left of the box.
        Assert.Equal(-75f, single.Position.X);
    }

    [Fact]
    public void Trailing_spaces_do_not_push_a_right_aligned_line()
    {
        var segment = Assert.Single(Lay("ab   ", TextAnchor.UpperRight, Box));
        // Only "ab" counts, 10 wide: 50 - 10 = 40. With the three spaces it would start at 25.
        Assert.Equal(40f, segment.Position.X);
    }

    [Fact]
    public void Style_runs_split_a_line_into_segments_that_follow_each_other()
    {
        var segments = Lay("<b>12</b> kills <color=red>now</color>", TextAnchor.UpperLeft, Box);
        Assert.Equal(3, segments.Count);
        Assert.True(segments[0].Bold);
        // Two bold glyphs: 2 * 5 * 1.1 = 11.
        Assert.Equal(11f, segments[0].Width);
        Assert.Equal(segments[0].Position.X + segments[0].Width, segments[1].Position.X);
        Assert.Equal(segments[1].Position.X + segments[1].Width, segments[2].Position.X);
        Assert.Equal([0, 1, 2], segments.Select(s => s.RunIndex));
    }

    [Fact]
    public void Mixed_sizes_on_a_line_share_its_baseline_and_the_line_takes_the_largest()
    {
        var segments = Lay("a<size=20>B</size>c\nd", TextAnchor.UpperLeft, new Rect(0f, 0f, 100f, 100f));
        Assert.Equal(4, segments.Count);
        float Baseline(TextSegment s) => s.Position.Y + s.Size * 0.8f;
        // The large glyph's baseline is 20 * 0.8 = 16 down, so the small ones, with 8 of their
        // own, must start at 8.
        Assert.Equal(Baseline(segments[1]), Baseline(segments[0]), 4);
        Assert.Equal(Baseline(segments[1]), Baseline(segments[2]), 4);
        Assert.Equal(20f, segments[1].Size);
        // The next line starts a large line's height down.
        Assert.Equal(24f, segments[3].Position.Y, 4);
    }

    [Fact]
    public void Empty_text_lays_out_nothing()
    {
        Assert.Empty(Lay("", TextAnchor.MiddleCenter, Box));
        Assert.Empty(Lay("<b></b>", TextAnchor.MiddleCenter, Box));
    }

    /// <summary>
    /// Joins neighbouring segments of equal Y into one line. This suits text of a single size, as
    /// mixed sizes on a line have different tops. The text must be free of markup, or the offsets
    /// would not fit it.
    /// </summary>
    static List<string> Lines(List<TextSegment> segments, string text)
    {
        var lines = new List<string>();
        // Null equals no position, so the first segment opens a line before anything is appended
        // to the last one.
        float? y = null;
        foreach (var s in segments)
        {
            var part = text.Substring(s.Start, s.Length);
            if (y == s.Position.Y) lines[^1] += part;
            else lines.Add(part);
            y = s.Position.Y;
        }
        return lines;
    }
}
