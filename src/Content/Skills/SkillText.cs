using System.Globalization;
using System.Text.RegularExpressions;
using Wavewarden.Platform;

namespace Wavewarden.Content.Skills;

/// <summary>A level's card text: the skill's text with the level's numbers put in.</summary>
public static partial class SkillText
{
    /// <summary>The text, or null with the first name it uses that the level does not have.</summary>
    public static string Format(string template, IReadOnlyDictionary<string, float> values, out string? unknown)
    {
        string? missing = null;
        var text = Placeholder().Replace(template, m =>
        {
            if (!values.TryGetValue(m.Groups[1].Value, out var value))
            {
                missing ??= m.Groups[1].Value;
                return m.Value;
            }
            return m.Groups[2].Value switch
            {
                "%" => $"{Mathf.RoundToInt(value * 100f)}%",
                "power" => $"{Mathf.RoundToInt(value * 100f)}% power",
                "" => value.ToString("0.#", CultureInfo.InvariantCulture),
                var format => value.ToString(format, CultureInfo.InvariantCulture),
            };
        });
        unknown = missing;
        return text;
    }

    [GeneratedRegex(@"\{(\w+)(?::([^}]+))?\}")]
    private static partial Regex Placeholder();
}
