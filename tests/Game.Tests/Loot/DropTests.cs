/*
 * Exercises coin drops from the dice roll on an enemy to the payout in the run's collected total.
 * CoinTemplate builds the coin and Dropper an enemy that drops it; most tests then call Drop or
 * kill the enemy and count what Coins finds in the world. Random results are checked as ranges or
 * as the set of values seen over many draws, and equal lower and upper bounds are used where an
 * exact count is needed. The wave test joins the parts: enemies die, coins land, the wave is
 * cleared, and the total is compared with the coins' worth.
 */
using System.Numerics;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Loot;
using Wavewarden.Game.Loot.Wallet;
using Wavewarden.Game.Tests.Support;
using Wavewarden.Platform;

namespace Wavewarden.Game.Tests.Loot;

public class DropTests : GameTest
{
    /// <summary>
    /// Walker puts the hero on this layer, and PickupTests builds its mask from it: 1 &lt;&lt; 9 is
    /// 512. A change here moves both sides together.
    /// </summary>
    public const int HeroLayer = 9;

    /// <summary>A coin as a level's template has it: value, trigger collider and launch. Its trigger would take the hero.</summary>
    public static Entity CoinTemplate(float dampingBounce = 0.45f, float ground = 0f)
    {
        var coin = Entity.CreateTemplate("Coin");
        var collider = coin.AddComponent<SphereCollider>(c =>
        {
            c.IsTrigger = true;
            c.Radius = 0.5f;
        });
        // Layers and tag are left open to the hero on purpose. A coin that stays unpaid while the
        // hero stands on it is then held back by its disabled collider, not by a filter.
        coin.AddComponent<CurrencyDrop>(d =>
        {
            d.collider = collider;
            d.allowedLayers = LayerMask.Everything;
            d.allowedTag = ["Player"];
        });
        coin.AddComponent<DropAnimation>(a =>
        {
            a.minForceY = 5f;
            a.maxForceY = 7f;
            a.minForceXZ = 1f;
            a.maxForceXZ = 2f;
            a.dampingBounce = dampingBounce;
            a.dampingSide = 0.3f;
            a.groundPosition = ground;
        });
        return coin;
    }

    /// <summary>
    /// Builds an enemy whose dropper can be called directly. The upper count is exclusive, so the
    /// defaults 1 and 2 give exactly one coin. Health goes on before the dropper, which warns and
    /// drops nothing when the enemy has none.
    /// </summary>
    static CurrencyDropper Dropper(Entity coin, int countMin = 1, int countMax = 2, uint amountMin = 2, uint amountMax = 4,
        float maxCoin = 0f, float chance = 1f)
    {
        var enemy = Entity.Create("Enemy");
        enemy.AddComponent<CharacterStatHolder>(h => h.characterStat.characterHealthAmount = 10f);
        enemy.AddComponent<Health>();
        return enemy.AddComponent<CurrencyDropper>(d =>
        {
            d.droppable = coin;
            d.dropChance = chance;
            d.droppedItemCountMin = countMin;
            d.droppedItemCountMax = countMax;
            d.droppedAmountMin = amountMin;
            d.droppedAmountMax = amountMax;
            d.maxCoin = maxCoin;
        });
    }

    /// <summary>
    /// Destroyed coins are filtered out, so a count of zero means that every coin has been
    /// collected or removed.
    /// </summary>
    static CurrencyDrop[] Coins() => Entity.FindObjectsOfType<CurrencyDrop>().Where(c => !c.Entity.IsDestroyed).ToArray();

    /// <summary>A hero that walks: kinematic body and capsule on the hero layer, tagged Player.</summary>
    public static Entity Walker(Entity hero)
    {
        hero.Layer = HeroLayer;
        hero.AddComponent<Rigidbody>(b =>
        {
            b.IsKinematic = true;
            b.UseGravity = false;
        });
        hero.AddComponent<CapsuleCollider>(c =>
        {
            c.Center = new Vector3(0f, 0.9f, 0f);
            c.Radius = 0.4f;
            c.Height = 1.8f;
        });
        return hero;
    }

