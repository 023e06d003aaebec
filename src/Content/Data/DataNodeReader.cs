/*
 * Turns JSON text into a tree of DataNodes in one forward pass. Parse encodes the text, indexes
 * its line starts, then passes a single Utf8JsonReader by reference through the recursive
 * ReadValue. LineOf converts the reader's byte offsets into line numbers counted from 1. A
 * repeated field is legal to the reader, so it travels up the recursion in an out parameter, while
 * syntax errors arrive as JsonException; Parse turns both into an error text and line.
 */
using System.Text;
using System.Text.Json;

namespace Wavewarden.Content.Data;

/// <summary>
/// Reads a content file into <see cref="DataNode"/>s, keeping each value's line. Comments and
/// trailing commas are allowed: designers annotate and reorder these files by hand.
/// </summary>
public static class DataNodeReader
{
    /// <summary>
    /// Skipped comments never show up as tokens, so ReadValue has no case for them. Nesting beyond
    /// 64 levels throws a JsonException, which also bounds the recursion.
    /// </summary>
    static readonly JsonReaderOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 64,
    };

    /// <summary>The root value, or null with <paramref name="error"/> (and its line) when the text is not JSON.</summary>
    public static DataNode? Parse(string text, out string? error, out int errorLine)
    {
        // The reader counts in UTF-8 bytes, so the line table must be built from these same bytes,
        // not from the string's characters.
        var bytes = Encoding.UTF8.GetBytes(text);
        var lines = LineStarts(bytes);
        error = null;
        errorLine = 1;
        try
        {
            var reader = new Utf8JsonReader(bytes, Options);
            if (!reader.Read())
            {
                error = "the file is empty";
                return null;
            }
            var root = ReadValue(ref reader, lines, out var duplicate);
            // A duplicate stops ReadValue midway, so the tree is incomplete and the reader must
            // not go on.
            if (duplicate is not null)
            {
                (error, errorLine) = duplicate.Value;
                return null;
            }
            // ReadValue stops at the root's last token; reading once more keeps stray text after
            // it from being accepted.
            if (reader.Read())
            {
                error = "more than one value in the file";
                errorLine = LineOf(lines, reader.TokenStartIndex);
                return null;
            }
            return root;
        }
        catch (JsonException e)
        {
            error = "not valid JSON: " + FirstSentence(e.Message);
            // The exception counts lines from 0 and may carry none: 4 becomes 5, and null becomes
            // 1.
            errorLine = (int)(e.LineNumber ?? 0) + 1;
            return null;
        }
    }

    /// <summary>
    /// Expects the reader on the value's first token and leaves it on the last. Once duplicate is
    /// set, the returned node is only a filler to be discarded.
    /// </summary>
    static DataNode ReadValue(ref Utf8JsonReader reader, int[] lines, out (string, int)? duplicate)
    {
        duplicate = null;
        var line = LineOf(lines, reader.TokenStartIndex);
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject:
                var members = new List<KeyValuePair<string, DataNode>>();
                var memberLines = new List<int>();
                var seen = new HashSet<string>(StringComparer.Ordinal);
                while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
                {
                    var name = reader.GetString()!;
                    var nameLine = LineOf(lines, reader.TokenStartIndex);
                    reader.Read();
                    var value = ReadValue(ref reader, lines, out duplicate);
                    if (duplicate is not null) return value;
                    // Checked after the value is read, so a duplicate nested inside that value is
                    // reported first. Names differing in case count as different.
                    if (!seen.Add(name))
                    {
                        duplicate = ($"the field '{name}' appears twice", nameLine);
                        return value;
                    }
                    // Both lists grow together: memberLines[i] belongs to members[i].
                    members.Add(new(name, value));
                    memberLines.Add(nameLine);
                }
                return new DataNode { Kind = DataNodeKind.Object, Line = line, Members = members, MemberLines = memberLines };
            case JsonTokenType.StartArray:
                var items = new List<DataNode>();
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                {
                    items.Add(ReadValue(ref reader, lines, out duplicate));
                    if (duplicate is not null) break;
                }
                return new DataNode { Kind = DataNodeKind.Array, Line = line, Items = items };
            case JsonTokenType.String:
                return new DataNode { Kind = DataNodeKind.String, Line = line, Text = reader.GetString() };
            case JsonTokenType.Number:
                return new DataNode { Kind = DataNodeKind.Number, Line = line, Number = reader.GetDouble() };
            case JsonTokenType.True:
                return new DataNode { Kind = DataNodeKind.True, Line = line };
            case JsonTokenType.False:
                return new DataNode { Kind = DataNodeKind.False, Line = line };
            default:
                return new DataNode { Kind = DataNodeKind.Null, Line = line };
        }
    }

    /// <summary>
    /// Ascending, as the binary search in LineOf needs: "a\nbc\n" gives 0, 2, 5.
    /// </summary>
    static int[] LineStarts(byte[] bytes)
    {
        var starts = new List<int> { 0 };
        for (var i = 0; i < bytes.Length; i++)
            if (bytes[i] == (byte)'\n') starts.Add(i + 1);
        return starts.ToArray();
    }

    static int LineOf(int[] starts, long offset)
    {
        var index = Array.BinarySearch(starts, (int)offset);
        return (index >= 0 ? index : ~index - 1) + 1;
    }

    // The reader's messages end with a position in bytes that means little to a designer.
    static string FirstSentence(string message)
    {
        var cut = message.IndexOf(" LineNumber", StringComparison.Ordinal);
        return (cut > 0 ? message[..cut] : message).TrimEnd('.', ' ');
    }
}
