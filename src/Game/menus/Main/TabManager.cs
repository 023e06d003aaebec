using Wavewarden.Platform;

namespace Wavewarden.Game.Menus.Main;

/// <summary>
/// Switches the menu's pages from its row of tabs. The second page is the one open at start; a
/// click on the open page's tab, or during a page's animation, is ignored.
/// </summary>
public sealed class TabManager : Component
{
    public TabButton[] tabButtons = [];
    public TabPage[] tabPages = [];
    public Sprite? activatedSprite;
    public Sprite? deActivatedSprite;
    [NonCloned] public TabPage? currentPage;

    protected override void Start()
    {
        for (var i = 0; i < tabButtons.Length; i++)
        {
            var index = i;
            tabButtons[i].AddListener(() => OnTabClicked(index));
        }
        if (tabPages.Length < 2)
        {
            Log.Error("TabManager on " + Entity.Name + " needs at least two pages", this);
            return;
        }
        currentPage = tabPages[1];
    }

    public void OnTabClicked(int index)
    {
        if (index < 0 || index >= tabPages.Length) return;
        if (currentPage is not null && (ReferenceEquals(currentPage, tabPages[index]) || currentPage.IsAnimating())) return;
        foreach (var button in tabButtons) button.Deactivate(deActivatedSprite);
        currentPage?.ClosePage();
        tabPages[index].OpenPage();
        if (index < tabButtons.Length) tabButtons[index].Activate(activatedSprite);
        currentPage = tabPages[index];
    }

    /// <summary>Index of the open page, or -1.</summary>
    public int CurrentIndex => currentPage is null ? -1 : Array.IndexOf(tabPages, currentPage);
}
