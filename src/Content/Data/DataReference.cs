namespace Wavewarden.Content.Data;

/// <summary>A reference found in a file: the id it names, of which kind, and where.</summary>
public sealed record DataReference(string Kind, string Id, string Path, int Line);
