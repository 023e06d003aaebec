/*
 * Checks which skills the manager offers, what taking one does, and how cooldown skills keep time.
 * Rig builds a hero with the given trees; GetAvailableSkill then offers levels and UseSkillTree
 * clones the next level of a tree, retiring the clone before it, while activation is left to the
 * caller. Skill names carry levels from 1, whereas skillIndex counts from 0. The cooldown tests
 * need no manager and write to a journal of their own.
 */
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Player.Guns;
using Wavewarden.Game.Run;
using Wavewarden.Game.Skills.Choice;
using Wavewarden.Game.Skills.Framework;
using Wavewarden.Game.Tests.Support;
using Wavewarden.Platform;

namespace Wavewarden.Game.Tests.Skills;

public class SkillFrameworkTests : GameTest
{
    /// <summary>
    /// Joins the names in order, so a single comparison covers both the content and the order of an
    /// offer.
    /// </summary>
    static string Names(IEnumerable<Skill> skills) => string.Join(", ", skills.Select(s => s.skillData.skillName));

    /// <summary>A hero whose manager knows the given trees (built by the rig) and has run its first frame.</summary>
    SkillRig Rig(Func<SkillRig, SkillTree[]> trees, int slots = 5)
    {
        var rig = new SkillRig();
        // Slots and trees are set before the frame is stepped, so that the manager has them when
        // it first runs.
        rig.Skills.totalSkillSlots = slots;
        rig.Skills.allSkillTrees.AddRange(trees(rig));
        Host.StepFrames(1);
        return rig;
    }

    [Fact]
    public void Skill_power_comes_from_the_stat_sheet_and_a_missing_sheet_is_reported()
    {
        var rig = Rig(_ => []);
        Assert.Equal(25f, rig.Skills.skillPower.GetStat());

        // Capture must start before the component is added, as the message is logged during
        // creation, without a frame being stepped. The preset power of 3 then stays in force.
        using var log = TestLog.Capture();
        var loner = Entity.Create("Loner").AddComponent<SkillManager>(m => m.skillPower.stat = 3f);
        Assert.True(log.Contains("CharacterStatManagerInstance not found: Loner"));
        Assert.Equal(3f, loner.skillPower.GetStat());
    }

    [Fact]
    public void Only_unlocked_trees_are_offered_and_fewer_than_asked_come_in_list_order()
    {
        var rig = Rig(r => [r.Tree("Ice", 2), r.Tree("Locked", 2, unlocked: false), r.Tree("Fire", 2)]);
        // Repeated because offers can be drawn at random; with two unlocked trees for three places
        // the result must not vary.
        for (var i = 0; i < 5; i++) Assert.Equal("Ice 1, Fire 1", Names(rig.Skills.GetAvailableSkill(3)));
    }

    [Fact]
    public void With_free_slots_the_draw_picks_distinct_trees_mixing_new_ones_and_upgrades()
    {
        var rig = Rig(r => [r.Tree("A", 3), r.Tree("B", 3), r.Tree("C", 3), r.Tree("D", 3)]);
        var a = rig.Skills.allSkillTrees[0];
        var b = rig.Skills.allSkillTrees[1];
        rig.Skills.UseSkillTree(a);
        rig.Skills.UseSkillTree(b);
        var seen = new HashSet<string>();
        // A single draw leaves one of the four trees out, so names are collected over many draws.
        // The exact final set also rules out a held tree coming back at level 1 or skipping to
        // level 3.
        for (var i = 0; i < 60; i++)
        {
            var offer = rig.Skills.GetAvailableSkill(3);
            Assert.Equal(3, offer.Count);
            Assert.Equal(3, offer.Select(s => s.Owner).Distinct().Count());
            seen.UnionWith(offer.Select(s => s.skillData.skillName));
        }
        // Held trees come as their next level, the others as level 1.
        Assert.Equal(["A 2", "B 2", "C 1", "D 1"], seen.Order());
    }

