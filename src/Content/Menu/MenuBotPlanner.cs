using Wavewarden.Game.Loot.Wallet;
using Wavewarden.Game.Menus.Tree;
using Wavewarden.Game.Menus.Upgrades;
using Wavewarden.Game.Persistence;
using Wavewarden.Platform;

namespace Wavewarden.Content.Menu;

/// <summary>
/// The bot's shopping between runs: it buys the cheapest thing it can afford (the ladder's next
/// step, an open tree node, the chosen hero's next level, a hero for sale) until nothing is
/// affordable, then goes back to the play page. Each answer is one press, or a wait while a page
/// animates.
/// </summary>
public sealed class MenuBotPlanner(MainMenu menu)
{
    enum Kind { Ladder, Tree, HeroLevel, Hero }

    readonly record struct Wish(Kind Kind, uint Price, int Index);

    /// <summary>The next button to press, or (null, true) to wait, or (null, false) when shopping is done and PLAY may be pressed.</summary>
    public (Button? Press, bool Wait) Next()
    {
        if (menu.Tabs.currentPage?.IsAnimating() == true) return (null, true);
        var wish = Cheapest();
        if (wish is null) return Open(MenuTab.Play) is { } back ? (back, false) : (null, false);
        var tab = wish.Value.Kind switch
        {
            Kind.Ladder => MenuTab.Upgrades,
            Kind.Tree => MenuTab.Tree,
            _ => MenuTab.Heroes,
        };
        if (Open(tab) is { } press) return (press, false);
        return (Press(wish.Value), false);
    }

    Button? Open(MenuTab tab) => menu.Tabs.CurrentIndex == (int)tab ? null : menu.TabButtons[(int)tab];

    Button? Press(Wish wish)
    {
        switch (wish.Kind)
        {
            case Kind.Ladder:
                return menu.Ladder.Rows[wish.Index].Buy;
            case Kind.Tree:
                var node = menu.Tree.Nodes[wish.Index];
                // First show the node in the panel, then buy it there.
                var panelShows = menu.Tree.Panel.upgradeNameUI?.Text == node.Data.Name && menu.Tree.Purchase.IsActiveAndEnabled &&
                                 menu.Tree.Purchase.IsInteractable();
                return panelShows ? menu.Tree.Purchase : node.Button;
            case Kind.HeroLevel:
                return menu.Heroes.Selection.currentListIndex == menu.Heroes.Selection.selectedListIndex ? menu.Heroes.Upgrade : menu.Heroes.HeroButtons[menu.Heroes.Selection.selectedListIndex];
            default:
                return menu.Heroes.Selection.currentListIndex == wish.Index ? menu.Heroes.Buy : menu.Heroes.HeroButtons[wish.Index];
        }
    }

    Wish? Cheapest()
    {
        var coins = CurrencyManager.ShowCoin();
        var wishes = new List<Wish>();
        var level = CharacterUpgradeButtonSystem.CurrentLevel();
        var steps = menu.Catalog.Ladder.Steps;
        if (level >= 1 && level <= steps.Count) wishes.Add(new Wish(Kind.Ladder, (uint)steps[level - 1].Price, level - 1));
        for (var i = 0; i < menu.Tree.Nodes.Count; i++)
            if (menu.Tree.Nodes[i].Node.statSkillState == StatSkillState.Unlocked) wishes.Add(new Wish(Kind.Tree, (uint)menu.Tree.Nodes[i].Data.Price, i));
        var heroes = menu.Catalog.Heroes.CharacterInfos;
        var chosen = menu.Heroes.Selection.selectedListIndex;
        if (chosen < heroes.Count)
        {
            var hero = heroes[chosen];
            var heroLevel = ProgressionSavingAndLoading.GetPlayer(hero.identifier)?.level ?? 1;
            // The hero's own level asks for more than its price: exactly the cost is refused.
            if (heroLevel < hero.levelInfo.GetMaxLevel() && hero.levelInfo.GetLevelData(heroLevel) is { } next)
                wishes.Add(new Wish(Kind.HeroLevel, (uint)next.levelUpCost + 1, chosen));
        }
        for (var i = 0; i < heroes.Count; i++)
        {
            var hero = heroes[i];
            var owned = hero.isCharacterUnlockedByDefault || ProgressionSavingAndLoading.GetPlayer(hero.identifier)?.isUnlocked == true;
            if (!owned && hero.isCharacterAvailable) wishes.Add(new Wish(Kind.Hero, (uint)hero.characterPrice, i));
        }
        var affordable = wishes.Where(w => w.Price <= coins).OrderBy(w => w.Price).ThenBy(w => w.Kind).ThenBy(w => w.Index).ToList();
        return affordable.Count > 0 ? affordable[0] : null;
    }
}
