namespace Wavewarden.Content.Data;

/// <summary>One thing wrong with a content file: where (file, line, JSON path) and what.</summary>
public sealed record ContentError(string File, int Line, string Path, string Message)
{
    public override string ToString() => Path.Length == 0 ? $"{File}:{Line}: {Message}" : $"{File}:{Line} {Path}: {Message}";
}
