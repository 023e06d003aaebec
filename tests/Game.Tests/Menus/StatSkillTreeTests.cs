/*
 * Exercises the stat skill tree: buying nodes, unlocking neighbours, storing purchased ids and
 * summing their amounts into a shared totals asset. Tree builds the manager and four linked nodes
 * and runs one frame, in which stored purchases are read, so a test writes the preference before
 * calling it. After that, PurchaseItem is the entry point, and results are read from node states,
 * the wallet, the stored JSON and the totals. The last part covers the tree's fill bar and a
 * stored list that cannot be parsed.
 */
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Loot.Wallet;
using Wavewarden.Game.Menus.Tree;
using Wavewarden.Game.Menus.Upgrades;
using Wavewarden.Game.Tests.Support;
using Wavewarden.Platform;

namespace Wavewarden.Game.Tests.Menus;

public class StatSkillTreeTests : GameTest
{
    const string Key = "KEY_PLAYER_UPGRADE";
    /// <summary>
    /// The test framework creates a new class instance per test, so the totals start fresh each
    /// time. Within one test they outlive a rebuilt tree, which is how a double count would show
    /// up.
    /// </summary>
    readonly CharacterStatAsset _totals = new();

    /// <summary>
    /// A menu's worth of tree: the manager, then a root (1) opening 2 and 3, and 2 opening 4; health
    /// 10, 5, 7, 3. Nodes start in the order they are made.
    /// </summary>
    Dictionary<int, StatSkillHandler> Tree(bool rootLast = false)
    {
        // The manager is created before the nodes and receives the totals asset that the
        // assertions read.
        Entity.Create("Tree service").AddComponent<StatSkillManager>(m => m.characterStatTempHolder = _totals);
        var nodes = new Dictionary<int, StatSkillHandler>();
        (int, float)[] made = rootLast ? [(2, 5f), (3, 7f), (4, 3f), (1, 10f)] : [(1, 10f), (2, 5f), (3, 7f), (4, 3f)];
        foreach (var (id, health) in made)
            nodes[id] = Entity.Create("Node " + id).AddComponent<StatSkillHandler>(h =>
            {
                h.myID = id;
                h.coinRequired = 100;
                // The root alone begins Unlocked; the others can be bought only after a purchased
                // neighbour opens them.
                h.statSkillState = id == 1 ? StatSkillState.Unlocked : StatSkillState.Locked;
                h.characterStat = new CharacterStat { characterHealthAmount = health, characterSkillPower = 1f };
            });
        // Links are set once all four nodes exist, since a node points at ones that may be made
        // after it, and before the frame in which the nodes start.
        nodes[1].statSkillHandlers = [nodes[2], nodes[3]];
        nodes[2].statSkillHandlers = [nodes[4]];
        Host.StepFrames(1);
        return nodes;
    }

    [Fact]
    public void With_nothing_stored_every_node_keeps_its_first_state_and_the_totals_are_zero()
    {
        // A leftover value of 99 proves that the totals are reset at start and not merely left at
        // their default.
        _totals.characterStat.characterHealthAmount = 99f;
        var nodes = Tree();
        Assert.Equal([StatSkillState.Unlocked, StatSkillState.Locked, StatSkillState.Locked, StatSkillState.Locked],
            nodes.OrderBy(n => n.Key).Select(n => n.Value.statSkillState));
        Assert.Equal(0f, _totals.characterStat.characterHealthAmount);
    }

    [Fact]
    public void Buying_with_the_exact_price_opens_the_neighbours_stores_the_ids_in_order_and_adds_the_amounts()
    {
        CurrencyManager.AddCurrency(Currency.coin, 200);
        var nodes = Tree();
        nodes[1].PurchaseItem();
        nodes[3].PurchaseItem();

        Assert.Equal(0u, CurrencyManager.ShowCoin());
        Assert.Equal((StatSkillState.Purchased, StatSkillState.Unlocked, StatSkillState.Purchased), (nodes[1].statSkillState,
            nodes[2].statSkillState, nodes[3].statSkillState));
        // Ids are appended in the order of purchase, root first and then 3. The totals are the
        // matching sum, 10 + 7 = 17.
        Assert.Equal("{\"statSkillPurchasedID\":[1,3]}", Prefs.GetString(Key));
        Assert.Equal(17f, _totals.characterStat.characterHealthAmount);
    }

