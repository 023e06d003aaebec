/*
 * Plays short arena runs headlessly and checks what enemies drop and what the hero gains from it:
 * coins, potions and experience gems. Placed sets up a one-wave arena for the two coin tests,
 * which then kill enemies or the hero by hand and follow the coins from the ground to the run's
 * collector and on to the wallet. The potion and gem tests use an arena with no waves and put a
 * pickup at a chosen distance from the hero. Time passes only through the arena host's Step calls,
 * so a check straight after AddHealth sees what the death did at once.
 */
using System.Globalization;
using System.Numerics;
using Wavewarden.Content.Enemies;
using Wavewarden.Content.Levels;
using Wavewarden.Content.Loot;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Loot;
using Wavewarden.Game.Loot.Wallet;
using Wavewarden.Game.Player.Guns;
using Wavewarden.Game.Skills.Experience;
using Wavewarden.Platform;

namespace Wavewarden.Content.Tests;

public class LootTests
{
    /// <summary>One wave of a brute and a grunt, worth 10 coins: the arena's loot in a short level.</summary>
    static ArenaLevel.WavePart[] OneWave(EnemyRoster e) => [new(1, [(e.Brute, 1), (e.Grunt, 1)], Passes: 1, Wait: 0f, Reward: 10)];

    /// <summary>The short level with a hero that neither shoots nor dies, once both enemies stand in the arena.</summary>
    static (ArenaFixture Arena, Health Brute, Health Grunt) Placed()
    {
        // OneWave is passed as a function because the parts need the arena's own enemy roster.
        var arena = new ArenaFixture(waves: OneWave);
        var hero = arena.Scene.Hero;
        // With shooting off, enemies die only when a test takes their health, so the test decides
        // when the wave is cleared.
        hero.GetComponent<CharacterShootController>()!.Enabled = false;
        // The enemies may reach the hero while the test waits; a test that wants the hero to die
        // has to call MakeMortal first.
        hero.GetComponent<Health>()!.MakeImmortal(0f);
        arena.Host.StepUntil("arena.Enemies.Count() == 2", () => arena.Enemies.Count() == 2, 10f);
        var enemies = arena.Enemies.Select(e => e.GetComponent<Health>()!).ToList();
        // Single throws unless exactly one name matches, so this helper holds only for a wave with
        // one brute and one grunt.
        return (arena, enemies.Single(h => h.Entity.Name.StartsWith("Brute")), enemies.Single(h => h.Entity.Name.StartsWith("Grunt")));
    }

    /// <summary>
    /// Destroyed coins are filtered out, so a length of zero means that none is left in the arena.
    /// </summary>
    static CurrencyDrop[] Coins() => Entity.FindObjectsOfType<CurrencyDrop>().Where(c => !c.Entity.IsDestroyed).ToArray();

    /// <summary>
    /// Formats the expected number the same way whatever the culture of the machine that runs the
    /// test.
    /// </summary>
    static string Text(uint value) => value.ToString(CultureInfo.InvariantCulture);

