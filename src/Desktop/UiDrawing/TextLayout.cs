/*
 * Turns a string and its style runs into positioned segments in three passes that share
 * per-character buffers. Measure fills the advance, size and run of each character, BreakLines
 * turns the advances into line ranges, and Layout places those lines and appends segments to the
 * caller's list. Each pass reads what the one before left, so their order is fixed. The buffers
 * belong to the instance, so one instance cannot lay out two texts at the same time.
 */
using System.Numerics;
using Wavewarden.Platform;

namespace Wavewarden.Desktop.UiDrawing;

/// <summary>
/// Breaks a label's displayed text into lines (at newlines, and at spaces when wrapping; a word
/// longer than the width is broken where it overflows), aligns each line in the rectangle and
/// splits lines at style runs. Mixed sizes on a line share its baseline. Scratch buffers are kept,
/// so laying out again allocates nothing once they have grown.
/// </summary>
public sealed class TextLayout
{
    /// <summary>
    /// Indexed by character, and grown together because Measure checks only this one's length.
    /// Entries past the current text are stale.
    /// </summary>
    float[] _advances = new float[64];
    float[] _sizes = new float[64];
    int[] _runOf = new int[64];
    /// <summary>
    /// End is exclusive; a dropped space or line break falls between two ranges.
    /// </summary>
    readonly List<(int Start, int End)> _lines = new();

    public void Layout(string text, IReadOnlyList<TextRun> runs, in TextStyle style, Rect rect, ITextMeasurer measurer, List<TextSegment> output)
    {
        output.Clear();
        _lines.Clear();
        if (text.Length == 0) return;
        Measure(text, runs, style, measurer);
        BreakLines(text, style.Wrap ? MathF.Max(0f, rect.Width) : float.PositiveInfinity);

        var font = style.Font;
        var horizontal = style.Alignment.Horizontal();
        var vertical = style.Alignment.Vertical();
        // The block's height: line boxes stacked, less the gap under the last line.
        var total = 0f;
        var lastSize = style.FontSize;
        foreach (var (start, end) in _lines)
        {
            lastSize = LineSize(start, end, style.FontSize);
            total += measurer.LineHeight(font, lastSize);
        }
        // Two lines of size 20 with a line height of 26 give 52 - 6 = 46.
        total -= measurer.LineHeight(font, lastSize) - lastSize;

        var top = rect.Y + (rect.Height - total) * vertical;
        foreach (var (start, end) in _lines)
        {
            var size = LineSize(start, end, style.FontSize);
            // Trailing spaces would push centred or right-aligned text off its place, so they get
            // neither width nor segment.
            var visibleEnd = end;
            while (visibleEnd > start && text[visibleEnd - 1] == ' ') visibleEnd--;
            var width = 0f;
            for (var i = start; i < visibleEnd; i++) width += _advances[i];
            var x = rect.X + (rect.Width - width) * horizontal;
            var baseline = top + measurer.Baseline(font, size);
            var i0 = start;
            while (i0 < visibleEnd)
            {
                var run = _runOf[i0];
                var i1 = i0;
                var segmentWidth = 0f;
                // Exact float comparison works here because sizes are copied, never computed.
                while (i1 < visibleEnd && _runOf[i1] == run && _sizes[i1] == _sizes[i0])
                {
                    segmentWidth += _advances[i1];
                    i1++;
                }
                var segmentSize = _sizes[i0];
                var (bold, italic) = StyleOf(runs, run, style);
                // Y is the segment's own top: with baselines of 16 for the line and 8 for a
                // smaller segment, it starts 8 below the line's top.
                output.Add(new TextSegment(i0, i1 - i0, run, new Vector2(x, baseline - measurer.Baseline(font, segmentSize)),
                    segmentWidth, segmentSize, bold, italic));
                x += segmentWidth;
                i0 = i1;
            }
            top += measurer.LineHeight(font, size);
        }
    }

    /// <summary>
    /// A run can add bold or italic but not remove the style's own; index -1 means no run.
    /// </summary>
    static (bool Bold, bool Italic) StyleOf(IReadOnlyList<TextRun> runs, int run, in TextStyle style) =>
        run >= 0 && run < runs.Count ? (runs[run].Bold || style.Bold, runs[run].Italic || style.Italic) : (style.Bold, style.Italic);

    void Measure(string text, IReadOnlyList<TextRun> runs, in TextStyle style, ITextMeasurer measurer)
    {
        if (_advances.Length < text.Length)
        {
            // Old contents are not copied, since the loop below refills every entry in use.
            var length = Math.Max(text.Length, _advances.Length * 2);
            _advances = new float[length];
            _sizes = new float[length];
            _runOf = new int[length];
        }
        var run = -1;
        var runEnd = 0;
        for (var i = 0; i < text.Length; i++)
        {
            // The cursor only moves forward, so runs must be sorted by start and not overlap;
            // empty ones are passed over.
            while (i >= runEnd && run + 1 < runs.Count)
            {
                run++;
                runEnd = runs[run].Start + runs[run].Length;
            }
            var inRun = run >= 0 && i >= runs[run].Start && i < runEnd;
            var index = inRun ? run : -1;
            var size = inRun && runs[run].Size > 0f ? runs[run].Size : style.FontSize;
            var (bold, _) = StyleOf(runs, index, style);
            _runOf[i] = index;
            _sizes[i] = size;
            var c = text[i];
            _advances[i] = c is '\n' or '\r' ? 0f : measurer.Advance(style.Font, c, size, bold);
        }
    }

    void BreakLines(string text, float maxWidth)
    {
        var lineStart = 0;
        var width = 0f;
        var lastSpace = -1;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '\n')
            {
                _lines.Add((lineStart, i > lineStart && text[i - 1] == '\r' ? i - 1 : i));
                lineStart = i + 1;
                width = 0f;
                lastSpace = -1;
                continue;
            }
            // Spaces may overhang the width, and a line takes at least one character, so even zero
            // width makes progress. With advances of 10 and a width of 45, "ab cd" overflows at
            // 'd': the line "ab" is stored and 'c' carries its 10 over.
            if (c != ' ' && width + _advances[i] > maxWidth && i > lineStart)
            {
                if (lastSpace >= lineStart)
                {
                    // Break at the last space; the space itself is dropped.
                    _lines.Add((lineStart, lastSpace));
                    lineStart = lastSpace + 1;
                    width = 0f;
                    for (var j = lineStart; j < i; j++) width += _advances[j];
                }
                else
                {
                    // One word wider than the box: break it where it overflows.
                    _lines.Add((lineStart, i));
                    lineStart = i;
                    width = 0f;
                }
                lastSpace = -1;
            }
            width += _advances[i];
            if (c == ' ') lastSpace = i;
        }
        // Added even when empty, so "a\n" makes two lines.
        _lines.Add((lineStart, text.Length));
    }

    /// <summary>
    /// The tallest character sets the line's size, trailing spaces included; an empty line takes
    /// the fallback.
    /// </summary>
    float LineSize(int start, int end, float fallback)
    {
        var size = 0f;
        for (var i = start; i < end; i++) size = MathF.Max(size, _sizes[i]);
        return size > 0f ? size : fallback;
    }
}
