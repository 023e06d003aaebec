/*
 * Follows coins from the stored wallet, through a single run's earnings, to a wallet that outlives
 * the engine. CurrencyManager keeps the balance in Prefs and announces changes, which WalletTests
 * records from its constructor on. In a run, coins first gather in the level's own total; they
 * reach the wallet through StoreInVault, a death without a reviver, or a won level, and the run
 * tests guard that this happens once. The persistence test repeats whole runs on one data folder
 * and reads the sum with a fresh engine.
 */
using Wavewarden.Game.Core;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Loot.Wallet;
using Wavewarden.Game.Player.Revival;
using Wavewarden.Game.Run;
using Wavewarden.Game.Tests.Support;
using Wavewarden.Platform;

namespace Wavewarden.Game.Tests.Loot;

public class WalletTests : GameTest
{
    readonly List<(Currency Type, uint Balance)> _changes = new();

    /// <summary>
    /// Subscribes before each test body, so each announcement lands in the list. The label test
    /// counts this listener as the one that remains.
    /// </summary>
    public WalletTests() => CurrencyManager.onCurrencyChanged.AddListener((type, balance) => _changes.Add((type, balance)));

    [Fact]
    public void A_fresh_wallet_holds_nothing_and_spending_nothing_succeeds_and_is_announced()
    {
        Assert.Equal(0u, CurrencyManager.GetCurrency(Currency.coin));
        // Reading an absent balance gives 0 without creating the entry.
        Assert.False(Prefs.HasKey("KEY_CURRENCY_coin"));

        Assert.True(CurrencyManager.DecreaseCurrency(Currency.coin, 0));
        Assert.Equal([(Currency.coin, 0u)], _changes);
    }

    /// <summary>
    /// Adding to 2147483642 stops at 2147483647. A stored -40 is treated as 0 when adding, so 5
    /// gives 5 and not -35, but spending even 0 from it is refused and leaves the entry untouched.
    /// </summary>
    [Theory]
    [InlineData(100, "add", 25u, true, 125)]
    [InlineData(100, "spend", 100u, true, 0)]
    [InlineData(100, "spend", 101u, false, 100)]
    [InlineData(0, "spend", 1u, false, 0)]
    [InlineData(int.MaxValue - 5, "add", 10u, true, int.MaxValue)] // saturates rather than wrapping below zero
    [InlineData(-40, "add", 5u, true, 5)]                          // a damaged negative entry counts as empty
    [InlineData(-40, "spend", 0u, false, -40)]
    public void Adding_and_spending_store_the_new_balance_under_the_coin_key(int stored, string operation, uint amount, bool changes,
        int expected)
    {
        // Written straight to Prefs, past the manager, so that damaged values can be set up and no
        // announcement is recorded for it.
        Prefs.SetInt("KEY_CURRENCY_coin", stored);

        var done = true;
        if (operation == "add") CurrencyManager.AddCurrency(Currency.coin, amount);
        else done = CurrencyManager.DecreaseCurrency(Currency.coin, amount);

        Assert.Equal(changes, done);
        Assert.Equal(expected, Prefs.GetInt("KEY_CURRENCY_coin"));
        // A refused spend must stay silent. The cast is harmless here because a negative expected
        // value occurs only in a row without a change.
        Assert.Equal(changes ? [(Currency.coin, (uint)expected)] : [], _changes);
        // The displayed balance never goes below zero, so the stored -40 reads as 0.
        Assert.Equal((uint)Math.Max(0, expected), CurrencyManager.ShowCoin());
    }

    [Fact]
    public void The_wallet_label_shows_the_balance_and_follows_its_own_currency_until_it_is_gone()
    {
        CurrencyManager.AddCurrency(Currency.coin, 40);
        var canvas = UI.CreateCanvas("Menu");
        var label = UI.Create<Label>("Coins", canvas);
        var counter = label.Entity.AddComponent<CurrencyCounter>(c => c.currencyType = Currency.coin);
        Host.StepFrames(1);
        Assert.Equal("40", label.Text);

        CurrencyManager.AddCurrency(Currency.coin, 2);
        Assert.Equal("42", label.Text);

        Entity.Destroy(counter);
        // The frame lets the destroyed counter drop its subscription before the next change.
        Host.StepFrames(1);
        CurrencyManager.DecreaseCurrency(Currency.coin, 42);
        // The wallet is empty by now, and the label keeps its last text because nothing updates it
        // any more.
        Assert.Equal("42", label.Text);
        Assert.Equal(1, CurrencyManager.onCurrencyChanged.ListenerCount); // this test's own
    }
}