    [Fact]
    public void Coins_lie_until_their_wave_is_cleared_then_fly_to_the_hero_and_the_won_run_pays_them_into_the_wallet()
    {
        var (arena, brute, grunt) = Placed();
        using var _ = arena;
        using var log = TestLog.Capture();
        var hud = arena.Scene.Hud.Canvas.Entity.GetComponentInChildren<CollectedCoinCounter>()!;
        var collector = arena.Scene.Hero.GetComponent<InGameCurrencyCollector>()!;

        // Far more damage than the brute can survive. The grunt still lives, so the wave is not
        // cleared and the coins have to stay down.
        brute.AddHealth(-10_000f);
        // Two seconds let the drop animation finish; the checks below want the coins at rest at
        // height 0.
        arena.Host.StepSeconds(2f);
        var lying = Coins();
        Assert.InRange(lying.Length, 3, 4);
        Assert.All(lying, c => Assert.Equal(0f, c.Transform.Position.Y));
        Assert.All(lying, c => Assert.False(c.GetComponent<DropAnimation>()!.isDropping));
        // Coins on the ground do not count yet, so the counter still reads zero.
        Assert.Equal("0", hud.currencyText!.Text);

        grunt.AddHealth(-10_000f);
        // Read without a step in between: clearing the wave has to credit the coins at once,
        // before they fly.
        var earned = collector.GetCollectedCurrency(Currency.coin);
        // A lower bound of the wave's 10 coins plus the brute's. The grunt's own drop came after
        // the lying coins were listed, so the total may be higher.
        Assert.True(earned >= 10 + lying.Sum(c => c.coinAmount), $"{earned} coins");
        Assert.Equal(Text(earned), hud.currencyText.Text);
        arena.Host.StepUntil("the coins flew into the hero", () => Coins().Length == 0, 1.5f);
        // The amount is the same after the flight, so a coin's arrival must not credit it a second
        // time.
        Assert.Equal(earned, collector.GetCollectedCurrency(Currency.coin));

        arena.Host.StepSeconds(4.5f);
        Assert.True(arena.Scene.CompleteView.View.IsShown);
        var rows = arena.Scene.CompleteView.Screen.Canvas.Entity;
        Assert.Equal(Text(earned), rows.GetComponentInChildren<CollectedCoinCounter>()!.currencyText!.Text);
        Assert.Equal(Text(earned), rows.GetComponentInChildren<CurrencyCounter>()!.coinText!.Text);
        // The wallet held nothing before this run, so after the payment it equals what the run
        // earned.
        Assert.Equal(earned, CurrencyManager.GetCurrency(Currency.coin));
        var summary = RunSummary.Fields.ToDictionary(f => f.Key, f => f.Value());
        // The summary hands out its values as objects, and the casts unbox them: both entries must
        // really be uint or the test throws.
        Assert.Equal((earned, earned), ((uint)summary["coins"]!, (uint)summary["wallet"]!));
        Assert.Empty(log.Errors);
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void A_fallen_warden_pays_the_run_at_once_and_the_lost_view_shows_the_wallet()
    {
        var (arena, brute, _) = Placed();
        using var __ = arena;
        // Leaves coins on the ground with the wave still open, since the grunt is alive.
        brute.AddHealth(-10_000f);
        var collector = arena.Scene.Hero.GetComponent<InGameCurrencyCollector>()!;
        // Credits 30 coins directly, a known amount to tell apart from the brute's uncollected
        // ones.
        collector.CollectCurrency(Currency.coin, 30);
        var health = arena.Scene.Hero.GetComponent<Health>()!;
        // Undoes the immortality set by Placed; the damage below has to kill.
        health.MakeMortal();

        health.AddHealth(-10_000f);

        // The coins still on the ground are lost with the run: only what was collected is paid.
        Assert.Equal(30u, CurrencyManager.GetCurrency(Currency.coin));
        // The wallet was already paid above; this wait is only for the lost view to appear.
        arena.Host.StepSeconds(2.5f);
        Assert.True(arena.Scene.LostView.View.IsShown);
        var rows = arena.Scene.LostView.Screen.Canvas.Entity;
        Assert.Equal("30", rows.GetComponentInChildren<CurrencyCounter>()!.coinText!.Text);
        Assert.Equal("30", rows.GetComponentInChildren<CollectedCoinCounter>()!.currencyText!.Text);
    }

    /// <summary>
    /// The first row is the one that heals. The second has the same distance but no damage, the
    /// third the same damage but a potion 6 units away, so each changes one condition.
    /// </summary>
    [Theory]
    [InlineData(150f, 2.5f, true)]
    [InlineData(0f, 2.5f, false)]
    [InlineData(150f, 6f, false)]
    public void A_potion_is_drawn_to_a_hurt_warden_nearby_and_heals_it_with_the_medkit_boost(float hurt, float distance, bool taken)
    {
        using var arena = new ArenaFixture(waves: _ => []);
        var hero = arena.Scene.Hero;
        var health = hero.GetComponent<Health>()!;
        arena.Host.Step(1);
        health.AddHealth(-hurt);
        // Taken after the damage, so the expected result is this value plus the heal, or this
        // value alone.
        var before = health.GetHealth();
        var potion = Entity.Instantiate(arena.Scene.Enemies.Drops.Potion, hero.Transform.Position + new Vector3(distance, 0f, 0f),
            Quaternion.Identity);
        var pickup = potion.GetComponent<HealthPotion>()!;

        arena.Host.StepSeconds(1.5f);

        Assert.Equal(taken, potion.IsDestroyed);
        // The boost loses its fraction before it is added: a boost of 2.7 would add 2 to the
        // potion's value.
        var heal = Shipped.Catalog.Get<PickupData>("potion").Value + MathF.Truncate(Shipped.Warden.Stats.MedKitBoost);
        Assert.Equal(taken ? before + heal : before, health.GetHealth());
        Assert.Equal(taken, pickup.IsPicked);
    }

    [Fact]
    public void An_xp_gem_under_the_warden_goes_into_its_pool_once_and_vanishes()
    {
        using var arena = new ArenaFixture(waves: _ => []);
        var hero = arena.Scene.Hero;
        var experience = hero.GetComponentInChildren<ExperienceSystem>()!;
        arena.Host.Step(1);
        var gem = Entity.Instantiate(arena.Scene.Enemies.Drops.Gem, hero.Transform.Position, Quaternion.Identity);
        // A second gem, 6 units off, shows that pickup depends on distance: it must survive and
        // add nothing.
        var far = Entity.Instantiate(arena.Scene.Enemies.Drops.Gem, hero.Transform.Position + new Vector3(6f, 0f, 0f), Quaternion.Identity);

        arena.Host.StepSeconds(0.5f);

        Assert.True(gem.IsDestroyed);
        Assert.False(far.IsDestroyed);
        // Exactly one gem's value: counting the near gem twice, or the far one at all, would break
        // the equality.
        Assert.Equal(Shipped.Catalog.Get<PickupData>("gem").Value, experience.expPool);
    }
}
