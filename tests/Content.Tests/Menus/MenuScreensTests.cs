/*
 * Clicks through the main menu's pages in a headless scenario: tabs, heroes, arenas, the upgrade
 * ladder, the upgrade tree and the settings links. Menu builds the page as a scene of its own,
 * with a chosen wallet and chosen links, and hands back both the scenario and the built menu, so
 * tests reach the controls directly. A test then clicks with the scenario's pointer, steps the
 * game so the page can react, and compares the widgets, the wallet and the saved state. The caller
 * owns the returned scenario and disposes it.
 */
using Wavewarden.Content.Hosting;
using Wavewarden.Content.Menu;
using Wavewarden.Content.Setup;
using Wavewarden.Game.Core.Ui;
using Wavewarden.Game.Loot.Wallet;
using Wavewarden.Game.Menus.Main;
using Wavewarden.Game.Menus.Tree;
using Wavewarden.Game.Menus.Upgrades;
using Wavewarden.Platform;

namespace Wavewarden.Content.Tests.Menus;

public class MenuScreensTests
{
    /// <summary>
    /// Without links the engine's own MenuLinks setup stays as it is, and without coins the wallet
    /// starts empty.
    /// </summary>
    static (Scenario Game, MainMenu Menu) Menu(MenuLinks? links = null, uint coins = 0)
    {
        var game = new Scenario(ContentInstallers.All, seed: 5);
        game.Engine.SetService(new AutoplaySettings { Enabled = false });
        if (links is not null) game.Engine.SetService(links);
        // Services and coins are set before the scene loads, so the menu is built with them in
        // place.
        CurrencyManager.AddCurrency(Currency.coin, coins);
        MainMenu? menu = null;
        // The builder runs during LoadScene, and the lambda keeps its result; the variable is null
        // until then, which is why it is returned only after the load.
        game.Engine.Scenes.Register("Menu under test", () => menu = MainMenuScene.Build());
        game.LoadScene("Menu under test");
        game.Step(2);
        return (game, menu!);
    }

    [Fact]
    public void The_menu_opens_on_play_with_the_chosen_hero_in_the_header_and_every_page_a_tab_away()
    {
        var (game, menu) = Menu();
        using var _ = game;
        Assert.Equal((int)MenuTab.Play, menu.Tabs.CurrentIndex);
        Assert.Equal("Warden", menu.Header.playerNameHolder!.Text);
        // Play comes last because it is already open at the start: clicking it first would prove
        // nothing.
        foreach (var tab in new[] { MenuTab.Heroes, MenuTab.Upgrades, MenuTab.Tree, MenuTab.Settings, MenuTab.Play })
        {
            game.Pointer.Click(menu.TabButtons[(int)tab]);
            game.StepSeconds(0.3f);
            Assert.Equal((int)tab, menu.Tabs.CurrentIndex);
        }
        Assert.Empty(game.Log.Errors);
        Assert.Empty(game.Log.Warnings);
    }

    [Fact]
    public void Browsing_the_heroes_with_the_arrows_shows_each_one_in_its_own_colours_and_stats()
    {
        var (game, menu) = Menu();
        using var _ = game;
        game.Pointer.Click(menu.TabButtons[(int)MenuTab.Heroes]);
        game.StepSeconds(0.3f);
        var seen = new List<(Color Colour, string Health)>();
        // The loop variable only sets the number of rounds, one per hero in the catalog; which
        // hero is shown depends on the clicks on Next.
        foreach (var _hero in menu.Catalog.Heroes.CharacterInfos)
        {
            var screen = menu.Heroes.Selection;
            // Fetched anew in each round, as the preview belongs to the hero on show.
            var body = screen.currentPreviewCharacter!.GetComponent<MeshRenderer>()!;
            Assert.Equal(screen.characterInfo!.portraitColor, body.Material!.EmissionColor);
            seen.Add((body.Material.EmissionColor, screen.healthText!.Text));
            game.Pointer.Click(menu.Heroes.Next);
            game.Step();
        }
        // A hero the wallet cannot buy yet: its price button is muted but solid, not see-through.
        Assert.Equal(HudStyle.AccentShort, menu.Heroes.Buy.GetComponent<Image>()!.DrawColor);
        // Equal counts mean that no two heroes share a colour, and the next line asks the same of
        // the health text.
        Assert.Equal(seen.Count, seen.Select(s => s.Colour).Distinct().Count());
        Assert.Equal(seen.Count, seen.Select(s => s.Health).Distinct().Count());
    }

    [Fact]
    public void A_locked_arena_shows_its_unlock_button_in_place_of_play_and_the_note_about_play()
    {
        var (game, menu) = Menu();
        using var _ = game;
        var page = menu.PlayPage;
        // A fresh store has no runs yet, so the note for the first one is showing.
        Assert.True(page.FirstRunNote.Entity.ActiveSelf);
        game.Pointer.Click(page.Next);
        game.Step();
        // The order in the tuple is play, note, buy: on the locked arena only the buy button may
        // be active.
        Assert.Equal((false, false, true), (page.Play.Entity.ActiveSelf, page.FirstRunNote.Entity.ActiveSelf, page.Buy.Entity.ActiveSelf));
        game.Pointer.Click(page.Previous);
        game.Step();
        Assert.Equal((true, true, false), (page.Play.Entity.ActiveSelf, page.FirstRunNote.Entity.ActiveSelf, page.Buy.Entity.ActiveSelf));
    }

