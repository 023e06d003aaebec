/*
 * Checks how a hurt hero picks up potions, how items are drawn or flown to it, and how an item
 * dropper scatters them. The constructor puts a walking hero with 100 health into a level for
 * every test; PotionTemplate and Place then set a potion in its way and record its picks. Most
 * tests run one frame before hurting the hero, place the potion, step the physics and compare
 * health, picks and whether the potion is gone.
 */
using System.Numerics;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Loot;
using Wavewarden.Game.Tests.Support;
using Wavewarden.Platform;

namespace Wavewarden.Game.Tests.Loot;

/// <summary>Potions and items in a real physics world: the hero picks them by walking into their triggers.</summary>
public class PickupTests : GameTest
{
    Health HeroHealth { get; }
    Entity Hero { get; }

    public PickupTests()
    {
        // Runs anew for each test case, so health lost in one case does not carry over to the
        // next.
        var level = new LevelFixture(heroCollaborators: false);
        Hero = DropTests.Walker(level.Hero);
        Hero.AddComponent<CharacterStatHolder>(h =>
        {
            h.characterStat.characterHealthAmount = 100f;
            // The fraction matters: 20 plus 5.7 is 25.7, yet the tests expect a heal of 25. The
            // sum is cut down, not rounded to 26.
            h.characterStat.characterMedKitBoost = 5.7f;
        });
        HeroHealth = Hero.AddComponent<Health>();
    }

    static Entity PotionTemplate(float radius = 0f, int layers = LayerMask.Everything, string tag = "Player")
    {
        var potion = Entity.CreateTemplate("Potion");
        potion.AddComponent<SphereCollider>(c =>
        {
            c.IsTrigger = true;
            // Reaches the hero from where the pull stops, a unit from its feet.
            c.Radius = 0.8f;
        });
        potion.AddComponent<HealthPotion>(p =>
        {
            p.healAmount = 20f;
            p.allowedLayers = layers;
            p.allowedTag = [tag];
        });
        // A radius of 0 leaves the collector off, so such a potion stays where it is placed and
        // depends on its trigger alone.
        if (radius > 0f)
        {
            potion.AddComponent<RadiusItemCollector>(r =>
            {
                r.radius = radius;
                r.moveSpeed = 1.5f;
            });
        }
        return potion;
    }

    /// <summary>
    /// The listener is attached before any further frame runs, so a pick on the very first physics
    /// step is still recorded.
    /// </summary>
    static (HealthPotion Potion, List<string> Picks) Place(Entity template, Vector3 at)
    {
        var potion = Entity.Instantiate(template, at, Quaternion.Identity).GetComponent<HealthPotion>()!;
        var picks = new List<string>();
        potion.OnPicked.AddListener(() => picks.Add("picked"));
        return (potion, picks);
    }

    /// <summary>
    /// The potion lies 0.3 from the hero, well inside its 0.8 trigger, and nobody moves during the
    /// test. The heal after the hit must therefore come from a contact that is already going on,
    /// not from a new entry.
    /// </summary>
    [Fact]
    public void A_potion_waits_under_a_hero_at_full_health_and_heals_it_with_its_medkit_boost_once_hurt()
    {
        Host.StepFrames(1);
        var (potion, picks) = Place(PotionTemplate(), new Vector3(0.3f, 0f, 0f));
        Host.StepFrames(5);
        Assert.False(potion.IsDestroyed);
        Assert.Empty(picks);

        HeroHealth.AddHealth(-50f);
        Host.StepFrames(3);

        Assert.Equal(75f, HeroHealth.GetHealth());
        Assert.Equal(["picked"], picks);
        Assert.True(potion.IsDestroyed);
        // Asked a second time, the potion still answers 25. Had the boost been added into
        // healAmount at the pick, 20 would have become 25 and this would be 30.
        Assert.Equal(25f, potion.HealFor(Hero)); // its own amount is left as it was
    }

    /// <summary>
    /// Layer and tag must both fit. The first row fails on the tag; the second on the layer, since
    /// 1 &lt;&lt; 3 is 8 and shares no bit with the hero's 512.
    /// </summary>
    [Theory]
    [InlineData(LayerMask.Everything, "Enemy", false)]
    [InlineData(1 << 3, "Player", false)]
    [InlineData(1 << DropTests.HeroLayer, "Player", true)]
    public void Only_an_allowed_layer_and_tag_pick_a_potion(int layers, string tag, bool picked)
    {
        // Without the boost a pick heals the plain 20, from 50 to 70.
        HeroHealth.Entity.GetComponent<CharacterStatHolder>()!.characterStat.characterMedKitBoost = 0f;
        Host.StepFrames(1);
        HeroHealth.AddHealth(-50f);

        var (potion, picks) = Place(PotionTemplate(layers: layers, tag: tag), Vector3.Zero);
        Host.StepFrames(3);

        Assert.Equal(picked, potion.IsDestroyed);
        Assert.Equal(picked ? 70f : 50f, HeroHealth.GetHealth());
        Assert.Equal(picked ? 1 : 0, picks.Count);
    }

