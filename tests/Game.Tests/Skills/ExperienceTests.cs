/*
 * Follows experience from its source to the level-up announcement. Kills and items fill a pool, a
 * completed wave banks the pool into the total, and a curve turns the total into a level.
 * Level-ups are announced a second of game time later, while the change in XP is reported at once.
 * The listeners set up in Rig write both kinds of event into one list, which the tests compare by
 * content, order and time.
 */
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Run;
using Wavewarden.Game.Skills.Experience;
using Wavewarden.Game.Tests.Support;
using Wavewarden.Platform;

namespace Wavewarden.Game.Tests.Skills;

public class ExperienceTests : GameTest
{
    /// <summary>
    /// Each line carries the time to one decimal, so one comparison checks values, order and
    /// moment. xUnit creates the class anew for each test, so the list starts empty.
    /// </summary>
    readonly List<string> _events = new();

    SkillRig Rig(float exponent = 0.5f)
    {
        var rig = new SkillRig(exponent: exponent);
        rig.Experience.onExpChanged.AddListener((a, b) => _events.Add($"xp {a}->{b} at {Now:0.0}"));
        rig.Experience.onLeveledUp.AddListener(l => _events.Add($"level {l} at {Now:0.0}"));
        // The listeners are attached before this first frame, so nothing raised during start-up is
        // missed.
        Host.StepFrames(1);
        return rig;
    }

    /// <summary>
    /// The cases fit level = floor(exponent × √xp): 0.5 × √16 is exactly 2, 0.5 × √15.9 is 1.99 and
    /// stays at 1, and an exponent of 0 gives level 0 for any total.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f, 0)]
    [InlineData(0.5f, 15.9f, 1)]
    [InlineData(0.5f, 16f, 2)]
    [InlineData(0.5f, 100f, 5)]
    [InlineData(0f, 1000f, 0)]
    public void The_curve_turns_a_banked_total_into_a_level(float exponent, float xp, int level)
    {
        var rig = Rig(exponent);
        rig.CompleteWaveWith(xp);
        Assert.Equal(level, rig.Experience.GetCurrentLevel());
        Assert.Equal((int)MathF.Floor(xp), rig.Experience.GetCurrentXp());
    }

    /// <summary>
    /// The inverse is (level / exponent)², so level 3 at 0.5 needs 6² = 36. The second half uses an
    /// exponent that does not divide evenly, where a rounding error could leave the total just
    /// short of its level.
    /// </summary>
    [Fact]
    public void The_xp_needed_for_a_level_inverts_the_curve()
    {
        var rig = Rig(0.5f);
        Assert.Equal([0f, 4f, 16f, 36f, 400f], new[] { 0, 1, 2, 3, 10 }.Select(rig.Experience.GetExperienceRequiredForLevel));
        var odd = Rig(0.37f).Experience;
        for (var level = 1; level < 12; level++)
        {
            var total = odd.GetExperienceRequiredForLevel(level);
            // Banking adds the pool to the total, so only the difference is put in; otherwise the
            // totals would pile up and overshoot the level.
            odd.AddExperienceToPool(total - odd.experience.GetStat());
            odd.AddExperience();
            Assert.Equal(level, odd.GetCurrentLevel());
        }
    }

    [Fact]
    public void Kills_during_a_wave_stay_in_the_pool_until_the_wave_completes()
    {
        var rig = Rig();
        var enemies = Enumerable.Range(0, 3).Select(_ => SkillRig.Enemy(7f)).ToList();
        Host.StepFrames(1);
        foreach (var enemy in enemies) enemy.GetComponent<Health>()!.AddHealth(-100f);
        // Two seconds is longer than the announcement delay, so the empty list shows that nothing
        // is even waiting. The pool holds 3 × 7 = 21.
        Host.StepSeconds(2f);

        Assert.Equal(21f, rig.Experience.expPool);
        Assert.Equal(0, rig.Experience.GetCurrentXp());
        Assert.Empty(_events);

        rig.Waves.onWaveComplete.Invoke();
        Assert.Equal(0f, rig.Experience.expPool);
        Assert.Equal(21, rig.Experience.GetCurrentXp());
        Assert.Equal(["xp 0->21 at 2.0"], _events);
    }

    [Fact]
    public void A_gain_across_several_levels_is_announced_once_a_second_later_at_the_highest()
    {
        var rig = Rig();
        // 5 XP already reaches level 1. Its announcement is let through and cleared here, so it
        // cannot be mistaken for one caused by the larger gain.
        rig.CompleteWaveWith(5f);
        Host.StepSeconds(1.5f);
        _events.Clear();

        rig.CompleteWaveWith(40f); // 45 XP: level 3
        Assert.Equal(["xp 5->45 at 1.5"], _events);
        Host.StepSeconds(2f);
        Assert.Equal(["xp 5->45 at 1.5", "level 3 at 2.5"], _events);
    }