    [Fact]
    public void A_ladder_step_bought_on_its_page_turns_green_opens_the_next_and_a_short_wallet_brings_the_notice()
    {
        // 200 coins pay for the first step, which costs 150, and leave 50, too little for the
        // second.
        var (game, menu) = Menu(coins: 200);
        using var _ = game;
        game.Pointer.Click(menu.TabButtons[(int)MenuTab.Upgrades]);
        game.StepSeconds(0.3f);
        var rows = menu.Ladder.Rows;
        Assert.True(rows[0].Buy.IsActiveAndEnabled);
        // The second step stays closed until the first is bought, whatever the wallet holds.
        Assert.False(rows[1].Buy.IsActiveAndEnabled);

        Assert.Equal(HudStyle.Accent, rows[0].Buy.GetComponent<Image>()!.DrawColor);

        game.Pointer.Click(rows[0].Buy);
        game.Step();
        // The next step's price is more than the wallet holds now: it looks it, solid, still pressable.
        Assert.Equal(HudStyle.AccentShort, rows[1].Buy.GetComponent<Image>()!.DrawColor);
        Assert.Equal(UpgradeSkillButton.ButtonState.IsPurchased, rows[0].State.buttonState);
        Assert.Equal(UpgradeSkillButton.ButtonState.IsUnlocked, rows[1].State.buttonState);
        Assert.Equal(50u, CurrencyManager.ShowCoin());
        // The purchase has to reach the saved hero stats as well as the page: the first step adds
        // one point of damage.
        Assert.Equal(1f, CharacterLevelSaveSystem.characterLevelSaveSystemInstance!.characterStatUpgradeHandler.characterDamageAmount);

        // The row is unlocked but too dear, so the click must leave the 50 coins alone and bring
        // up the notice.
        game.Pointer.Click(rows[1].Buy);
        Assert.Equal(50u, CurrencyManager.ShowCoin());
        Assert.True(menu.Notice.uiNotification!.ActiveSelf);
        // Over the page, whichever one it is: no title covers it.
        Assert.True(menu.Notice.uiNotification.GetComponent<RectTransform>()!.Canvas!.SortOrder > menu.Canvas.SortOrder);
        // The notice goes away by itself; nothing is clicked to close it.
        game.StepSeconds(1.6f);
        Assert.False(menu.Notice.uiNotification.ActiveSelf);
    }

    [Fact]
    public void A_tree_node_is_shown_in_the_panel_when_tapped_and_bought_from_there()
    {
        // The root costs 100, so 50 coins are left after the purchase.
        var (game, menu) = Menu(coins: 150);
        using var _ = game;
        game.Pointer.Click(menu.TabButtons[(int)MenuTab.Tree]);
        game.StepSeconds(0.3f);
        var root = menu.Tree.Nodes.Single(n => n.Data.Root);
        // Counted from the built tree, so the progress text is still matched when nodes are added.
        var all = menu.Tree.Nodes.Count;
        Assert.Equal($"0 of {all} bought · every hero, for good", menu.Tree.Progress.Text);
        // Tapping a node only fills the panel; the coins are spent by the panel's purchase button.
        game.Pointer.Click(root.Button);
        Assert.Equal(root.Data.Name, menu.Tree.Panel.upgradeNameUI!.Text);
        Assert.Equal("100", menu.Tree.Panel.coinRequiredUI!.Text);

        game.Pointer.Click(menu.Tree.Purchase);

        Assert.Equal(StatSkillState.Purchased, root.Node.statSkillState);
        // Buying the root must unlock each node that its data lists as opened by it.
        Assert.All(menu.Tree.Nodes.Where(n => root.Data.Opens.Contains(n.Data.Node)), n => Assert.Equal(StatSkillState.Unlocked, n.Node.statSkillState));
        Assert.True(menu.Tree.Panel.afterPurchasedButtonObject!.ActiveSelf);
        Assert.Equal(50u, CurrencyManager.ShowCoin());
        Assert.Equal($"1 of {all} bought · every hero, for good", menu.Tree.Progress.Text);
    }

    [Theory]
    [InlineData(null, null, false, false)]
    [InlineData("https://example.org/about", null, true, false)]
    [InlineData("https://example.org/about", "https://example.org/help", true, true)]
    public void The_about_and_support_links_are_offered_only_with_an_address(string? about, string? support, bool aboutShown, bool supportShown)
    {
        // A null row becomes an empty address, which has to hide the button; the two links are
        // judged separately, as the second row shows.
        var (game, menu) = Menu(new MenuLinks { AboutUrl = about ?? "", SupportUrl = support ?? "" });
        using var _ = game;
        Assert.Equal((aboutShown, supportShown), (menu.Settings.About.Entity.ActiveSelf, menu.Settings.Support.Entity.ActiveSelf));
    }
}
