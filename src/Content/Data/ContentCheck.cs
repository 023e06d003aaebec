namespace Wavewarden.Content.Data;

/// <summary>What a kind's own checks see: the whole content (to follow references) and where to report.</summary>
public sealed class ContentCheck(ContentCatalog catalog, DataFile file)
{
    public ContentCatalog Catalog { get; } = catalog;

    /// <summary>Reports a problem at a JSON path of the item's file (its line is looked up).</summary>
    public void Error(string path, string message) => file.Error(path, message);
}
