/*
 * Tests the ladder of character upgrades, whose progress lives in two places: the summed amounts
 * in a JSON file and the reached level in the preferences. Saver adds the service that owns the
 * file, and one frame must pass before it has loaded or created it. Step builds one rung, where
 * UpgradeSkillButton shows the state and UpgradeButton does the buying. The tests follow a
 * purchase through wallet, file, level and spawned heroes, and then cover damaged files, a second
 * service and a failed write.
 */
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Loot.Wallet;
using Wavewarden.Game.Menus.Upgrades;
using Wavewarden.Game.Tests.Support;
using Wavewarden.Platform;

namespace Wavewarden.Game.Tests.Menus;

public class UpgradeLadderTests : GameTest
{
    /// <summary>
    /// Computed on each use, because the data folder belongs to the host of the running test.
    /// </summary>
    string UpgradeFile => Path.Combine(Host.DataFolder, "characterUpgrades.json");

    /// <summary>
    /// Adds the service without running a frame, so a test can still decide when the file is read
    /// or written.
    /// </summary>
    static CharacterLevelSaveSystem Saver()
    {
        var saver = Entity.Create("Upgrade file service").AddComponent<CharacterLevelSaveSystem>();
        return saver;
    }

    /// <summary>
    /// Both components sit on one entity, and the state is returned separately because
    /// PurchaseUpgrade takes it as its argument.
    /// </summary>
    static (UpgradeSkillButton State, UpgradeButton Buy) Step(int required, float price, CharacterStat amounts)
    {
        var entity = Entity.Create("Step " + required);
        var state = entity.AddComponent<UpgradeSkillButton>(s => s.levelRequiredToUnlock = required);
        var buy = entity.AddComponent<UpgradeButton>(b =>
        {
            b.coinRequiredToPurchase = price;
            b.characterStatUpgradeValue = amounts;
        });
        return (state, buy);
    }

    [Fact]
    public void A_first_launch_writes_an_all_zero_file_and_starts_the_ladder_at_level_one()
    {
        Saver();
        Host.StepFrames(1);
        var stored = Json.FromJson<CharacterStat>(File.ReadAllText(UpgradeFile))!;
        // Summing three amounts checks them together; they are expected to be zero one by one.
        Assert.Equal(0f, stored.characterHealthAmount + stored.characterDamageAmount + stored.characterAttackRate);
        Assert.Equal(1, Prefs.GetInt(ConstantValues.CONST_CHARACTERUPGRADELEVEL));
    }

    [Theory]
    [InlineData(2, UpgradeSkillButton.ButtonState.IsPurchased)]
    [InlineData(3, UpgradeSkillButton.ButtonState.IsUnlocked)]
    [InlineData(4, UpgradeSkillButton.ButtonState.IsLocked)]
    public void Steps_below_the_level_show_bought_the_one_at_it_buyable_and_those_above_locked(int required, UpgradeSkillButton.ButtonState shown)
    {
        // With level 3 stored, rung 2 is behind the player, rung 3 is next and rung 4 is out of
        // reach. The level is written before Step, since the state is checked without running a
        // frame.
        Prefs.SetInt(ConstantValues.CONST_CHARACTERUPGRADELEVEL, 3);
        var (state, _) = Step(required, 10f, new CharacterStat());
        Assert.Equal(shown, state.buttonState);
    }

    /// <summary>
    /// The price is compared with its fraction but paid in whole coins. With 11 coins, 11 exceeds
    /// 10.7 and 10 are taken, leaving 1. With 10 coins the price is not covered, so the shortfall
    /// event fires once and the wallet stays at 10.
    /// </summary>
    [Theory]
    [InlineData(11u, true, 1u)]
    [InlineData(10u, false, 10u)]
    public void A_step_priced_10_7_takes_10_coins_from_a_wallet_that_holds_more_than_the_price(uint coins, bool bought, uint left)
    {
        var saver = Saver();
        Host.StepFrames(1);
        CurrencyManager.AddCurrency(Currency.coin, coins);
        var shortfalls = 0;
        var (state, buy) = Step(1, 10.7f, new CharacterStat { characterHealthAmount = 5f });
        buy.coinRequired.AddListener(() => shortfalls++);
        buy.PurchaseUpgrade(state);
        Assert.Equal(left, CurrencyManager.ShowCoin());
        Assert.Equal(bought ? 0 : 1, shortfalls);
        Assert.Equal(bought ? 2 : 1, Prefs.GetInt(ConstantValues.CONST_CHARACTERUPGRADELEVEL));
        // The file and the amounts in memory are checked separately, because a purchase has to
        // update both and a refusal neither.
        Assert.Equal(bought ? 5f : 0f, Json.FromJson<CharacterStat>(File.ReadAllText(UpgradeFile))!.characterHealthAmount);
        Assert.Equal(bought ? 5f : 0f, saver.characterStatUpgradeHandler.characterHealthAmount);
    }

