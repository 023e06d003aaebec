namespace Wavewarden.Content.Data;

/// <summary>One item of designer data: a hero, an enemy, a level… Its id is its file's name.</summary>
public abstract record ContentItem
{
    [NotInFile] public string Id { get; set; } = "";
}
