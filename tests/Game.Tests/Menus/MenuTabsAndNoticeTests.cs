/*
 * Checks three pieces of the main menu: switching tabs, the timed coin notice, and the header with
 * its links. The tab test builds its pages through Menu and clicks real buttons, so a click
 * travels from Button through TabButton to the TabManager, whose currentPage is then compared.
 * Time moves only when a test steps the host, which makes the animation and hide delays exact.
 */
using Wavewarden.Game.Menus.Main;
using Wavewarden.Game.Tests.Support;
using Wavewarden.Platform;

namespace Wavewarden.Game.Tests.Menus;

public class MenuTabsAndNoticeTests : GameTest
{
    (TabManager Tabs, TabPage[] Pages, Button[] Buttons) Menu(int pages)
    {
        var canvas = UI.CreateCanvas("Menu");
        var tabPages = new TabPage[pages];
        var tabButtons = new TabButton[pages];
        var buttons = new Button[pages];
        for (var i = 0; i < pages; i++)
        {
            var page = UI.CreateElement("Page " + i, canvas.Transform);
            // The 0.3 second show time gives each page an animation long enough for a second click
            // to land inside it.
            page.Entity.AddComponent<View>(v => v.ShowDuration = 0.3f);
            // Page 1 is the one left active, in agreement with the page the manager has open after
            // its first frame.
            page.Entity.SetActive(i == 1);
            tabPages[i] = page.Entity.AddComponent<TabPage>();
            var tab = UI.Create<Image>("Tab " + i, canvas.Transform);
            buttons[i] = tab.Entity.AddComponent<Button>();
            var lit = UI.Create<Image>("Lit", tab.Transform);
            tabButtons[i] = tab.Entity.AddComponent<TabButton>(b =>
            {
                b.buttonBg = tab;
                b.backEnabled = lit;
            });
        }
        var tabs = Entity.Create("Tabs").AddComponent<TabManager>(t =>
        {
            t.tabButtons = tabButtons;
            t.tabPages = tabPages;
        });
        Host.StepFrames(1);
        return (tabs, tabPages, buttons);
    }

    [Fact]
    public void The_second_page_is_open_at_start_its_own_tab_does_nothing_and_a_click_mid_animation_is_ignored()
    {
        var (tabs, pages, buttons) = Menu(5);
        Assert.Same(pages[1], tabs.currentPage);
        buttons[1].Click();
        Assert.True(pages[1].IsOpen && !pages[1].IsAnimating());

        buttons[0].Click();
        Assert.Same(pages[0], tabs.currentPage);
        Assert.True(pages[0].IsAnimating());
        // Page 0 is still animating, so this click is dropped and not queued: page 0 stays
        // current. The same click works after 0.5 seconds, which outlasts the 0.3 second
        // animation.
        buttons[3].Click();
        Assert.Same(pages[0], tabs.currentPage);
        Host.StepSeconds(0.5f);
        buttons[3].Click();
        Assert.Same(pages[3], tabs.currentPage);
        Assert.False(pages[0].IsOpen);
    }

    [Fact]
    public void The_coin_notice_hides_itself_after_the_given_game_time_and_a_hide_request_hides_it_at_once()
    {
        var notice = UI.CreateElement("Notice", UI.CreateCanvas("Menu").Transform).Entity;
        notice.SetActive(false);
        var keeper = Entity.Create("Keeper").AddComponent<NoCurrencyNotification>(n => n.uiNotification = notice);
        keeper.showNotification.Invoke(true, 0.5f);
        Assert.True(notice.ActiveSelf);
        // The notice is asked to stay for 0.5 seconds. It is still visible at 0.4 and gone at 0.6,
        // which brackets the delay.
        Host.StepSeconds(0.4f);
        Assert.True(notice.ActiveSelf);
        Host.StepSeconds(0.2f);
        Assert.False(notice.ActiveSelf);

        // The notice is switched on directly, so no timer is pending and the hide request alone
        // must turn it off. Its 0.5 argument causes no delay.
        notice.SetActive(true);
        keeper.showNotification.Invoke(false, 0.5f);
        Assert.False(notice.ActiveSelf);
    }

    [Fact]
    public void The_header_shows_nothing_new_without_a_chosen_hero_and_the_links_open_nothing_without_an_address()
    {
        var name = UI.Create<Label>("Name", UI.CreateCanvas("Menu").Transform);
        // A marker text shows whether the header wrote to the label: with no hero chosen it must
        // survive the first frame.
        name.Text = "before";
        var header = Entity.Create("Header").AddComponent<MasterMenuManager>(m => m.playerNameHolder = name);
        Host.StepFrames(1);
        Assert.Equal("before", name.Text);
        header.AboutUs();
        header.ReportProblem();
        Assert.Empty(Scenario.Log.Warnings);
    }
}