    /// <summary>
    /// Sixty draws make a missed value very unlikely: with three equally likely counts, the chance
    /// that one never shows up is below one in a billion. The row 3, 3 covers equal bounds, which
    /// yield 3 rather than an empty range.
    /// </summary>
    [Theory]
    [InlineData(2, 5, new[] { 2, 3, 4 })]
    [InlineData(3, 3, new[] { 3 })]
    public void The_number_of_coins_is_drawn_from_the_lower_bound_up_to_but_not_including_the_upper(int min, int max, int[] possible)
    {
        _ = new LevelFixture();
        var dropper = Dropper(CoinTemplate(), min, max);
        var seen = new HashSet<int>();
        for (var i = 0; i < 60; i++)
        {
            // Coins of earlier rounds stay in the world, so each round is measured as the growth
            // in their number.
            var before = Coins().Length;
            dropper.Drop();
            seen.Add(Coins().Length - before);
        }
        Assert.Equal(possible, seen.Order());
    }

    /// <summary>
    /// With maxCoin at 10, a run time of 450 adds 5 to each coin and 1200 adds the full 10. A coin
    /// at 450 is therefore worth between 7 and 9.
    /// </summary>
    [Theory]
    [InlineData(0f, 0u)]
    [InlineData(450f, 5u)]
    [InlineData(1200f, 10u)]
    public void A_coin_is_worth_its_base_value_plus_a_bonus_that_grows_with_the_run_time(float runTime, uint bonus)
    {
        var level = new LevelFixture();
        level.Clock.SetTime(runTime);
        // Equal count bounds give exactly ten coins, enough to check the random base value more
        // than once.
        var dropper = Dropper(CoinTemplate(), 10, 10, amountMin: 2, amountMax: 4, maxCoin: 10f);

        dropper.Drop();

        // Taking the bonus off leaves the base value. The subtraction is unsigned, so a coin worth
        // less than the bonus wraps to a huge number and fails the range check below.
        var values = Coins().Select(c => c.coinAmount - bonus).ToArray();
        Assert.Equal(10, values.Length);
        Assert.All(values, v => Assert.InRange(v, 2u, 4u));
        Assert.Equal(bonus, dropper.TimeBonus());
    }

    /// <summary>
    /// The rows cover a certain roll, an impossible roll and an enemy without Health. In the last
    /// one the hit below is skipped by the null check, and the warning is what shows that the
    /// dropper noticed.
    /// </summary>
    [Theory]
    [InlineData(1f, true, 2)]
    [InlineData(0f, true, 0)]
    [InlineData(1f, false, 0)]
    public void An_enemy_drops_at_its_death_when_its_roll_came_up_and_it_has_health(float chance, bool withHealth, int dropped)
    {
        _ = new LevelFixture();
        var enemy = Entity.Create("Enemy");
        enemy.AddComponent<CharacterStatHolder>(h => h.characterStat.characterHealthAmount = 10f);
        Health? health = withHealth ? enemy.AddComponent<Health>() : null;
        // Capturing starts before the dropper is added, so a warning given at any point of its
        // setup is caught.
        using var log = TestLog.Capture();
        enemy.AddComponent<CurrencyDropper>(d =>
        {
            d.droppable = CoinTemplate();
            d.dropChance = chance;
            d.droppedItemCountMin = d.droppedItemCountMax = 2;
        });
        Host.StepFrames(1);

        // One hit of 100 against 10 health is a sure kill, and the coins are counted without
        // another frame: the drop happens within the call.
        health?.AddHealth(-100f);

        Assert.Equal(dropped, Coins().Length);
        Assert.Equal(!withHealth, log.Warnings.Any(w => w.Message == "CurrencyDropper found no Health on Enemy: it drops nothing"));
    }

