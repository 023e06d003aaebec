/*
 * Plays the shipped content through the real installers, with one case per level and one per hero
 * taken from the catalog. Each case loads a scene, steps simulated time, and then reads the error
 * log and the entities in the world. Another test starts from the menu to see that a hero named in
 * the content options is the one played.
 */
using Wavewarden.Content.Data;
using Wavewarden.Content.Levels;
using Wavewarden.Content.Setup;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Run;

namespace Wavewarden.Content.Tests;

/// <summary>Every shipped hero and level is built headless and played for a few seconds without an error.</summary>
public class ShippedContentTests
{
    /// <summary>
    /// Rows are ids, not data objects, so each case is named after its level and looks the data up
    /// again.
    /// </summary>
    public static TheoryData<string> Levels => new(Shipped.Catalog.Levels.Select(l => l.Id));
    public static TheoryData<string> Heroes => new(Shipped.Catalog.Heroes.Select(h => h.Id));

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_level_plays_its_first_seconds_without_an_error(string id)
    {
        var level = Shipped.Catalog.Get<Levels.LevelData>(id);
        using var game = new Scenario(ContentInstallers.All);

        game.LoadScene(level.Scene);
        game.StepSeconds(6f);

        Assert.Empty(game.Log.Errors);
        // An empty error log alone would also pass for a level that spawned nothing, so a living
        // enemy is required too.
        Assert.Contains(game.World.AllEntities(), e => e.Tag == GameLayers.EnemyTag && !e.IsDestroyed);
    }

    [Fact]
    public void The_hosts_hero_is_played_from_the_menu_too_over_the_remembered_choice()
    {
        using var game = new Scenario([.. ContentInstallers.All, new ContentOptionsInstaller(new ContentOptions { HeroId = "seer" })]);
        // With autoplay on, the menu starts the level without a press from the test.
        game.Engine.SetService(new Hosting.AutoplaySettings { Enabled = true });

        game.LoadScene(Menu.MainMenuScene.SceneName);
        game.StepUntil("a level started", () => GameItemsReferencer.GetInstance()?.player is not null, 30f);

        var hero = GameItemsReferencer.GetInstance()!.player!;
        Assert.Equal("Seer", hero.GetComponent<CharacterStatHolder>()!.characterStat.characterName);
    }

    [Theory]
    [MemberData(nameof(Heroes))]
    public void Every_hero_is_spawned_from_its_data_and_fights_without_an_error(string id)
    {
        var data = Shipped.Catalog.Get<Heroes.HeroData>(id);
        using var game = new Scenario([.. ContentInstallers.All, new ContentOptionsInstaller(new ContentOptions { HeroId = id })]);

        game.LoadScene(Shipped.Catalog.Levels[0].Scene);
        // Single also fails if a second entity carries the player tag.
        var hero = game.World.AllEntities().Single(e => e.Tag == GameLayers.PlayerTag);
        Assert.Equal(data.Name, hero.GetComponent<CharacterStatHolder>()!.characterStat.characterName);

        // Its gun, whatever its kind, brings enemies down by itself (the hero stands where it spawned).
        game.StepUntil("an enemy was killed", () => RunStatus.Kills > 0, 30f);
        Assert.Empty(game.Log.Errors);
        // Read after the fight: this is the maximum, which damage taken on the way should not
        // move.
        Assert.Equal(data.Stats.Health, hero.GetComponent<Health>()!.GetMaxHealth());
    }
}
