namespace Wavewarden.Content.Menu;

/// <summary>The menu's pages, in the order of their tabs; the second opens first.</summary>
public enum MenuTab
{
    Heroes = 0,
    Play = 1,
    Upgrades = 2,
    Tree = 3,
    Settings = 4,
}
