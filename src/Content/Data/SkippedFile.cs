namespace Wavewarden.Content.Data;

/// <summary>A player's content file left out because something in it is wrong; the shipped content plays on.</summary>
public sealed record SkippedFile(string File, IReadOnlyList<ContentError> Errors);