    /// <summary>
    /// Node 4 is refused for its state although 500 coins would cover its price of 100, and the
    /// shortfall event stays silent. Node 1 is open but 99 coins are one too few, so the event
    /// fires once. Neither case touches the wallet.
    /// </summary>
    [Theory]
    [InlineData(4, 500u, "Locked", 500u)]
    [InlineData(1, 99u, "Not Enough Coin", 99u)]
    public void A_locked_node_or_a_short_wallet_buys_nothing(int node, uint coins, string logged, uint left)
    {
        CurrencyManager.AddCurrency(Currency.coin, coins);
        var nodes = Tree();
        var shortfalls = 0;
        nodes[node].notEnoughCoin.AddListener(() => shortfalls++);
        nodes[node].PurchaseItem();
        Assert.Equal(left, CurrencyManager.ShowCoin());
        Assert.Contains(Scenario.Log.Entries, l => l.Message == logged);
        Assert.Equal(logged == "Locked" ? 0 : 1, shortfalls);
        Assert.Equal("", Prefs.GetString(Key));
    }

    [Fact]
    public void A_menu_loaded_again_rebuilds_the_totals_once_and_keeps_every_branch_of_a_bought_fan_open()
    {
        Prefs.SetString(Key, "{\"statSkillPurchasedID\":[1,2]}");
        // The first load fills the totals asset, and the second must rebuild it from zero. Nodes 1
        // and 2 give 10 + 5 = 15 health and 1 + 1 = 2 skill power; adding on top of the first load
        // would give 30 and 4.
        Tree();
        // The root starts after its first neighbour has read its purchase.
        var again = Tree(rootLast: true);

        Assert.Equal(15f, _totals.characterStat.characterHealthAmount);
        Assert.Equal(2f, _totals.characterStat.characterSkillPower);
        // Node 2 is bought and listed first: node 3 after it still opens.
        Assert.Equal((StatSkillState.Unlocked, StatSkillState.Unlocked), (again[3].statSkillState, again[4].statSkillState));
    }

    [Fact]
    public void A_bought_node_bought_again_only_opens_its_neighbours()
    {
        CurrencyManager.AddCurrency(Currency.coin, 300);
        var nodes = Tree();
        nodes[1].PurchaseItem();
        // Node 2 is locked again by hand, so that its reopening can only come from the second
        // purchase call. The wallet shows a single charge, 300 - 100 = 200.
        nodes[2].statSkillState = StatSkillState.Locked;
        nodes[1].PurchaseItem();
        Assert.Equal(200u, CurrencyManager.ShowCoin());
        Assert.Equal(StatSkillState.Unlocked, nodes[2].statSkillState);
        Assert.Contains(Scenario.Log.Entries, l => l.Message == "already purchased");
    }

    [Fact]
    public void The_fill_only_grows_and_remembers_where_it_got_to()
    {
        var image = UI.Create<Image>("Fill", UI.CreateCanvas("Tree").Transform);
        // The stored fill has to be there before the controller starts, because the bar resumes
        // from it.
        Prefs.SetFloat("CFILLAMOUNT", 0.6f);
        var fill = Entity.Create("Fill").AddComponent<TreeColorController>(t =>
        {
            t.treeSlider = image;
            t.fillTime = 0.2f;
        });
        Host.StepFrames(1);
        // A target of 0.4 lies below the current 0.6 and is ignored, while 0.8 is reached and
        // stored. The half-second waits outlast the 0.2 second fill time.
        fill.FillTree(0.4f);
        Host.StepSeconds(0.5f);
        Assert.Equal(0.6f, image.FillAmount, 3);
        fill.FillTree(0.8f);
        Host.StepSeconds(0.5f);
        Assert.Equal(0.8f, Prefs.GetFloat("CFILLAMOUNT"), 3);
    }

    [Fact]
    public void A_damaged_list_reads_as_nothing_bought_is_kept_aside_with_one_warning_and_a_purchase_starts_afresh()
    {
        // The JSON is cut off after the first id. Not even that id is used: the root stays
        // Unlocked and not Purchased.
        Prefs.SetString(Key, "{\"statSkillPurchasedID\":[1,");
        CurrencyManager.AddCurrency(Currency.coin, 100);
        var nodes = Tree();

        Assert.Equal(StatSkillState.Unlocked, nodes[1].statSkillState);
        // The unreadable text is copied unchanged to a separate key, so the purchase below can
        // overwrite the main key without losing it.
        Assert.Equal("{\"statSkillPurchasedID\":[1,", Prefs.GetString(StatSkillManager.DamagedKey));
        Assert.Single(Scenario.Log.Warnings);
        nodes[1].PurchaseItem();
        Assert.Equal("{\"statSkillPurchasedID\":[1]}", Prefs.GetString(Key));
    }
}
