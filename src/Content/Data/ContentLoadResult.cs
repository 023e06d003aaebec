namespace Wavewarden.Content.Data;

/// <summary>
/// What loading gave: the catalog, the errors of the shipped content (any one of them stops the
/// game) and the player's files that were left out.
/// </summary>
public sealed record ContentLoadResult(ContentCatalog Catalog, IReadOnlyList<ContentError> Errors, IReadOnlyList<SkippedFile> Skipped)
{
    public bool Ok => Errors.Count == 0;
}