    /// <summary>
    /// GetCurrentLevel reads the curve alone, while CurrentLevel also counts forced level-ups. The
    /// two do not add up: XP raises CurrentLevel only once the curve passes it.
    /// </summary>
    [Fact]
    public void Wave_level_ups_count_towards_the_level_but_not_the_curve()
    {
        var rig = Rig();
        rig.Experience.ForceLevelUp();
        rig.Experience.ForceLevelUp();
        Host.StepSeconds(1.05f);
        Assert.Equal(["level 1 at 1.0", "level 2 at 1.0"], _events);
        Assert.Equal(2, rig.Experience.CurrentLevel);

        // XP reaching the level the waves gave announces nothing.
        rig.CompleteWaveWith(20f);
        // 20 XP is level 2 on the curve, which the two forced level-ups had already reached, so
        // the third event is just the XP change.
        Host.StepSeconds(2f);
        Assert.Equal(3, _events.Count);
        Assert.Equal(2, rig.Experience.GetCurrentLevel());
        Assert.Equal(2, rig.Experience.CurrentLevel);

        // The end of a wave: an XP level first, then the wave's, in that order a second later.
        rig.CompleteWaveWith(16f); // 36 XP: level 3
        rig.Experience.ForceLevelUp();
        Host.StepSeconds(1.05f);
        // Skips two level-ups and two XP changes. The forced level builds on the one XP has just
        // given, so 3 is followed by 4 while the curve stays at 3.
        Assert.Equal(["level 3 at 4.1", "level 4 at 4.1"], _events.Skip(4));
        Assert.Equal(3, rig.Experience.GetCurrentLevel());
    }

    [Fact]
    public void A_resumed_run_gets_its_xp_back_silently()
    {
        var rig = Rig();
        // The XP change is still reported; what stays silent is the level-up. 120 XP gives 0.5 ×
        // √120 = 5.48, so level 5 is taken on with no announcement.
        rig.Experience.AddExperienceWithoutFiringEvent(120f);
        Host.StepSeconds(2f);
        Assert.Equal(["xp 0->120 at 0.0"], _events);
        Assert.Equal(120, rig.Experience.GetCurrentXp());
        Assert.Equal(5, rig.Experience.CurrentLevel);
    }

    [Fact]
    public void Announcements_wait_while_the_game_is_paused()
    {
        var rig = Rig();
        rig.Experience.ForceLevelUp();
        Host.StepSeconds(0.5f);
        GamePauseSystem.PauseGame();
        Host.StepSeconds(3f);
        Assert.Empty(_events);
        GamePauseSystem.UnpauseGame();
        // Only unpaused time counts: 0.5 + 0.45 = 0.95 s is short of the one-second delay, and the
        // next 0.1 s passes it.
        Host.StepSeconds(0.45f);
        Assert.Empty(_events);
        Host.StepSeconds(0.1f);
        Assert.Single(_events);
    }

    [Fact]
    public void Announcements_still_waiting_die_with_the_hero()
    {
        var rig = Rig();
        rig.Experience.ForceLevelUp();
        Entity.Destroy(rig.Hero);
        Host.StepSeconds(2f);
        Assert.Empty(_events);
    }

    [Fact]
    public void A_dying_enemy_gives_its_xp_to_the_tagged_hero_and_nothing_without_one()
    {
        var rig = Rig();
        var grunt = SkillRig.Enemy(6f);
        Host.StepFrames(1);
        grunt.GetComponent<Health>()!.AddHealth(-50f);
        Assert.Equal(6f, rig.Experience.expPool);

        // The tag goes before the second enemy is created, so the test holds whether the hero is
        // looked up at spawning or at death.
        rig.Hero.Tag = "Untagged";
        var other = SkillRig.Enemy(9f);
        Host.StepFrames(1);
        other.GetComponent<Health>()!.AddHealth(-50f);
        Assert.Equal(6f, rig.Experience.expPool);
    }

    /// <summary>
    /// The stranger lacks the tag and the decoy lacks an experience system. Neither contact may use
    /// the item up, as the hero still gets the full 12 afterwards. The hero's second contact adds
    /// nothing, even though the item's entity still exists.
    /// </summary>
    [Fact]
    public void An_xp_item_gives_once_and_only_to_a_tagged_collider_with_an_experience_system()
    {
        var rig = Rig();
        var heroBody = rig.Hero.AddComponent<SphereCollider>();
        var decoy = Entity.Create("Decoy");
        decoy.Tag = "Player";
        var decoyBody = decoy.AddComponent<SphereCollider>();
        var stranger = Entity.Create("Stranger").AddComponent<SphereCollider>();
        var item = Entity.Create("XP gem");
        item.AddComponent<SphereCollider>(c => c.IsTrigger = true);
        var collected = 0;
        item.AddComponent<ExperienceProvider>(p =>
        {
            p.xp = 12f;
            p.onItemCollected.AddListener(() => collected++);
        });
        Host.StepFrames(1);

        Contacts.TriggerEnter(item, stranger);
        Contacts.TriggerEnter(item, decoyBody);
        Assert.Equal(0, collected);
        Contacts.TriggerEnter(item, heroBody);
        Contacts.TriggerEnter(item, heroBody);

        Assert.Equal(1, collected);
        Assert.Equal(12f, rig.Experience.expPool);
        Assert.False(item.IsDestroyed);
    }

    /// <summary>
    /// The enemy is a trigger that carries XP, much like an item, yet touching it must not pay out;
    /// otherwise its death would pay twice.
    /// </summary>
    [Fact]
    public void An_enemy_touching_the_hero_gives_its_xp_only_when_it_dies()
    {
        var rig = Rig();
        var heroBody = rig.Hero.AddComponent<SphereCollider>();
        var grunt = SkillRig.Enemy(5f);
        grunt.AddComponent<SphereCollider>(c => c.IsTrigger = true);
        Host.StepFrames(1);
        Contacts.TriggerEnter(grunt, heroBody);
        Assert.Equal(0f, rig.Experience.expPool);
        grunt.GetComponent<Health>()!.AddHealth(-50f);
        Assert.Equal(5f, rig.Experience.expPool);
    }
}