/// <summary>The run's earnings on a hero in a one-wave level; winning or dying pays them into the wallet.</summary>
public class RunEarningsTests : GameTest
{
    /// <summary>
    /// One wave with one enemy and a reward of 7, so a win adds 7 to whatever the test collects.
    /// The optional reviver decides whether a death ends the run.
    /// </summary>
    LevelFixture Level(bool reviver = false)
    {
        SavedProgress.Flow("ruins");
        var level = new LevelFixture();
        level.Hero.AddComponent<CharacterStatHolder>(h => h.characterStat.characterHealthAmount = 100f);
        level.Hero.AddComponent<Health>();
        if (reviver) level.Hero.AddComponent<CharacterReviver>();
        LevelFixture.Spawner("W1", 1, null, s => s.rewardCoinAmount = 7, (LevelFixture.EnemyTemplate(), 1));
        return level;
    }

    static void KillAll(World world)
    {
        // The list is copied first because each kill changes the set of living enemies being
        // walked through.
        foreach (var health in LevelFixture.LivingEnemies(world).ToList()) health.AddHealth(-1000f);
    }

    /// <summary>
    /// Reads the stored wallet, as opposed to the run's total held by level.Coins.
    /// </summary>
    static uint Wallet => CurrencyManager.GetCurrency(Currency.coin);

    [Fact]
    public void Collections_are_announced_one_by_one_and_the_hud_label_shows_the_running_total()
    {
        var level = Level();
        var canvas = UI.CreateCanvas("HUD");
        var label = UI.Create<Label>("Run coins", canvas);
        label.Entity.AddComponent<CollectedCoinCounter>();
        var heard = new List<(uint, Currency)>();
        level.Coins!.OnCurrencyCollected.AddListener((amount, type) => heard.Add((amount, type)));
        Host.StepFrames(1);
        Assert.Equal("0", label.Text);

        level.Coins.CollectCurrency(Currency.coin, 3);
        // No frame passes between collecting and reading, so the label has to follow the event
        // itself.
        Assert.Equal("3", label.Text);
        level.Coins.CollectCurrency(Currency.coin, 4);

        Assert.Equal("7", label.Text);
        Assert.Equal([(3u, Currency.coin), (4u, Currency.coin)], heard);
        Assert.Equal(7u, level.Coins.GetCollectedCurrency(Currency.coin));
        // Collecting alone stores nothing in the wallet.
        Assert.Equal(0u, Wallet);
    }

    [Fact]
    public void A_won_level_pays_once_a_second_of_real_time_after_its_last_wave_even_while_paused()
    {
        var level = Level();
        level.Waves.StartWave();
        Host.StepSeconds(1.1f);
        level.Coins!.CollectCurrency(Currency.coin, 50);

        KillAll(Host.World);
        // The pause comes after the win, so the delay has to count down in real time. The wallet
        // is still empty at 0.9 seconds and holds 57 at 1.1.
        GamePauseSystem.PauseGame();
        Assert.Equal(57u, level.Coins.GetCollectedCurrency(Currency.coin));
        Host.StepSeconds(0.9f);
        Assert.Equal(0u, Wallet);
        Host.StepSeconds(0.2f);
        Assert.Equal(57u, Wallet);

        // Three more chances to pay again: a direct store, a death and a late coin. The run total
        // grows to 62 while the wallet stays at 57.
        level.Coins.StoreInVault();
        level.Hero.GetComponent<Health>()!.AddHealth(-1000f);
        level.Coins.CollectCurrency(Currency.coin, 5);
        Host.StepSeconds(2f);
        Assert.Equal(57u, Wallet);
        Assert.Equal(62u, level.Coins.GetCollectedCurrency(Currency.coin));
    }