    [Fact]
    public void With_every_slot_taken_only_held_trees_that_can_grow_are_offered_in_the_order_taken()
    {
        var rig = Rig(r => [r.Tree("A", 2), r.Tree("B", 3), r.Tree("C", 3), r.Tree("D", 3), r.Tree("E", 3), r.Tree("F", 3)], slots: 5);
        var trees = rig.Skills.allSkillTrees;
        foreach (var index in new[] { 4, 0, 2, 1, 3 }) rig.Skills.UseSkillTree(trees[index]);
        rig.Skills.UseSkillTree(trees[0]); // A reaches its last level

        // Four skills come back although three were asked for: with all slots full the number
        // asked does not cap the offer. A is at its last level and F holds no slot, so both are
        // absent.
        Assert.Equal("E 2, C 2, B 2, D 2", Names(rig.Skills.GetAvailableSkill(3)));
        Assert.Equal(["E", "A", "C", "B", "D"], rig.Skills.GetUsedSkillTree().Keys.Select(t => t.SkillId));

        // Takes E, C, B and D twice more, from level 1 to 3, after which no held tree can grow.
        foreach (var index in new[] { 4, 2, 1, 3, 4, 2, 1, 3 }) rig.Skills.UseSkillTree(trees[index]);
        Assert.Empty(rig.Skills.GetAvailableSkill(3));
    }

    [Fact]
    public void Taking_a_level_retires_the_previous_clone_and_the_last_level_leaves_the_offer()
    {
        var rig = Rig(r => [r.Tree("Haste", 2)]);
        var tree = rig.Skills.allSkillTrees[0];
        var updates = 0;
        rig.Skills.OnSkillUpdated += () => updates++;

        var first = rig.Skills.UseSkillTree(tree)!;
        Assert.False(first.Entity.IsTemplate);
        Assert.Same(tree, first.Owner);
        Assert.Null(first.Transform.Parent);
        Assert.Equal(1, updates);
        Assert.Empty(rig.Journal.Lines); // the caller activates

        var second = rig.Skills.UseSkillTree(tree)!;
        // The old clone is deactivated within the call itself, while its entity is checked as
        // destroyed only after a frame.
        Assert.Equal(["off Haste 1"], rig.Journal.Lines);
        Assert.Equal("Haste 2", second.skillData.skillName);
        Assert.Equal(2, updates);
        Assert.Equal(1, rig.Skills.GetUsedSkillTree()[tree].skillIndex);
        Assert.Same(second, rig.Skills.GetUsedSkillTree()[tree].instantiatedSkill);
        Assert.DoesNotContain(tree, rig.Skills.UnlockableSkillTrees);
        Host.StepFrames(1);
        Assert.True(first.Entity.IsDestroyed);

        // A finished tree gives null and leaves both the index and the update event untouched, so
        // callers must handle a null skill.
        Assert.Null(rig.Skills.UseSkillTree(tree));
        Assert.Equal(2, updates);
        Assert.Equal(1, rig.Skills.GetUsedSkillTree()[tree].skillIndex);
        Assert.Null(rig.Skills.UseSkillTree(null));
    }

    [Fact]
    public void A_tree_that_never_maxes_out_keeps_giving_its_last_level()
    {
        var rig = Rig(r => [r.Tree("Orbit", 3, neverMaxOut: true)]);
        var tree = rig.Skills.allSkillTrees[0];
        var names = Enumerable.Range(0, 6).Select(_ => rig.Skills.UseSkillTree(tree)!.skillData.skillName).ToList();
        Assert.Equal(["Orbit 1", "Orbit 2", "Orbit 3", "Orbit 3", "Orbit 3", "Orbit 3"], names);
        // Six takes raise the index to 5, although the last level sits at index 2. The index keeps
        // counting past the levels, so it cannot serve directly as a position in the tree.
        Assert.Equal(5, rig.Skills.GetUsedSkillTree()[tree].skillIndex);
        Assert.Contains(tree, rig.Skills.UnlockableSkillTrees);
        Assert.Equal("Orbit 3", Names(rig.Skills.GetAvailableSkill(3)));
    }

