/*
 * Covers the hero screen: browsing, buying, levelling up and what each leaves in saved data. Hero
 * and Sturdy make hero records, and Screen wires a CharacterSelection to its buttons, labels,
 * notice and a FlowManager, then runs one frame so that the screen opens. The tests call the
 * screen's methods as its buttons would and read the results from the labels, the wallet, the
 * saved progress and the hero held by FlowManager. Money must be in the wallet before the purchase
 * or level-up that needs it.
 */
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Loot.Wallet;
using Wavewarden.Game.Menus.Flow;
using Wavewarden.Game.Menus.Heroes;
using Wavewarden.Game.Menus.Main;
using Wavewarden.Game.Persistence;
using Wavewarden.Game.Tests.Support;
using Wavewarden.Platform;

namespace Wavewarden.Game.Tests.Menus;

public class CharacterSelectionTests : GameTest
{
    /// <summary>
    /// The common case with 300 health, for tests that do not need heroes told apart by their
    /// stats.
    /// </summary>
    static CharacterInfo Hero(string id, bool free = false, int price = 500, params int[] levelCosts) => Sturdy(id, 300f, free, price, levelCosts);

    /// <summary>
    /// Each cost becomes one level entry worth 20 extra health, so the number of costs passed is
    /// also the number of levels.
    /// </summary>
    static CharacterInfo Sturdy(string id, float health, bool free = false, int price = 500, params int[] levelCosts)
    {
        var template = Entity.CreateTemplate(id);
        template.AddComponent<CharacterStatHolder>(h => h.characterStat = new CharacterStat { characterHealthAmount = health, characterDamageAmount = 9f });
        return new CharacterInfo
        {
            identifier = id,
            characterName = id,
            isCharacterUnlockedByDefault = free,
            characterPrice = price,
            characterTemplate = template,
            levelInfo = new CharacterLevelInformations
            {
                levelData = levelCosts.Select(c => new LevelUpData { levelUpCost = c, maxHealth = 20f }).ToList(),
            },
        };
    }

    /// <summary>
    /// Filled by Screen and kept in a field so that the purchase test can see whether the notice
    /// came up.
    /// </summary>
    Entity? _notice;

    (CharacterSelection Screen, Entity Buy, Label Health) Screen(params CharacterInfo[] heroes)
    {
        // Created ahead of the screen, which hands the chosen hero to it during its first frame.
        Entity.Create("Flow").AddComponent<FlowManager>();
        var canvas = UI.CreateCanvas("Menu");
        _notice = UI.CreateElement("Notice", canvas.Transform).Entity;
        // Hidden from the start, so an active notice later proves that a purchase was refused.
        _notice.SetActive(false);
        var notice = Entity.Create("Notice keeper").AddComponent<NoCurrencyNotification>(n => n.uiNotification = _notice);
        var buy = UI.Create<Button>("Buy", canvas.Transform);
        // The price label sits under the button because the test looks it up among the button's
        // children.
        UI.Create<Label>("Price", buy.Transform);
        var health = UI.Create<Label>("Health", canvas.Transform);
        var screen = Entity.Create("Heroes").AddComponent<CharacterSelection>(s =>
        {
            s.characterList = heroes.ToList();
            s.buyButton = buy.Entity;
            s.selectButton = UI.CreateElement("Select", canvas.Transform).Entity;
            s.upgradeButton = UI.CreateElement("Upgrade", canvas.Transform).Entity;
            s.healthText = health;
            s.uiNotification = notice;
        });
        Host.StepFrames(1);
        return (screen, buy.Entity, health);
    }

    [Fact]
    public void The_screen_opens_on_the_stored_hero_browses_round_and_chooses_owned_heroes_as_they_are_shown()
    {
        var (screen, buy, _) = Screen(Hero("warden", free: true), Hero("grenadier"), Hero("caster"));
        // The default of -1 tells a stored index 0 apart from a missing entry.
        Assert.Equal(0, Prefs.GetInt(CharacterSelection.KEY_SELECTEDCHARACTER, -1));
        Assert.Equal("warden", FlowManager.GetInstance()!.playerInfo!.Identifier);

        // Stepping back from 0 wraps round to 2, the last of three heroes.
        screen.MovePrevious();
        Assert.Equal(2, screen.currentListIndex);
        Assert.True(buy.ActiveSelf);
        Assert.Equal("500", buy.GetComponentInChildren<Label>()!.Text);
        // The wallet is empty, so a price of 500 leaves the button visible but not clickable.
        Assert.False(buy.GetComponent<Button>()!.Interactable);
        // Browsing to a hero that is not owned leaves the previous choice in place.
        Assert.Equal("warden", FlowManager.GetInstance()!.playerInfo!.Identifier);

        // Unlocked through the saved data, without telling the screen. Going from 2 past 0 to 1
        // has to pick this up when the hero is shown, and choose it.
        ProgressionSavingAndLoading.SavePlayer("grenadier", new CharacterSavedData { level = 1, isUnlocked = true });
        screen.MoveToNext();
        screen.MoveToNext();
        Assert.Equal(1, screen.currentListIndex);
        Assert.Equal("grenadier", FlowManager.GetInstance()!.playerInfo!.Identifier);
        Assert.Equal(1, Prefs.GetInt(CharacterSelection.KEY_SELECTEDCHARACTER));
    }