    /// <summary>
    /// Without a reviver the 20 coins are in the wallet as soon as the killing call returns; with
    /// one, the payout is held back.
    /// </summary>
    [Theory]
    [InlineData(false, 20u)]
    [InlineData(true, 0u)]
    public void A_death_pays_at_once_unless_the_hero_can_revive(bool reviver, uint paid)
    {
        var level = Level(reviver);
        Host.StepFrames(1);
        level.Coins!.CollectCurrency(Currency.coin, 20);

        level.Hero.GetComponent<Health>()!.AddHealth(-1000f);

        Assert.Equal(paid, Wallet);
    }

    [Fact]
    public void A_reviving_hero_is_paid_when_the_level_is_won()
    {
        var level = Level(reviver: true);
        level.Waves.StartWave();
        Host.StepSeconds(1.1f);
        level.Coins!.CollectCurrency(Currency.coin, 13);
        level.Hero.GetComponent<Health>()!.AddHealth(-1000f);
        // Long enough for the revival to finish, which the next check confirms before the wave is
        // cleared.
        Host.StepSeconds(3.5f);
        Assert.False(level.Hero.GetComponent<Health>()!.isDead);

        KillAll(Host.World);
        Host.StepSeconds(1.1f);

        // The 13 coins collected before the death plus the reward of 7: dying neither paid nor
        // lost them.
        Assert.Equal(20u, Wallet);
    }

    [Fact]
    public void Leaving_a_won_level_within_the_second_still_pays_it_once()
    {
        var level = Level();
        level.Waves.StartWave();
        Host.StepSeconds(1.1f);
        KillAll(Host.World);

        // Destroyed before the one-second delay is over, so the payout has to happen on leaving.
        // The later wait shows that the delayed one does not follow as well.
        Entity.Destroy(level.Hero);
        Host.StepFrames(1);
        Assert.Equal(7u, Wallet);
        Host.StepSeconds(2f);
        Assert.Equal(7u, Wallet);
    }
}

/// <summary>The wallet lives in the data folder: a new engine on the same folder finds it, and each run adds to it once.</summary>
public class WalletPersistenceTests : IDisposable
{
    /// <summary>
    /// A random name gives each test instance a folder of its own, so no earlier balance leaks in.
    /// </summary>
    readonly string _folder = Path.Combine(Path.GetTempPath(), "wavewarden-wallet-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Plays a full run in its own engine and disposes it on return, so the next engine knows the
    /// earlier balance only from the folder.
    /// </summary>
    void PlayAndWin(uint earned)
    {
        using var host = new Scenario(new ScenarioOptions { Installers = GameInstallers.All, DataFolder = _folder });
        SavedProgress.Flow("ruins");
        var level = new LevelFixture();
        LevelFixture.Spawner("W1", 1, null, s => s.rewardCoinAmount = earned, (LevelFixture.EnemyTemplate(), 1));
        level.Waves.StartWave();
        host.StepSeconds(1.1f);
        foreach (var health in LevelFixture.LivingEnemies(host.World).ToList()) health.AddHealth(-1000f);
        host.StepSeconds(3f);
        // Three seconds have already let the win pay out. This extra store must add nothing, or
        // the sum of 65 would come out higher.
        level.Coins!.StoreInVault();
    }

    [Fact]
    public void Runs_add_to_the_wallet_across_engines_on_the_same_data_folder()
    {
        PlayAndWin(57);
        PlayAndWin(8);

        using var host = new Scenario(new ScenarioOptions { Installers = GameInstallers.All, DataFolder = _folder });
        Assert.Equal(65u, CurrencyManager.GetCurrency(Currency.coin));
    }

    public void Dispose()
    {
        try
        {
            // A folder that was never created raises a kind of IOException too, so neither that
            // nor a file still in use fails the test.
            Directory.Delete(_folder, true);
        }
        catch (IOException)
        {
        }
        GC.SuppressFinalize(this);
    }
}