    [Fact]
    public void The_tutorial_asks_for_named_trees_at_a_level_in_unlockable_order()
    {
        var rig = Rig(r => [r.Tree("Ice", 3), r.Tree("Drone", 3), r.Tree("Fire", 3), r.Tree("Short", 2)]);
        // The arguments are names, level and maximum count. Ice precedes Fire because the trees'
        // order decides, not the request's, and the unknown name is passed over.
        Assert.Equal("Ice 3, Fire 3", Names(rig.Skills.GetSkills(["Fire", "Ice", "Nothing"], 3, 3)));
        // With a maximum of 1 the first match in tree order wins, although Fire was named first.
        Assert.Equal("Ice 3", Names(rig.Skills.GetSkills(["Fire", "Ice", "Drone"], 3, 1)));

        using var log = TestLog.Capture();
        Assert.Empty(rig.Skills.GetSkills(["Short"], 3, 3));
        Assert.True(log.Contains("Skill tree Short has no level 3"));

        // The tutorial's take starts a new tree at level 3 and never retires the clone before.
        var ice = rig.Skills.allSkillTrees[0];
        Assert.Equal("Ice 3", rig.Skills.UseTutorialSkillTree(ice)!.skillData.skillName);
        // Starting at level 3 stores index 2, and a repeated take hands out level 3 again. The
        // empty journal shows that no clone was deactivated.
        Assert.Equal(2, rig.Skills.GetUsedSkillTree()[ice].skillIndex);
        Assert.Equal("Ice 3", rig.Skills.UseTutorialSkillTree(ice)!.skillData.skillName);
        Assert.Empty(rig.Journal.Lines);
    }

    [Fact]
    public void An_empty_tree_is_reported_and_gives_nothing()
    {
        var rig = Rig(_ => [new SkillTree("Empty")]);
        using var log = TestLog.Capture();
        Assert.Empty(rig.Skills.GetAvailableSkill(3));
        // Taking gives null just as the offer is empty, so an empty tree never reaches activation.
        Assert.Null(rig.Skills.UseSkillTree(rig.Skills.allSkillTrees[0]));
        Assert.True(log.Contains("Skill tree Empty has no skills"));
    }

    [Fact]
    public void A_skill_checks_for_the_component_it_needs_on_the_user_or_below()
    {
        var rig = Rig(_ => []);
        var skill = Entity.Create("Probe").AddComponent<JournalSkill>();
        Assert.True(skill.CanUseSkill<Health>(rig.Hero.Transform));
        Assert.True(skill.CanUseSkill<AGun>(rig.Hero.Transform));
        Assert.False(skill.CanUseSkill<SkillSelector>(rig.Hero.Transform));
        // A missing user answers false instead of throwing.
        Assert.False(skill.CanUseSkill<Health>(null));
    }

    [Fact]
    public void A_cooldown_skill_waits_its_first_delay_then_uses_and_cools_down_on_game_time()
    {
        var journal = new SkillJournal();
        var skill = Entity.Create("Pulse").AddComponent<JournalCoolDownSkill>(s =>
        {
            s.journal = journal;
            s.initialSkillUseDelay = 0.5f;
            s.coolDown = 1f;
        });
        skill.ActivateSkill(null);
        Host.StepSeconds(2.6f);
        // The first delay ends at 0.5, and a cooldown of 1 second separates the uses. Each
        // completion is followed at once by the next begin and use. Stepping ends at 2.6, so the
        // third cooldown, due at 3.5, is still open.
        Assert.Equal(["begin 0.5", "use 0.5", "complete 1.5", "begin 1.5", "use 1.5", "complete 2.5", "begin 2.5", "use 2.5"],
            journal.Lines);

        GamePauseSystem.PauseGame();
        Host.StepSeconds(3f);
        // Three paused seconds would have been enough for several more uses, so an unchanged count
        // shows that the cooldown stood still.
        Assert.Equal(8, journal.Lines.Count);
        GamePauseSystem.UnpauseGame();

        // Deactivated with about 0.9 seconds of cooldown left; the 3 seconds after it would
        // otherwise bring more lines.
        skill.DeActivateSkill();
        Host.StepSeconds(3f);
        Assert.Equal(8, journal.Lines.Count);
    }

    [Fact]
    public void A_cooldown_skill_replaced_during_its_first_delay_is_never_used()
    {
        var journal = new SkillJournal();
        var skill = Entity.Create("Pulse").AddComponent<JournalCoolDownSkill>(s =>
        {
            s.journal = journal;
            s.initialSkillUseDelay = 1f;
        });
        skill.DummyActivate();
        Host.StepSeconds(0.5f);
        // Comes halfway through the 1 second delay, so the pending first use is cancelled before
        // even its begin line is written.
        skill.DeActivateSkill();
        Host.StepSeconds(3f);
        Assert.Empty(journal.Lines);
    }
}
