/*
 * Checks that bought upgrades arrive on the hero exactly once, and that impossible purchases are
 * refused. The run tests put upgrades in through an engine service or through saved progress, load
 * a level, then compare the spawned hero's health and damage with sums that Expected makes
 * straight from the catalog. The remaining tests need no scene: they hand text or preset names to
 * UpgradeChoice and look at the pair it returns, a set of upgrades or an error.
 */
using Wavewarden.Content.Heroes;
using Wavewarden.Content.Menu;
using Wavewarden.Content.Setup;
using Wavewarden.Content.Upgrades;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Persistence;
using Wavewarden.Game.Run;
using Wavewarden.Game.Tutorial;
using Wavewarden.Platform;

namespace Wavewarden.Content.Tests;

/// <summary>Permanent upgrades reach the hero of a run the same way, whether the menu started it or the level was opened directly.</summary>
public class RunUpgradeTests
{
    /// <summary>Gives the engine its run upgrades before the game's installers run, as the host does.</summary>
    sealed class UpgradesInstaller(string preset) : IPlatformInstaller
    {
        public int Order => 0;

        public void Install(Engine engine)
        {
            // The result is a pair: when the upgrades are null, the error says why. Throwing here
            // stops the run with that reason instead of letting it play on without upgrades.
            var (upgrades, error) = UpgradeChoice.FromPreset(preset, Shipped.Catalog);
            engine.SetService(upgrades ?? throw new InvalidOperationException(error));
        }
    }

    /// <summary>
    /// Single throws unless the catalog holds exactly one ladder, so adding a second breaks the
    /// tests that use this; the tree below follows the same rule.
    /// </summary>
    static LadderData Ladder => Shipped.Catalog.All<UpgradeData>().OfType<LadderData>().Single();
    static TreeData Tree => Shipped.Catalog.All<UpgradeData>().OfType<TreeData>().Single();

    /// <summary>The health and damage a hero should have with these purchases, added up from the data itself.</summary>
    static (float Health, float Damage) Expected(HeroData hero, UpgradeSet set)
    {
        // Steps count from the start of the ladder: a set with Ladder 2 gets the first two, and 0
        // adds nothing.
        var steps = Ladder.Steps.Take(set.Ladder).Select(s => s.Amounts).ToArray();
        // Nodes are matched by their Node number, not by their position in the list.
        var nodes = Tree.Nodes.Where(n => set.Tree.Contains(n.Node)).Select(n => n.Amounts).ToArray();
        // Level 1 is the hero's plain stats, so it takes no entry: HeroLevel 2 adds Levels[0], and
        // HeroLevel 3 adds Levels[0] and Levels[1].
        var levels = hero.Levels.Take(set.HeroLevel - 1).ToArray();
        return (hero.Stats.Health + steps.Sum(a => a.Health) + nodes.Sum(a => a.Health) + levels.Sum(l => l.MaxHealth),
            hero.Stats.Damage + steps.Sum(a => a.Damage) + nodes.Sum(a => a.Damage) + levels.Sum(l => l.Damage));
    }