    /// <summary>
    /// A balance equal to the price is enough, one coin less is not. After the refused try the hero
    /// stays locked and the notice appears, yet FlowManager still receives that hero.
    /// </summary>
    [Theory]
    [InlineData(499u, false, 499u)]
    [InlineData(500u, true, 0u)]
    public void A_hero_is_bought_with_its_exact_price_and_a_try_always_chooses_it(uint coins, bool bought, uint left)
    {
        CurrencyManager.AddCurrency(Currency.coin, coins);
        var (screen, buy, _) = Screen(Hero("warden", free: true), Hero("grenadier"));
        screen.MoveToNext();
        screen.BuyCurrentCharacter();
        Assert.Equal(left, CurrencyManager.ShowCoin());
        Assert.Equal(bought, ProgressionSavingAndLoading.GetPlayer("grenadier")!.isUnlocked);
        Assert.Equal(!bought, buy.ActiveSelf);
        Assert.Equal(!bought, _notice!.ActiveSelf);
        Assert.Equal("grenadier", FlowManager.GetInstance()!.playerInfo!.Identifier);
    }

    /// <summary>
    /// Unlike a purchase, a level-up needs more than its cost: 100 coins do not pay for 100. With
    /// 1100 the first step leaves 1000 and the second 800, which ends at level 3.
    /// </summary>
    [Fact]
    public void Level_ups_climb_the_table_refuse_the_exact_cost_stop_at_the_top_and_show_in_the_stats()
    {
        var (screen, _, health) = Screen(Hero("warden", free: true, price: 0, 100, 200, 999));
        Assert.Equal("300", health.Text);

        CurrencyManager.AddCurrency(Currency.coin, 100);
        screen.UpgradeCharacter();
        Assert.Equal(1, ProgressionSavingAndLoading.GetPlayer("warden")!.level);
        Assert.Equal(100u, CurrencyManager.ShowCoin());

        CurrencyManager.AddCurrency(Currency.coin, 1000);
        screen.UpgradeCharacter();
        screen.UpgradeCharacter();
        // The third call finds the hero at the top of its three-entry table and must change
        // neither level nor wallet.
        screen.UpgradeCharacter();
        Assert.Equal(3, ProgressionSavingAndLoading.GetPlayer("warden")!.level);
        // The third entry's cost is never charged: the table has three levels.
        Assert.Equal(800u, CurrencyManager.ShowCoin());
        // Two level-ups of 20 on a base of 300.
        Assert.Equal("340", health.Text);
    }

    [Fact]
    public void Every_way_of_browsing_shows_the_shown_heros_own_stats_ring_and_level()
    {
        var (screen, _, health) = Screen(Sturdy("warden", 320f, true, 0, 120, 200), Sturdy("grenadier", 380f, false, 450, 150));
        var rings = new[] { UI.Create<Image>("Ring 1", health.Transform.Parent!), UI.Create<Image>("Ring 2", health.Transform.Parent!) };
        var level = UI.Create<Label>("Level", health.Transform.Parent!);
        // Rings and level label are assigned after the opening frame, so what they show comes from
        // the moves below.
        screen.characterButtons = rings;
        screen.levelText = level;
        screen.unselectedColor = Color.Clear;

        // The moves build on each other: next goes from 0 to 1, previous back to 0, and the direct
        // jump to 1 again. Differing health values reveal stats left over from the hero shown
        // before.
        foreach (var (move, shown, hp, owned) in new (Action, int, string, bool)[]
                 {
                     (screen.MoveToNext, 1, "380", false), (screen.MovePrevious, 0, "320", true), (() => screen.MoveToIndex(1), 1, "380", false),
                 })
        {
            move();
            Assert.Equal(hp, health.Text);
            Assert.Equal(Color.White, rings[shown].Color);
            // With two rings, 1 - shown is the index of the other one.
            Assert.Equal(Color.Clear, rings[1 - shown].Color);
            // Only an owned hero has a level to raise.
            Assert.Equal(owned, level.Entity.ActiveSelf);
        }
        screen.MovePrevious();
        // Back on the owned hero, still at level 1, whose next step costs the first entry of its
        // table.
        Assert.Equal("LEVEL 1  ·  NEXT LEVEL 120 COINS", level.Text);
    }

    [Fact]
    public void Choosing_a_hero_by_its_button_drops_a_saved_run_and_the_arrows_do_not()
    {
        // The saved run is stored before the screen opens, so it also has to survive the opening
        // itself.
        Prefs.SetString(InGameSaver._saveKey, Json.ToJson(new InGameSaveInfo { waveCount = 2, levelName = "Arena", characterInfoIdentifier = "warden" }));
        // Both heroes are owned, so ownership cannot explain why one way of choosing keeps the
        // save and the other removes it.
        var (screen, _, _) = Screen(Hero("warden", free: true), Hero("grenadier", free: true));
        screen.MoveToNext();
        Assert.True(Prefs.HasKey(InGameSaver._saveKey));
        screen.MoveToIndex(0);
        Assert.False(Prefs.HasKey(InGameSaver._saveKey));
    }
}
