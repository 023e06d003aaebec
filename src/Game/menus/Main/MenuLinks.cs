namespace Wavewarden.Game.Menus.Main;

/// <summary>
/// The maker's about and support pages. They are settings of the install, not of the game's
/// code: a host sets them as an engine service; with none set the menu hides both buttons.
/// </summary>
public sealed record MenuLinks
{
    public string AboutUrl { get; init; } = "";
    public string SupportUrl { get; init; } = "";
    /// <summary>The game's store page; without one (a desktop build) the game never asks for a rating.</summary>
    public string StoreUrl { get; init; } = "";

    public bool HasAbout => !string.IsNullOrWhiteSpace(AboutUrl);
    public bool HasSupport => !string.IsNullOrWhiteSpace(SupportUrl);
    public bool HasStore => !string.IsNullOrWhiteSpace(StoreUrl);
}