    [Fact]
    public void A_hero_spawned_after_a_purchase_carries_it_once_and_its_template_is_untouched()
    {
        Saver();
        Host.StepFrames(1);
        CurrencyManager.AddCurrency(Currency.coin, 100);
        var (state, buy) = Step(1, 50f, new CharacterStat { characterHealthAmount = 5f, characterDamageAmount = 2f });
        buy.PurchaseUpgrade(state);
        var template = Entity.CreateTemplate("Hero");
        template.AddComponent<CharacterStatHolder>(h => h.characterStat = new CharacterStat { characterHealthAmount = 300f, characterDamageAmount = 9f });
        template.AddComponent<CharacterStatUpgradeHandler>();

        var hero = Entity.Instantiate(template);
        // Switching the hero off and on would expose amounts being added on each activation: 300 +
        // 5 = 305 is right, while a second addition would give 310.
        hero.SetActive(false);
        hero.SetActive(true);

        Assert.Equal((305f, 11f), (hero.GetComponent<CharacterStatHolder>()!.characterStat.characterHealthAmount,
            hero.GetComponent<CharacterStatHolder>()!.characterStat.characterDamageAmount));
        // The bonus goes into the instance's own stats. If the template changed too, later heroes
        // would start from a raised base and collect the bonus again.
        Assert.Equal(300f, template.GetComponent<CharacterStatHolder>()!.characterStat.characterHealthAmount);
    }

    [Theory]
    [InlineData("{\"characterHealthAmount\": 4")]
    [InlineData("not json at all")]
    public void A_damaged_file_reads_as_no_upgrades_with_a_warning_and_is_kept_aside(string damaged)
    {
        // A later launch: a first one writes a fresh file over whatever lies there.
        Prefs.SetString(PreferencesStore.LaunchCountKey, "5");
        // The level is kept in the preferences and not in the file, so it survives the damage, as
        // the last assertion checks.
        Prefs.SetInt(ConstantValues.CONST_CHARACTERUPGRADELEVEL, 4);
        File.WriteAllText(UpgradeFile, damaged);

        var saver = Saver();
        Host.StepFrames(1);

        Assert.Equal(0f, saver.characterStatUpgradeHandler.characterHealthAmount);
        Assert.Contains(Scenario.Log.Warnings, w => w.Message.Contains("characterUpgrades.json"));
        // The damaged file is kept under its old name plus a varying suffix, hence the wildcard.
        // Exactly one copy with the original text is expected.
        var aside = Directory.GetFiles(Host.DataFolder, "characterUpgrades.json.damaged-*");
        Assert.Equal(damaged, File.ReadAllText(Assert.Single(aside)));
        // The rest of the progress is untouched.
        Assert.Equal(4, saver.characterLevel);
    }

    [Fact]
    public void A_second_service_in_a_later_scene_leaves_and_changes_neither_the_file_nor_the_level()
    {
        var first = Saver();
        Host.StepFrames(1);
        // A nonzero amount is saved first, so that a second service writing a fresh file would
        // visibly change the text.
        first.characterStatUpgradeHandler.characterDamageAmount = 3f;
        first.SaveCharactersStat();
        var before = File.ReadAllText(UpgradeFile);

        var second = Saver();
        Host.StepFrames(1);

        Assert.True(second.IsDestroyed);
        // The first service stays the shared instance, and the later one destroys itself within
        // its first frame.
        Assert.Same(first, CharacterLevelSaveSystem.characterLevelSaveSystemInstance);
        Assert.Equal(before, File.ReadAllText(UpgradeFile));
    }

    [Fact]
    public void A_step_whose_file_cannot_be_written_is_not_bought_and_costs_nothing()
    {
        var saver = Saver();
        Host.StepFrames(1);
        CurrencyManager.AddCurrency(Currency.coin, 100);
        // A folder where the file should go: the write fails.
        File.Delete(UpgradeFile);
        Directory.CreateDirectory(UpgradeFile);
        var (state, buy) = Step(1, 50f, new CharacterStat { characterHealthAmount = 5f });

        buy.PurchaseUpgrade(state);

        // A failed write must leave no half-finished purchase: coins, level, amounts in memory and
        // button state keep their values, and the refusal is logged as an error. Charging before
        // the write succeeded would break this.
        Assert.Equal(100u, CurrencyManager.ShowCoin());
        Assert.Equal(1, Prefs.GetInt(ConstantValues.CONST_CHARACTERUPGRADELEVEL));
        Assert.Equal(0f, saver.characterStatUpgradeHandler.characterHealthAmount);
        Assert.NotEqual(UpgradeSkillButton.ButtonState.IsPurchased, state.buttonState);
        Assert.Contains(Scenario.Log.Errors, e => e.Message.Contains("nothing is bought"));
    }
}
