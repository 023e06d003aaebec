namespace Wavewarden.Content.Data;

/// <summary>Where a host finds the content and what it asks of it. Set it as an engine service before the game's installers run.</summary>
public sealed class ContentOptions
{
    /// <summary>The shipped content; by default the "content" folder beside the game.</summary>
    public string? ShippedFolder { get; init; }

    /// <summary>A player's folders of their own content, in order (a later one overrides an earlier one); missing ones are ignored.</summary>
    public IReadOnlyList<string> PlayerFolders { get; init; } = [];

    /// <summary>The hero of a run started without the menu; the first hero when unset.</summary>
    public string? HeroId { get; init; }

    /// <summary>Names the host knows (its icons and models) that data may refer to.</summary>
    public ContentVocabulary Vocabulary { get; init; } = new();
}
