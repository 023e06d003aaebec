/*
 * Turns the text of a CSV file into one dictionary for each data row, keyed by the names in the
 * first row. Read loads the file and splits off the header; Rows does the parsing, walking the
 * text once with a flag that tells whether it is inside quotes.
 */
namespace Wavewarden.Lab.Tests;

/// <summary>Reads the lab's table back: quoted fields may hold commas, doubled quotes and line breaks.</summary>
static class Csv
{
    public static List<Dictionary<string, string>> Read(string path)
    {
        var rows = Rows(File.ReadAllText(path));
        var header = rows[0];
        return rows.Skip(1).Select(r =>
        {
            // Zip stops at the shorter list, so without this check a missing or extra field would
            // go unnoticed.
            Assert.Equal(header.Count, r.Count);
            return header.Zip(r).ToDictionary(p => p.First, p => p.Second);
        }).ToList();
    }

    static List<List<string>> Rows(string text)
    {
        var rows = new List<List<string>>();
        var row = new List<string>();
        var field = new System.Text.StringBuilder();
        var quoted = false;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (quoted)
            {
                // Tested before the lone quote: "a""b" reads back as a"b, with i++ stepping over
                // the second quote of the pair.
                if (c == '"' && i + 1 < text.Length && text[i + 1] == '"')
                {
                    field.Append('"');
                    i++;
                }
                else if (c == '"') quoted = false;
                else field.Append(c);
                continue;
            }
            switch (c)
            {
                case '"':
                    quoted = true;
                    break;
                case ',':
                    row.Add(field.ToString());
                    field.Clear();
                    break;
                // A row is added when its line break is read, so text after the last break is not
                // returned.
                case '\n':
                    row.Add(field.ToString());
                    field.Clear();
                    rows.Add(row);
                    row = new List<string>();
                    break;
                default:
                    field.Append(c);
                    break;
            }
        }
        return rows;
    }
}