    /// <summary>
    /// The wave has two enemies with two coins of 3 each. Killing one shows that coins lie idle
    /// while the wave is open; killing the other clears it and pays all four, 12 in total.
    /// </summary>
    [Fact]
    public void Coins_lie_out_of_reach_until_their_wave_is_cleared_then_each_pays_once_and_flies_into_the_hero()
    {
        var level = new LevelFixture();
        Walker(level.Hero);
        var enemy = LevelFixture.EnemyTemplate();
        enemy.AddComponent<CurrencyDropper>(d =>
        {
            d.droppable = CoinTemplate();
            d.dropChance = 1f;
            d.droppedItemCountMin = d.droppedItemCountMax = 2;
            d.droppedAmountMin = d.droppedAmountMax = 3;
        });
        var wave = LevelFixture.Spawner("W1", 1, null, (enemy, 2));
        ((PointSpawner)wave.enemySpawner!).point = new Vector3(0f, 0f, 6f);
        LevelFixture.Spawner("W2", 2, null, (enemy, 1));
        level.Waves.StartWave();
        Host.StepSeconds(1.1f);

        wave.RemainingEnemies[0].AddHealth(-100f);
        // Three seconds is the time the landing test below allows for this damping, so the coins
        // are at rest before the hero is put on them.
        Host.StepSeconds(3f);
        var lying = Coins();
        Assert.Equal(2, lying.Length);
        Assert.All(lying, c => Assert.False(c.collider!.Enabled));
        // The hero walks over them: nothing.
        foreach (var coin in lying)
        {
            // The hero is set right on each coin and left there for a few frames, so the physics
            // world has time to report a contact if the trigger were live.
            level.Hero.Transform.Position = coin.Transform.Position;
            Host.StepFrames(3);
        }
        Assert.Empty(level.CoinsCollected);

        // The hero is moved well away first. The payout that follows the kill therefore cannot
        // come from touching a coin.
        level.Hero.Transform.Position = new Vector3(0f, 0f, -8f);
        Host.StepFrames(1);
        // The dead enemy has left the list, so index 0 is now the second and last one.
        wave.RemainingEnemies[0].AddHealth(-100f);
        // Two coins lying and two from the last kill, all at once; the wave's reward is 0.
        Assert.Equal([0u, 3u, 3u, 3u, 3u], level.CoinsCollected.Order());
        // A second clear while they are in the air, and their own triggers meeting the hero, pay nothing more.
        level.Waves.onWaveCleared.Invoke(1);
        Scenario.StepUntil("Coins().Length == 0", () => Coins().Length == 0, 2f);
        // Four coins of 3 make 12. Any coin paid again on the repeated clear or on contact would
        // push the total higher.
        Assert.Equal(12u, level.Coins!.GetCollectedCurrency(Currency.coin));
    }

    [Theory]
    [InlineData(0f, 0.45f, 3f)]
    [InlineData(0.5f, 0.45f, 3f)]
    [InlineData(0f, 0.1f, 12f)] // the default damping: a long series of bounces, but it does come to rest
    public void A_dropped_coin_flies_out_bounces_and_comes_to_rest_on_the_ground(float ground, float damping, float within)
    {
        _ = new LevelFixture();
        var coin = Entity.Instantiate(CoinTemplate(damping, ground), new Vector3(0f, ground, 0f), Quaternion.Identity);
        var drop = coin.GetComponent<DropAnimation>()!;
        // Calls the animation directly, without a dropper, so ground height and damping are the
        // variables under test.
        drop.Drop();
        // Read before any frame has run, while the upward speed is still the launch value between
        // minForceY and maxForceY.
        Assert.InRange(drop.velocity.Y, 5f, 7f);
        // The extremes start reversed, so the first sample replaces both.
        var lowest = float.MaxValue;
        var highest = float.MinValue;

        // The condition doubles as a probe: it samples the height each time it is evaluated and
        // ends the wait once isDropping turns false. A false result means the time limit ran out
        // first.
        var rested = Host.StepUntil(() =>
        {
            lowest = MathF.Min(lowest, coin.Transform.Position.Y);
            highest = MathF.Max(highest, coin.Transform.Position.Y);
            return !drop.isDropping;
        }, within);

        Assert.True(rested);
        // Exact equality is intended: the coin must end on the ground height itself, not merely
        // near it.
        Assert.Equal(ground, coin.Transform.Position.Y);
        Assert.True(lowest >= ground, $"went down to {lowest}");
        Assert.True(highest > ground + 0.5f);
        Assert.InRange(new Vector2(coin.Transform.Position.X, coin.Transform.Position.Z).Length(), 0.5f, 8f);
    }
}
