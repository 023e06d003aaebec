namespace Wavewarden.Content.Data;

/// <summary>A folder of content files and how its files are named in messages (e.g. "content" for the shipped one).</summary>
public sealed record ContentSource(string Folder, string DisplayRoot)
{
    public static ContentSource Of(string folder) => new(folder, folder);
}
