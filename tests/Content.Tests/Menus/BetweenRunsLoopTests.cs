using Wavewarden.Content.Hosting;
using Wavewarden.Content.Levels;
using Wavewarden.Content.Menu;
using Wavewarden.Content.Setup;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Loot.Wallet;
using Wavewarden.Game.Menus.Flow;
using Wavewarden.Game.Menus.Levels;
using Wavewarden.Game.Menus.Upgrades;
using Wavewarden.Game.Run;
using Wavewarden.Platform;

namespace Wavewarden.Content.Tests.Menus;

/// <summary>The whole loop, headless: the bot plays a run, comes back to the menu, spends what it won, and plays again stronger.</summary>
public class BetweenRunsLoopTests
{
    sealed record RunFigures(RunOutcome Outcome, float ClearTime, float SpawnHealth, float SpawnDamage, float SpawnFireRate, uint WalletBeforeShopping,
        uint WalletAtStart, int LadderLevel, int TreeNodes);

    [Fact]
    public void Four_runs_in_a_row_each_spending_its_coins_make_each_next_hero_stronger()
    {
        using var game = new Scenario(ContentInstallers.All, seed: 3);
        game.Engine.SetService(new AutoplaySettings { Enabled = true, EndRunWhenDecided = false });
        var runs = new List<RunFigures>();
        for (var run = 0; run < 4; run++)
        {
            var walletBefore = CurrencyManager.ShowCoin();
            if (run == 0) game.LoadScene(MainMenuScene.SceneName);
            // After a win the level screen offers the next arena: any level will do.
            game.StepUntil("the bot's shopping ends in an arena", () => Shipped.Catalog.Levels.Any(l => l.Scene == SceneManager.ActiveScene.Name), 60f);
            var walletAtStart = CurrencyManager.ShowCoin();
            game.Step(2);
            var hero = GameItemsReferencer.GetInstance()!.player!.GetComponent<CharacterStatHolder>()!.characterStat;
            var (health, damage, rate) = (hero.characterHealthAmount, hero.characterDamageAmount, hero.characterAttackRate);
            game.StepUntil("the run is decided", () => RunStatus.Outcome != RunOutcome.Running, 600f);
            runs.Add(new RunFigures(RunStatus.Outcome, RunStatus.DecidedAt, health, damage, rate, walletBefore, walletAtStart,
                CharacterUpgradeButtonSystem.CurrentLevel(), Prefs.GetString("KEY_PLAYER_UPGRADE", "").Count(c => c == ',') + 1));
            // The last arena's runs last a quarter of an hour: the loop keeps to the ones before it.
            var lastButOne = Shipped.Catalog.Levels.Count - 2;
            if (Prefs.GetInt(LevelSelection.KEY_SELECTEDLEVEL, 0) > lastButOne) Prefs.SetInt(LevelSelection.KEY_SELECTEDLEVEL, lastButOne);
            BackToTheMenu(game);
        }

        Assert.All(runs, r => Assert.Equal(RunOutcome.Won, r.Outcome));
        // Nothing to spend before the first run; after each win the bot spends most of what it holds.
        Assert.Equal(0u, runs[0].WalletBeforeShopping);
        for (var i = 1; i < runs.Count; i++)
        {
            Assert.True(runs[i].WalletAtStart < runs[i].WalletBeforeShopping, $"run {i + 1}: nothing was bought");
            Assert.True(runs[i].SpawnHealth + runs[i].SpawnDamage * 10f + runs[i].SpawnFireRate * 100f >
                        runs[i - 1].SpawnHealth + runs[i - 1].SpawnDamage * 10f + runs[i - 1].SpawnFireRate * 100f, $"run {i + 1} is no stronger");
        }
        Assert.True(runs[^1].LadderLevel > 1 && runs[^1].TreeNodes > 1);
        Assert.True(runs[^1].SpawnHealth > runs[0].SpawnHealth && runs[^1].SpawnDamage > runs[0].SpawnDamage);
        Assert.Empty(game.Log.Errors);
    }

    /// <summary>Out through the level-complete view's menu button, putting the rating prompt off when it asks.</summary>
    static void BackToTheMenu(Scenario game)
    {
        game.StepSeconds(5f);
        var menu = game.World.AllEntities().Select(e => e.GetComponent<Button>()).OfType<Button>()
            .First(b => b.IsActiveAndEnabled && b.GetComponentInChildren<Label>()?.Text == "MAIN MENU");
        menu.Click();
        var rating = Entity.FindObjectOfType<RatingController>();
        if (rating is { } prompt && prompt.Entity.ActiveInHierarchy) prompt.OnLaterPressed();
        game.StepUntil("back in the menu", () => SceneManager.ActiveScene.Name == MainMenuScene.SceneName, 5f);
    }
}
