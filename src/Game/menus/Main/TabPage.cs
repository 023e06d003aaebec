using Wavewarden.Platform;

namespace Wavewarden.Game.Menus.Main;

/// <summary>One page of the menu, a view shown and hidden with its animation.</summary>
public sealed class TabPage : Component
{
    [NonCloned] public View? view;

    /// <summary>Raised as the page opens, so a page can refresh what it shows.</summary>
    public readonly GameEvent onOpened = new();

    View? Page => view ??= GetComponent<View>();

    protected override void Start() => view ??= GetComponent<View>();

    public void OpenPage()
    {
        if (Page is null || IsAnimating()) return;
        Page.Show();
        onOpened.Invoke();
    }

    public void ClosePage()
    {
        if (Page is null || IsAnimating()) return;
        Page.Hide();
    }

    public bool IsAnimating() => Page?.IsAnimating ?? false;

    public bool IsOpen => Page?.IsShown ?? false;
}
