namespace Wavewarden.Content.Data;

/// <summary>
/// One JSON value of a content file with the line it starts on, so every error can point at it.
/// Objects keep their members in file order.
/// </summary>
public sealed class DataNode
{
    public required DataNodeKind Kind { get; init; }
    public required int Line { get; init; }
    public string? Text { get; init; }
    public double Number { get; init; }
    public IReadOnlyList<KeyValuePair<string, DataNode>> Members { get; init; } = [];
    /// <summary>Line of each member's name (an unknown field is reported where its name is).</summary>
    public IReadOnlyList<int> MemberLines { get; init; } = [];
    public IReadOnlyList<DataNode> Items { get; init; } = [];

    public string KindName => Kind switch
    {
        DataNodeKind.Object => "an object",
        DataNodeKind.Array => "a list",
        DataNodeKind.String => "a text",
        DataNodeKind.Number => "a number",
        DataNodeKind.True or DataNodeKind.False => "true/false",
        _ => "null",
    };
}
