/*
 * Turns marked-up text into plain text plus a list of runs, each giving a start, a length and the
 * style in force there. Parse answers empty and tag-free input itself and hands the rest to
 * ParseTags, which copies literal characters to a builder and offers each bracketed stretch to
 * TryTag. TryTag changes the shared style state, but first calls the flush callback, so the text
 * gathered so far keeps the old style. Run positions count characters of the returned text, not of
 * the input.
 */
using System.Text;

namespace Wavewarden.Platform;

/// <summary>
/// Rich-text tags: &lt;color=#RRGGBB&gt;, &lt;color=#RRGGBBAA&gt;, &lt;color=red&gt; (names as in
/// <see cref="Color.TryGetNamed"/>, quotes allowed) with &lt;/color&gt;, &lt;b&gt;…&lt;/b&gt;,
/// &lt;i&gt;…&lt;/i&gt; and &lt;size=N&gt;…&lt;/size&gt;. Tags nest; a tag left open runs to the end.
/// Anything that is not a well-formed known tag, and a closing tag with nothing open, stays as
/// literal text, so a stray '&lt;' never swallows what follows.
/// </summary>
public static class RichText
{
    /// <summary>Fills <paramref name="runs"/> with the styled stretches and returns the text without tags.</summary>
    public static string Parse(string text, List<TextRun> runs)
    {
        runs.Clear();
        // Null or empty input leaves the list empty, so callers can get text without a single run.
        if (string.IsNullOrEmpty(text)) return "";
        if (text.IndexOf('<') < 0)
        {
            runs.Add(new TextRun(0, text.Length, null, false, false, 0f));
            return text;
        }
        return ParseTags(text, runs);
    }

    // Apart from the plain path, so text without tags (numbers that change every frame) allocates no closure.
    static string ParseTags(string text, List<TextRun> runs)
    {
        var plain = new StringBuilder(text.Length);
        // Colours and sizes are stacks because closing one restores the value outside it; bold and
        // italic need only a depth. Each kind closes on its own, so in "<b><i>x</b>y</i>" the y is
        // still italic.
        var colors = new List<Color>();
        var sizes = new List<float>();
        var bold = 0;
        var italic = 0;
        var runStart = 0;

        // Adjacent tags add no empty run, since nothing was appended between them. For "a<b>c</b>"
        // the runs are (0, 1) plain and (1, 1) bold, over the text "ac".
        void Flush()
        {
            if (plain.Length > runStart)
                runs.Add(new TextRun(runStart, plain.Length - runStart, colors.Count > 0 ? colors[^1] : null, bold > 0, italic > 0,
                    sizes.Count > 0 ? sizes[^1] : 0f));
            runStart = plain.Length;
        }

        var i = 0;
        while (i < text.Length)
        {
            var ch = text[i];
            if (ch == '<')
            {
                var close = text.IndexOf('>', i + 1);
                var nextOpen = text.IndexOf('<', i + 1);
                // Another '<' before the '>' makes this one literal: in "<x <b>" the first bracket
                // is copied and the scan still finds the bold tag at index 3.
                if (close > i && (nextOpen < 0 || nextOpen > close))
                {
                    var tag = text.AsSpan(i + 1, close - i - 1);
                    if (TryTag(tag, colors, sizes, ref bold, ref italic, Flush))
                    {
                        i = close + 1;
                        continue;
                    }
                }
            }
            plain.Append(ch);
            i++;
        }
        // Emits the text after the last tag, including styles that were never closed.
        Flush();
        return plain.ToString();
    }

    /// <summary>The text without its tags.</summary>
    public static string Strip(string text) => Parse(text, new List<TextRun>());

    /// <summary>
    /// Every false return comes before the flush and any state change, so a rejected tag can be
    /// copied as literal text without splitting a run.
    /// </summary>
    static bool TryTag(ReadOnlySpan<char> tag, List<Color> colors, List<float> sizes, ref int bold, ref int italic, Action flush)
    {
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase))
        {
            flush();
            bold++;
            return true;
        }
        if (tag.Equals("i", StringComparison.OrdinalIgnoreCase))
        {
            flush();
            italic++;
            return true;
        }
        if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase))
        {
            if (bold == 0) return false;
            flush();
            bold--;
            return true;
        }
        if (tag.Equals("/i", StringComparison.OrdinalIgnoreCase))
        {
            if (italic == 0) return false;
            flush();
            italic--;
            return true;
        }
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            if (colors.Count == 0) return false;
            flush();
            colors.RemoveAt(colors.Count - 1);
            return true;
        }
        if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase))
        {
            if (sizes.Count == 0) return false;
            flush();
            sizes.RemoveAt(sizes.Count - 1);
            return true;
        }
        if (TryValue(tag, "color", out var colorValue))
        {
            Color color;
            if (colorValue.Length > 0 && colorValue[0] == '#')
            {
                if (!Color.TryParseHex(colorValue, out color)) return false;
            }
            else if (!Color.TryGetNamed(colorValue, out color)) return false;
            flush();
            colors.Add(color);
            return true;
        }
        if (TryValue(tag, "size", out var sizeValue))
        {
            // NaN passes the comparison with zero, so the finite check is what rejects it.
            if (!float.TryParse(sizeValue, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture,
                    out var size) || size <= 0f || !float.IsFinite(size)) return false;
            flush();
            sizes.Add(size);
            return true;
        }
        return false;
    }

    /// <summary>
    /// Accepts spaces around '=' and one matching pair of quotes: "color = 'red'" yields "red".
    /// "colors=red" fails because 's' follows the name, and an empty value fails too.
    /// </summary>
    static bool TryValue(ReadOnlySpan<char> tag, string name, out ReadOnlySpan<char> value)
    {
        value = default;
        if (tag.Length <= name.Length || !tag.StartsWith(name, StringComparison.OrdinalIgnoreCase)) return false;
        var rest = tag[name.Length..].TrimStart();
        if (rest.Length == 0 || rest[0] != '=') return false;
        rest = rest[1..].Trim();
        if (rest.Length >= 2 && (rest[0] == '"' || rest[0] == '\'') && rest[^1] == rest[0]) rest = rest[1..^1];
        value = rest;
        return rest.Length > 0;
    }
}
