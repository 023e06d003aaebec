using Wavewarden.Game.Menus.Main;
using Wavewarden.Platform;

namespace Wavewarden.Content.Menu;

/// <summary>Runs a page's refresh each time its tab opens it, so it shows what other pages have bought since.</summary>
public sealed class TabPageHook : Component
{
    [NonCloned] readonly List<Action> _refreshes = new();

    public void Add(Action refresh) => _refreshes.Add(refresh);

    protected override void Start()
    {
        var page = GetComponent<TabPage>();
        if (page is not null) page.onOpened.AddListener(RefreshAll);
        RefreshAll();
    }

    void RefreshAll()
    {
        foreach (var refresh in _refreshes) refresh();
    }
}
