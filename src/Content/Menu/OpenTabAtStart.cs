using Wavewarden.Game.Menus.Main;
using Wavewarden.Platform;

namespace Wavewarden.Content.Menu;

/// <summary>Opens one page of the menu on its first frame, after the tab row has set itself up.</summary>
public sealed class OpenTabAtStart : Component
{
    public int tab;

    protected override void Start() => GetComponent<TabManager>()?.OnTabClicked(tab);
}
