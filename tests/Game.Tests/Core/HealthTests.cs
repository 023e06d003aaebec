/*
 * Checks the life cycle of hit points: filling from the stat sheet on the first frame, damage,
 * healing, death, immunity, changes of the maximum, reset and destruction. Character builds a
 * ready entity whose events go into one shared list, and tests clear that list to look at a single
 * step. The asserts cover the order of events as well as the values, since listeners see the state
 * at the moment they are called.
 */
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Tests.Support;
using Wavewarden.Platform;

namespace Wavewarden.Game.Tests.Core;

public class HealthTests : GameTest
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the list starts empty every
    /// time.
    /// </summary>
    readonly List<string> _events = new();

    /// <summary>
    /// Listeners are attached before the frame is stepped, so the list already holds the "max
    /// 0-&gt;..." entry when this returns. The death entry records hit points and flag as they are
    /// during the callback.
    /// </summary>
    Health Character(float sheetHealth = 100f)
    {
        var entity = Entity.Create("Grunt");
        entity.AddComponent<CharacterStatHolder>(h => h.characterStat.characterHealthAmount = sheetHealth);
        var health = entity.AddComponent<Health>();
        health.onDead.AddListener(() => _events.Add($"dead hp={health.currentHealth} isDead={health.isDead}"));
        health.onHealthChange.AddListener((a, b) => _events.Add($"hp {a}->{b}"));
        health.onMaxHealthChange.AddListener((a, b) => _events.Add($"max {a}->{b}"));
        Host.StepFrames(1);
        return health;
    }

    [Fact]
    public void First_frame_takes_the_maximum_from_the_sheet_on_the_entity_or_its_nearest_ancestor()
    {
        var own = Character(80f);
        Assert.Equal((80f, 80f, 80f), (own.maxHealth, own.currentHealth, own.baseMaxHealth));
        Assert.Equal(["max 0->80"], _events);

        // The part has no sheet of its own and two above it; the nearer one, with 250, must win
        // over the root's 500.
        var root = Entity.Create("Boss");
        root.AddComponent<CharacterStatHolder>(h => h.characterStat.characterHealthAmount = 500f);
        var middle = Entity.Create("Body", root.Transform);
        middle.AddComponent<CharacterStatHolder>(h => h.characterStat.characterHealthAmount = 250f);
        var part = Entity.Create("Armour", middle.Transform).AddComponent<Health>();
        Host.StepFrames(1);
        Assert.Equal(250f, part.maxHealth);
    }

    [Fact]
    public void Without_a_sheet_it_warns_and_keeps_the_designer_maximum_and_no_hit_points()
    {
        using var log = TestLog.Capture();
        var health = Entity.Create("Crate").AddComponent<Health>(h => h.maxHealth = 40f);
        Host.StepFrames(1);
        Assert.Contains(log.Warnings, e => e.Message == "CharacterStatManagerInstance not found: Crate");
        // The maximum of 40 survives, but hit points are only filled from a sheet, so they stay at
        // 0.
        Assert.Equal((40f, 0f), (health.maxHealth, health.currentHealth));
    }

    [Fact]
    public void A_killing_blow_lands_on_zero_and_announces_death_before_the_change()
    {
        var health = Character(30f);
        _events.Clear();
        // 30 - 45 is held at 0, and the flag is already set when the death listener runs.
        // Afterwards neither damage nor healing has an effect, yet an explicit Kill announces
        // death again, without a health change.
        health.AddHealth(-45f);
        Assert.Equal(["dead hp=0 isDead=True", "hp 30->0"], _events);

        _events.Clear();
        health.AddHealth(-5f);
        health.AddHealth(50f);
        Assert.Empty(_events);
        Assert.Equal(0f, health.currentHealth);

        health.Kill();
        Assert.Equal(["dead hp=0 isDead=True"], _events);
    }

    [Fact]
    public void Healing_stops_at_the_maximum()
    {
        var health = Character(100f);
        health.AddHealth(-30f);
        _events.Clear();
        health.AddHealth(50f);
        Assert.Equal(["hp 70->100"], _events);
    }

    [Fact]
    public void Immunity_blocks_damage_but_not_healing()
    {
        var health = Character(100f);
        health.AddHealth(-50f);
        // Zero means no time limit, which the ten seconds below confirm. The values run 50, still
        // 50 after the blocked hit, 60 after healing, and 40 once mortal again.
        health.MakeImmortal(0f);
        health.AddHealth(-20f);
        health.AddHealth(10f);
        Assert.Equal(60f, health.currentHealth);

        Host.StepSeconds(10f);
        Assert.True(health.isImmortal);
        health.MakeMortal();
        health.AddHealth(-20f);
        Assert.Equal(40f, health.currentHealth);
    }

    [Fact]
    public void A_second_timed_immunity_does_not_extend_the_first()
    {
        var health = Character();
        var start = Now;
        health.MakeImmortal(3f);
        Host.StepSeconds(1f);
        // If this call restarted the timer, immunity would end about 4 seconds after the start
        // instead of 3.
        health.MakeImmortal(3f);
        Scenario.StepUntil("!health.isImmortal", () => !health.isImmortal, 5f);
        Assert.InRange(Now - start, 3f, 3.05f);
    }

    [Fact]
    public void Lowering_the_maximum_leaves_the_hit_points_until_the_next_change()
    {
        var health = Character(100f);
        health.AddHealth(-20f);
        _events.Clear();
        // The maximum drops to 50 while hit points stay at 80, above it. The next change brings
        // them down: 80 + 1 is cut to 50.
        health.ChangeMaxHealth(-50f);
        Assert.Equal((50f, 80f), (health.maxHealth, health.currentHealth));
        Assert.Equal(["max 100->50"], _events);
        health.AddHealth(1f);
        Assert.Equal(50f, health.currentHealth);
    }

    [Fact]
    public void Scaling_the_maximum_scales_both_and_reports_only_the_hit_points()
    {
        var health = Character(100f);
        health.AddHealth(-40f);
        _events.Clear();
        // The argument is added to 1, so 0.1 means a factor of 1.1: 100 becomes 110 and 60 becomes
        // 66. The text is matched by its start because float rounding may add trailing digits.
        health.ChangeMaxHealthByMultiplier(0.1f);
        Assert.Equal(110f, health.maxHealth, 4);
        Assert.Equal(66f, health.currentHealth, 4);
        Assert.Single(_events);
        Assert.StartsWith("hp 60->66", _events[0]);
    }

    [Fact]
    public void SetHealth_never_kills_but_the_next_change_at_zero_does()
    {
        var health = Character(100f);
        health.SetHealth(0f);
        Assert.False(health.isDead);
        // Even a change of 0 runs the death check, which SetHealth skips.
        health.AddHealth(0f);
        Assert.True(health.isDead);
    }

    [Fact]
    public void ResetHealth_revives_at_full_and_leaves_immunity_alone()
    {
        var health = Character(100f);
        health.MakeImmortal(0f);
        // Kill works through immunity, which only blocks damage from AddHealth.
        health.Kill();
        _events.Clear();
        health.ResetHealth();
        Assert.False(health.isDead);
        Assert.True(health.isImmortal);
        Assert.Equal(["hp 0->100"], _events);
        // The maximum goes to 120 and back to the base of 100 taken from the sheet.
        health.ChangeMaxHealth(20f);
        health.ResetMaxHealth();
        Assert.Equal(100f, health.maxHealth);
    }

    [Fact]
    public void Destruction_is_announced_whether_or_not_the_character_died()
    {
        var health = Character();
        var destroyed = 0;
        health.ondestroyEvent.AddListener(() => destroyed++);
        // The character is alive here, so the event comes from the destruction itself and must be
        // raised exactly once.
        Entity.Destroy(health.Entity);
        Host.StepFrames(1);
        Assert.Equal(1, destroyed);
    }
}