    /// <summary>
    /// A dead hero is also below full health, so being hurt is not enough for a pick: the potion
    /// must turn down the dead as well.
    /// </summary>
    [Fact]
    public void A_potion_is_not_used_up_on_a_dead_hero()
    {
        Host.StepFrames(1);
        HeroHealth.AddHealth(-1000f);
        var (potion, picks) = Place(PotionTemplate(), Vector3.Zero);
        Host.StepFrames(3);
        Assert.False(potion.IsDestroyed);
        Assert.Empty(picks);
    }

    /// <summary>
    /// The pull reaches 3 units, so 2.5 is inside and 5 outside. A drawn potion stops a unit from
    /// the feet, about 1.08 from the centre of the capsule's lower end; trigger and capsule radii
    /// add up to 1.2, so they still touch.
    /// </summary>
    [Theory]
    [InlineData(true, 2.5f, true)]
    [InlineData(false, 2.5f, false)] // full health: it stays
    [InlineData(true, 5f, false)]    // out of range
    public void The_radius_collector_draws_a_potion_to_a_hurt_hero_in_range(bool hurt, float distance, bool drawn)
    {
        Host.StepFrames(1);
        if (hurt) HeroHealth.AddHealth(-50f);
        var start = new Vector3(distance, 0f, 0f);
        var (potion, _) = Place(PotionTemplate(radius: 3f), start);

        Host.StepSeconds(1.5f);

        Assert.Equal(drawn, potion.IsDestroyed);
        // Compared exactly: a potion that is not drawn must not have been nudged at all.
        if (!drawn) Assert.Equal(start, potion.Transform.Position);
        if (drawn) Assert.Equal(75f, HeroHealth.GetHealth());
    }

    [Fact]
    public void The_item_mover_flies_the_item_into_the_hero_once_however_often_it_is_asked()
    {
        var item = Entity.Create("Gem");
        item.Transform.Position = new Vector3(6f, 0f, 0f);
        var mover = item.AddComponent<DropItemMover>(m => m.moveSpeed = 6f);
        Host.StepFrames(1);

        mover.MoveItem();
        // A second request must not add speed. Half a second at 6 units a second covers 3 of the 6
        // units; doubled, the item would already have arrived.
        mover.MoveItem();
        Host.StepSeconds(0.5f);
        Assert.InRange(item.Transform.Position.X, 2.8f, 3.1f);
        // A request in mid-flight must not restart or prolong the trip, which has about half a
        // second left of the one allowed.
        mover.MoveItem();
        Scenario.StepUntil("item.IsDestroyed", () => item.IsDestroyed, 1f);
    }

    [Fact]
    public void Each_item_rolls_its_own_chance_and_lands_scattered_around_the_dropper()
    {
        var potion = PotionTemplate();
        var gem = Entity.CreateTemplate("Gem");
        gem.AddComponent<DropItemMover>();
        var dropper = Entity.Create("Enemy");
        dropper.Transform.Position = new Vector3(4f, 0f, 4f);
        var drops = dropper.AddComponent<ItemDropSystem>(d =>
        {
            // The potion keeps its default chance and is expected on all fifty calls, while the
            // gem's 0 must never come up.
            d.items = [new ItemAndDropChance { item = potion }, new ItemAndDropChance { item = gem, itemDropChance = 0f }];
            d.itemDropDistanceRandom = 1.5f;
        });

        for (var i = 0; i < 50; i++) drops.DropItem();

        // The search does not return templates: the potion template would make 51, and the gem
        // template would break the empty check.
        var potions = Entity.FindObjectsOfType<HealthPotion>();
        Assert.Equal(50, potions.Length);
        Assert.Empty(Entity.FindObjectsOfType<DropItemMover>());
        Assert.All(potions, p =>
        {
            // The dropper stands at 4 with a scatter of 1.5, which gives 2.5 to 5.5 on both ground
            // axes. The height is not scattered.
            Assert.InRange(p.Transform.Position.X, 2.5f, 5.5f);
            Assert.InRange(p.Transform.Position.Z, 2.5f, 5.5f);
            Assert.Equal(0f, p.Transform.Position.Y);
        });
        // Leaves room for a few equal positions but fails if the offset is fixed or drawn once.
        Assert.True(potions.Select(p => p.Transform.Position).Distinct().Count() > 40);
    }
}
