namespace Wavewarden.Content.Data;

/// <summary>
/// What reading one file gathered: its errors, the line of every JSON path (so later checks can
/// point into the file) and the references still to resolve.
/// </summary>
public sealed class DataFile(string displayPath)
{
    readonly Dictionary<string, int> _lines = new(StringComparer.Ordinal);

    public string DisplayPath { get; } = displayPath;
    public List<ContentError> Errors { get; } = new();
    public List<DataReference> References { get; } = new();

    public void NoteLine(string path, int line) => _lines.TryAdd(path, line);

    /// <summary>The line of <paramref name="path"/>, or of its nearest parent that was read.</summary>
    public int LineOf(string path)
    {
        for (var p = path; ; p = Parent(p))
        {
            if (_lines.TryGetValue(p, out var line)) return line;
            if (p.Length == 0) return 1;
        }
    }

    public void Error(string path, string message) => Errors.Add(new ContentError(DisplayPath, LineOf(path), path, message));

    public void Error(string path, int line, string message) => Errors.Add(new ContentError(DisplayPath, line, path, message));

    static string Parent(string path)
    {
        var cut = Math.Max(path.LastIndexOf('.'), path.LastIndexOf('['));
        return cut <= 0 ? "" : path[..cut];
    }
}
