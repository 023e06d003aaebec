/*
 * Sorts the valid names by their edit distance to the written one and formats the nearest few for
 * an error message.
 */
namespace Wavewarden.Content.Data;

/// <summary>The "(known: …)" part of an error: the closest names to what was written first, so a typo's fix leads.</summary>
public static class Known
{
    const int Shown = 8;

    public static string List(string written, IEnumerable<string> names, string what = "known")
    {
        // Case is ignored for the distance only, so "Fire" is 0 away from "fire"; ties fall back
        // to ordinal order, which keeps the message stable.
        var ordered = names.Distinct(StringComparer.Ordinal)
            .OrderBy(n => Distance(written.ToLowerInvariant(), n.ToLowerInvariant()))
            .ThenBy(n => n, StringComparer.Ordinal)
            .ToList();
        if (ordered.Count == 0) return what == "known" ? "none are known" : $"no {what} are known";
        var head = string.Join(", ", ordered.Take(Shown));
        var label = what == "known" ? "known" : "known " + what;
        return ordered.Count > Shown ? $"{label}: {head}, …" : $"{label}: {head}";
    }

    /// <summary>Edit distance (insertions, deletions, substitutions).</summary>
    public static int Distance(string a, string b)
    {
        // Two rows are enough, since a cell needs only its left, upper and upper-left neighbours.
        // They swap after each letter of a, so the answer ends up in previous: "cat" to "cart" is
        // 1.
        var previous = new int[b.Length + 1];
        var current = new int[b.Length + 1];
        for (var j = 0; j <= b.Length; j++) previous[j] = j;
        for (var i = 1; i <= a.Length; i++)
        {
            current[0] = i;
            for (var j = 1; j <= b.Length; j++)
                current[j] = Math.Min(Math.Min(current[j - 1] + 1, previous[j] + 1), previous[j - 1] + (a[i - 1] == b[j - 1] ? 0 : 1));
            (previous, current) = (current, previous);
        }
        return previous[b.Length];
    }
}
