/*
 * Drives a level-selection screen through its public calls and checks what it shows, what it
 * stores and which level it hands to the FlowManager. Two ideas are kept apart: currentListIndex
 * is the level being looked at, while the FlowManager fields hold the level that will be played.
 * Each test puts its preferences, saved levels or coins in place first and then calls Screen,
 * which builds the menu and runs one frame, so the screen starts on that data.
 */
using Wavewarden.Game.Loot.Wallet;
using Wavewarden.Game.Menus.Flow;
using Wavewarden.Game.Menus.Levels;
using Wavewarden.Game.Persistence;
using Wavewarden.Game.Tests.Support;
using Wavewarden.Platform;

namespace Wavewarden.Game.Tests.Menus;

public class LevelSelectionTests : GameTest
{
    /// <summary>
    /// Defaults describe a locked but available level for 300 coins. The display name and scene
    /// name are derived from the id, so "two" gives "TWO" and "twoScene", the values the assertions
    /// look for.
    /// </summary>
    static LevelInfo Level(string id, bool free = false, bool available = true, int price = 300) => new()
    {
        identifier = id,
        levelName = id.ToUpperInvariant(),
        levelSceneName = id + "Scene",
        isLevelUnlockedByDefault = free,
        isLevelAvailable = available,
        levelPrice = price,
    };

    (LevelSelection Screen, Button Start, Entity Lock, Entity Buy) Screen(params LevelInfo[] levels)
    {
        // The FlowManager is created ahead of the screen, because the choice made at start is read
        // back from its instance.
        Entity.Create("Flow").AddComponent<FlowManager>();
        var canvas = UI.CreateCanvas("Menu");
        var start = UI.Create<Button>("Start", canvas);
        var padlock = UI.CreateElement("Lock", canvas.Transform).Entity;
        // The label is made as a child of "Buy", and the walk back to the parent returns the
        // button's own entity. That lets a test check the button's visibility and still find the
        // price text among its children.
        var buy = UI.Create<Label>("Price", UI.CreateElement("Buy", canvas.Transform).Transform).Entity.Transform.Parent!.Entity;
        var screen = Entity.Create("Levels").AddComponent<LevelSelection>(l =>
        {
            l.levelList = levels.ToList();
            l.startButton = start;
            l.lockedImage = padlock;
            l.buyButton = buy;
        });
        Host.StepFrames(1);
        return (screen, start, padlock, buy);
    }

    [Fact]
    public void Completing_a_level_unlocks_and_chooses_the_next_one_that_is_available_but_not_one_that_is_not()
    {
        // The stored index 1 points at "two", which has no saved unlock yet. It becomes playable
        // because "one" is saved as completed.
        Prefs.SetInt(LevelSelection.KEY_SELECTEDLEVEL, 1);
        ProgressionSavingAndLoading.SaveLevel("one", new LevelSavedData { isCompleted = true, bestTime = 90f });
        var (screen, start, padlock, _) = Screen(Level("one", free: true), Level("two"), Level("three", available: false));

        Assert.True(ProgressionSavingAndLoading.GetLevel("two")!.isUnlocked);
        Assert.Equal(("twoScene", "two", "TWO"), (FlowManager.GetInstance()!.sceneToLoad, FlowManager.GetInstance()!.currentLevelIdentifier,
            FlowManager.GetInstance()!.currentLevelName));
        Assert.True(start.Interactable);

        ProgressionSavingAndLoading.SaveLevel("two", new LevelSavedData { isUnlocked = true, isCompleted = true });
        screen.MoveToNext();
        // "three" follows a completed level but is unavailable, so its record exists with
        // isUnlocked still false. The padlock stays hidden as well, which sets this state apart
        // from a level that can be bought.
        Assert.False(ProgressionSavingAndLoading.GetLevel("three")!.isUnlocked);
        Assert.False(start.Interactable);
        Assert.False(padlock.ActiveSelf);
        // Browsing onto a locked level does not choose it.
        Assert.Equal("two", FlowManager.GetInstance()!.currentLevelIdentifier);
        // The index wraps at both ends of the three levels: next from 2 gives 0, and previous from
        // 0 gives 2.
        screen.MoveToNext();
        Assert.Equal(0, screen.currentListIndex);
        screen.MovePrevious();
        Assert.Equal(2, screen.currentListIndex);
    }

    /// <summary>
    /// The price is the 300 default of Level. With 299 coins the purchase is refused and the wallet
    /// keeps all 299; with 300 it succeeds and leaves 0.
    /// </summary>
    [Theory]
    [InlineData(299u, false, 299u)]
    [InlineData(300u, true, 0u)]
    public void A_locked_level_is_bought_with_its_exact_price_and_chosen_at_once(uint coins, bool bought, uint left)
    {
        CurrencyManager.AddCurrency(Currency.coin, coins);
        var (screen, start, padlock, buy) = Screen(Level("one", free: true), Level("two"));
        screen.MoveToNext();
        Assert.True(padlock.ActiveSelf && buy.ActiveSelf);
        Assert.Equal("300", buy.GetComponentInChildren<Label>()!.Text);

        screen.BuyCurrentLevel();

        Assert.Equal(left, CurrencyManager.ShowCoin());
        Assert.Equal(bought, start.Interactable);
        Assert.Equal(bought, FlowManager.GetInstance()!.currentLevelIdentifier == "two");
        Assert.Equal(!bought, buy.ActiveSelf);
    }

    [Fact]
    public void Jumping_to_a_level_chooses_it_without_showing_or_storing_it()
    {
        var (screen, _, _, _) = Screen(Level("one", free: true), Level("two"));
        screen.JumpToLevel(1);
        Assert.Equal("two", FlowManager.GetInstance()!.currentLevelIdentifier);
        Assert.Equal(0, screen.currentListIndex);
        // The fallback of -1 tells a stored index 0 apart from a key that was never written.
        Assert.Equal(0, Prefs.GetInt(LevelSelection.KEY_SELECTEDLEVEL, -1));
    }
}