    static void AssertHeroHas((float Health, float Damage) expected)
    {
        var hero = GameItemsReferencer.Hero()!;
        // Compared to three decimals, because the game may add the same floats in another order
        // than Expected does.
        Assert.Equal(expected.Health, hero.GetComponent<Health>()!.GetMaxHealth(), 3);
        Assert.Equal(expected.Damage, hero.GetComponent<CharacterStatHolder>()!.characterStat.characterDamageAmount, 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_preset_reaches_the_hero_once_whether_the_menu_starts_the_run_or_not(bool fromMenu)
    {
        // The preset found here gives the expected numbers, while only its name goes to the
        // installer, which resolves it again.
        var preset = UpgradeChoice.Presets(Shipped.Catalog).Single(p => p.Name == "moderate");
        using var game = new Scenario([.. ContentInstallers.All, new UpgradesInstaller(preset.Name)]);
        if (fromMenu)
        {
            TutorialChecker.TutorialComplete();
            // Autoplay gets the menu into a level without a press from the test; the wait below
            // gives it 30 seconds.
            game.Engine.SetService(new Hosting.AutoplaySettings { Enabled = true });
            game.LoadScene(MainMenuScene.SceneName);
            game.StepUntil("a level started", () => GameItemsReferencer.Hero() is not null, 30f);
        }
        else game.LoadScene(Shipped.Catalog.Levels[0].Scene);
        game.Step(2);

        AssertHeroHas(Expected(Shipped.Catalog.Heroes[0], preset));
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void Saved_tree_nodes_and_hero_level_reach_a_level_opened_directly()
    {
        using var game = new Scenario(ContentInstallers.All);
        var hero = Shipped.Catalog.Heroes[0];
        // Nodes 1 and 2 and hero level 2 are saved before any scene loads, and the set passed to
        // Expected at the end must name the same ones.
        Prefs.SetString("KEY_PLAYER_UPGRADE", """{"statSkillPurchasedID":[1,2]}""");
        ProgressionSavingAndLoading.SavePlayer(hero.Id, new CharacterSavedData { level = 2, isUnlocked = true });

        game.LoadScene(Shipped.Catalog.Levels[0].Scene);
        game.StepSeconds(0.5f);
        // A second level in the same session adds the nodes up again rather than on top.
        game.LoadScene(Shipped.Catalog.Levels[0].Scene);
        game.Step(2);

        AssertHeroHas(Expected(hero, new UpgradeSet { Tree = [1, 2], HeroLevel = 2 }));
    }

    /// <summary>
    /// The number in brackets is the zero-based place in the tree list, so [1, 99] fails at tree[1]
    /// and [3] at tree[0]. The last row is JSON cut off in the middle, reported by file name and
    /// line.
    /// </summary>
    [Theory]
    [InlineData("""{ "ladder": 99 }""", "ladder: 99 steps, but the ladder has")]
    [InlineData("""{ "tree": [1, 99] }""", "tree[1]: the tree has no node 99")]
    [InlineData("""{ "tree": [3] }""", "tree[0]: node 3 is not a root and no node of the set opens it")]
    [InlineData("""{ "tree": [1, 1] }""", "tree[1]: node 1 is named twice")]
    [InlineData("""{ "ladder": 1, "heroLevels": 2 }""", "heroLevels")]
    [InlineData("""{ "heroLevel": 0 }""", "heroLevel")]
    [InlineData("""{ "ladder": """, "sets.json:1")]
    public void A_set_no_player_could_have_bought_is_refused_with_where_and_why(string text, string expected)
    {
        // No file is opened: the text is passed in, and the name serves to label errors.
        var (upgrades, error) = UpgradeChoice.FromFile("sets.json", text, Shipped.Catalog);

        Assert.Null(upgrades);
        Assert.Contains(expected, error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_file_set_adds_its_steps_and_nodes_and_an_unknown_preset_names_the_known_ones()
    {
        // Node 6 is accepted beside node 1, so it must be a root or be opened by node 1; otherwise
        // the set would be refused like [3] above.
        var (upgrades, _) = UpgradeChoice.FromFile("sets.json", """{ "ladder": 2, "tree": [1, 6], "heroLevel": 3 }""", Shipped.Catalog);
        var health = Ladder.Steps.Take(2).Sum(s => s.Amounts.Health);
        Assert.Equal(health, upgrades!.Ladder.characterHealthAmount);
        Assert.Equal(Tree.Nodes.Where(n => n.Node is 1 or 6).Sum(n => n.Amounts.Health), upgrades.Tree.characterHealthAmount);
        Assert.Equal(3, upgrades.HeroLevel);

        // None is a valid choice, not a failure: it gives a set that adds no health, and no error.
        var (none, noError) = UpgradeChoice.FromPreset(UpgradeChoice.None, Shipped.Catalog);
        Assert.Null(noError);
        Assert.Equal(0f, none!.Ladder.characterHealthAmount + none.Tree.characterHealthAmount);

        var (unknown, error) = UpgradeChoice.FromPreset("moderat", Shipped.Catalog);
        Assert.Null(unknown);
        // The expected text stops after "moderate", so presets listed after it can change without
        // breaking this.
        Assert.Contains("'moderat' is neither a preset (none, light, moderate", error, StringComparison.Ordinal);
    }
}
