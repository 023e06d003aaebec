/*
 * Builds the bottom tab row and ties it to the pages it opens. Build lays one button per Tab
 * record on a solid band, gives each button a TabButton and each page a TabPage, then hands both
 * arrays to one TabManager on the logic entity. The arrays follow the order of the given list, so
 * index i means the same tab in both.
 */
using System.Numerics;
using Wavewarden.Game.Core.Ui;
using Wavewarden.Game.Menus.Main;
using Wavewarden.Platform;

namespace Wavewarden.Content.Menu;

/// <summary>The row of tabs along the bottom: one per page, the open one lit in the accent colour.</summary>
public static class MenuTabs
{
    public sealed record Tab(string Name, string Icon, RectTransform Page);

    public static (TabManager Manager, Button[] Buttons) Build(Transform canvas, Entity logic, IReadOnlyList<Tab> tabs, int openFirst)
    {
        var band = UiKit.Panel("Tab row", canvas, MenuLook.Band, blocksPointer: true)
            .At(new Vector2(0.5f, 1f), new Vector2(1080f, MenuLook.TabBarHeight));
        band.CornerRadius = 0f;
        // Five tabs give 216 units each: a button is 200 wide and starts 8 in, which leaves 16
        // between neighbours.
        var width = 1080f / tabs.Count;
        var buttons = new Button[tabs.Count];
        var tabButtons = new TabButton[tabs.Count];
        for (var i = 0; i < tabs.Count; i++)
        {
            var bg = UiKit.Panel(tabs[i].Name + " tab", band.Transform, MenuLook.TabIdle, blocksPointer: true)
                .At(new Vector2(0f, 0.5f), new Vector2(width - 16f, MenuLook.TabBarHeight - 36f), new Vector2(i * width + 8f, 0f));
            var lit = UiKit.Panel("Lit", bg.Transform, HudStyle.Accent).At(new Vector2(0.5f, 0f), new Vector2(width - 60f, 8f), new Vector2(0f, 8f));
            lit.CornerRadius = 4f;
            MenuWidgets.Icon("Icon", bg.Transform, tabs[i].Icon, HudStyle.Text, 64f).At(new Vector2(0.5f, 0.5f), new Vector2(64f, 64f), new Vector2(0f, -22f));
            UiKit.Text("Label", bg.Transform, tabs[i].Name, HudStyle.CaptionSize * 0.85f, HudStyle.TextMuted, style: FontStyle.Bold)
                .At(new Vector2(0.5f, 1f), new Vector2(width, 50f), new Vector2(0f, -18f));
            buttons[i] = bg.Entity.AddComponent<Button>(b => b.TargetGraphic = bg);
            // An index outside the list matches no tab, so nothing is lit here and the loop below
            // leaves the pages inactive.
            var open = i == openFirst;
            lit.Entity.SetActive(open);
            if (open) bg.Color = MenuLook.TabActive;
            tabButtons[i] = bg.Entity.AddComponent<TabButton>(t =>
            {
                t.buttonBg = bg;
                t.backEnabled = lit;
                t.activeColor = MenuLook.TabActive;
                t.inactiveColor = MenuLook.TabIdle;
            });
        }
        // ToArray runs the lazy Select once, here; enumerating it again would add a second TabPage
        // to the pages.
        var pages = tabs.Select(t => t.Page.Entity.AddComponent<TabPage>()).ToArray();
        for (var i = 0; i < tabs.Count; i++) tabs[i].Page.Entity.SetActive(i == openFirst);
        var manager = logic.AddComponent<TabManager>(m =>
        {
            m.tabButtons = tabButtons;
            m.tabPages = pages;
        });
        return (manager, buttons);
    }
}
