/*
 * Plays the skill choice from a level announcement to the tapped button, and checks the panel, the
 * pause, the choice count and what gets activated. Build has to come first in a test, as it fills
 * the shared fields with a hero rig, selector, view and buttons. Announce raises the level event
 * directly, clicks go through Scenario.Pointer, and the rig's journal records activations. The
 * choice count starts at 1, so a first choice brings it to 2; after a choice the panel reopens
 * while the count is below the announced level.
 */
using System.Numerics;
using Wavewarden.Game.Run;
using Wavewarden.Game.Skills.Choice;
using Wavewarden.Game.Skills.Framework;
using Wavewarden.Game.Tests.Support;
using Wavewarden.Platform;

namespace Wavewarden.Game.Tests.Skills;

public class SkillChoiceTests : GameTest
{
    SkillRig _rig = null!;
    SkillSelector _selector = null!;
    View _view = null!;
    List<SkillButton> _buttons = null!;

    /// <summary>
    /// The trees come from a function because they are made by the rig, which exists only once
    /// Build runs. They are registered before the first frame is stepped.
    /// </summary>
    void Build(Func<SkillRig, SkillTree[]> trees, int buttons = 3, bool withView = true, bool tutorial = false)
    {
        _rig = new SkillRig();
        _rig.Skills.allSkillTrees.AddRange(trees(_rig));
        (_selector, _view, _buttons) = _rig.Panel(buttons, withView, tutorial);
        Host.StepFrames(1);
    }

    /// <summary>
    /// Raises the event without earning experience, so levels can be skipped or arrive in a row
    /// while the panel is already up.
    /// </summary>
    void Announce(params int[] levels)
    {
        foreach (var level in levels) _rig.Experience.onLeveledUp.Invoke(level);
    }

    string Shown => string.Join(", ", _buttons.Select(b => b.text!.Text));

    [Fact]
    public void A_level_up_pauses_on_the_panel_and_the_tapped_skill_is_taken_and_activated_on_the_hero()
    {
        Build(r => [r.Tree("Fire", 3), r.Tree("Ice", 3), r.Tree("Haste", 3), r.Tree("Guard", 3)]);
        _rig.Experience.ForceLevelUp();
        // ForceLevelUp takes the hero's real levelling path, and the panel is checked only after
        // this wait; tests using Announce can check at once.
        Host.StepSeconds(1.1f);

        Assert.True(_selector.IsSkillPanelShown);
        Assert.True(_view.IsShown);
        Assert.True(GamePauseSystem.IsPaused());
        Assert.Equal(1, _selector.currentLevel);
        Assert.Equal(3, _selector.skillList!.Count);
        Assert.Equal(3, _selector.skillList.Distinct().Count());
        // Taken before the click, because the selector drops its list once a choice is made.
        var second = _selector.skillList[1];
        Assert.Equal(second.skillData.skillName, _buttons[1].text!.Text);
        Assert.Equal(second.skillData.description, _buttons[1].skillDescription!.Text);

        Scenario.Pointer.Click(_buttons[1].button!);

        Assert.False(_selector.IsSkillPanelShown);
        Assert.Null(_selector.skillList);
        Assert.False(GamePauseSystem.IsPaused());
        Assert.Equal(2, _selector.totalSkillsUsed);
        Assert.Equal([$"on {second.skillData.skillName} Hero"], _rig.Journal.Lines);
        Assert.Single(_rig.Skills.GetUsedSkillTree(), e => e.Key == second.Owner);
        // The selector reports the panel closed immediately, but the view gets some frames to
        // disappear.
        Host.StepFrames(20);
        Assert.False(_view.IsShown);
    }

    [Fact]
    public void Fewer_candidates_than_buttons_repeat_from_the_first()
    {
        Build(r => [r.Tree("Fire", 3), r.Tree("Ice", 3)]);
        Announce(1);
        // Two candidates fill three buttons by wrapping: entries 0, 1 and 0 again. The repeated
        // button is a working choice and takes Fire.
        Assert.Equal("Fire 1, Ice 1, Fire 1", Shown);
        Scenario.Pointer.Click(_buttons[2].button!);
        Assert.Equal(["on Fire 1 Hero"], _rig.Journal.Lines);
    }

    [Fact]
    public void Levels_announced_while_the_panel_is_up_are_made_up_after_the_choice()
    {
        Build(r => [r.Tree("Fire", 5)]);
        var opened = 0;
        _selector.onPanelShown.AddListener(() => opened++);

        // Two announcements of one wave's end: one panel, and after the choice the count is met.
        Announce(1, 2);
        Assert.Equal(1, opened);
        Assert.Equal(2, _selector.currentLevel);
        Scenario.Pointer.Click(_buttons[0].button!);
        // The count goes from 1 to 2, which meets level 2, so the second announcement needs no
        // panel of its own.
        Assert.Equal(2, _selector.totalSkillsUsed);
        Assert.False(_selector.IsSkillPanelShown);

        // A jump to 4 while a panel is up: the panel comes back until the choices catch up.
        Announce(3);
        Announce(4);
        Assert.Equal(2, opened);
        Scenario.Pointer.Click(_buttons[0].button!);
        // This choice raises the count to 3, still below level 4, so the same click reopens the
        // panel and the game stays paused.
        Assert.Equal(3, opened);
        Assert.True(GamePauseSystem.IsPaused());
        Assert.Equal("Fire 3", _buttons[0].text!.Text);
        Scenario.Pointer.Click(_buttons[0].button!);
        Assert.Equal(3, opened);
        Assert.Equal(4, _selector.totalSkillsUsed);
        Assert.False(GamePauseSystem.IsPaused());
    }

    [Theory]
    [InlineData(3, 5, true)]
    [InlineData(5, 5, false)]
    public void A_recheck_opens_the_panel_only_for_missing_choices(int used, int level, bool opens)
    {
        Build(r => [r.Tree("Fire", 5)]);
        // Both counters are written directly to isolate the comparison: 3 used at level 5 leaves
        // choices missing, 5 at level 5 does not.
        _selector.totalSkillsUsed = used;
        _selector.currentLevel = level;
        _selector.ReCheckIfSkillCanBeUsed();
        Assert.Equal(opens, _selector.IsSkillPanelShown);
        Assert.Equal(opens, GamePauseSystem.IsPaused());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void No_panel_opens_for_a_fallen_hero_or_a_won_level(bool heroFell)
    {
        Build(r => [r.Tree("Fire", 5)]);
        if (heroFell) _rig.Health.AddHealth(-1000f);
        else _rig.Waves.onAllWavesCleared.Invoke();
        Announce(1);
        Assert.False(_selector.IsSkillPanelShown);
        Assert.False(GamePauseSystem.IsPaused());
        // The announcement is dropped entirely: not even the level is recorded, so no choice is
        // owed later.
        Assert.Equal(0, _selector.currentLevel);
    }

    [Theory]
    [InlineData(false, "max level up reached")]
    [InlineData(true, "No skill panel")]
    public void Without_candidates_or_a_panel_the_level_up_passes_unpaused_with_a_line_in_the_log(bool haveSkills, string line)
    {
        using var log = TestLog.Capture();
        // Each row removes one thing. With skills the view is missing, which logs a warning;
        // without skills the view exists, and the line is logged below warning level.
        Build(r => haveSkills ? [r.Tree("Fire", 2)] : [], withView: !haveSkills);
        Announce(1);
        Assert.True(log.Contains(line));
        Assert.Equal(haveSkills, log.Warnings.Any());
        Assert.False(_selector.IsSkillPanelShown);
        Assert.Null(_selector.skillList);
        Assert.False(GamePauseSystem.IsPaused());
    }

    [Fact]
    public void A_candidate_whose_tree_filled_up_meanwhile_counts_but_activates_nothing()
    {
        Build(r => [r.Tree("Fire", 1)]);
        Announce(1);
        // Takes the tree's single level behind the panel's back. The click then gets no skill from
        // the manager, yet the choice still counts, so the panel does not come back for it.
        _rig.Skills.UseSkillTree(_rig.Skills.allSkillTrees[0]);
        Scenario.Pointer.Click(_buttons[0].button!);
        Assert.Empty(_rig.Journal.Lines);
        Assert.Equal(2, _selector.totalSkillsUsed);
        Assert.False(GamePauseSystem.IsPaused());
        Assert.False(_view.IsShown);
    }

    /// <summary>A skill whose activation is broken.</summary>
    public sealed class BrokenSkill : Skill
    {
        public override void ActivateSkill(Transform? user) => throw new InvalidOperationException("no power source");
        public override void DeActivateSkill() => Entity.Destroy(Entity);
    }

    [Fact]
    public void A_skill_that_breaks_on_activation_leaves_the_run_going_and_is_not_counted()
    {
        // The rig's own trees hold skills that write to the journal, so a tree with a throwing
        // skill is assembled by hand here.
        Build(_ =>
        {
            var tree = new SkillTree("Broken");
            tree.Add(Entity.CreateTemplate("Broken 1").AddComponent<BrokenSkill>(s => s.skillData.skillName = "Broken"));
            return [tree];
        });
        using var log = TestLog.Capture();
        Announce(1);
        Scenario.Pointer.Click(_buttons[0].button!);
        Assert.Single(log.Errors, e => e.Message.Contains("no power source"));
        Assert.False(GamePauseSystem.IsPaused());
        Assert.False(_selector.IsSkillPanelShown);
        // The exception is logged rather than passed on to the click, and the count keeps its
        // starting value of 1.
        Assert.Equal(1, _selector.totalSkillsUsed);
    }

    [Fact]
    public void The_tutorial_panel_offers_fixed_skills_at_level_three()
    {
        Build(r =>
        [
            r.Tree("Fire", 3), r.Tree("Health Regen", 3), r.Tree("CriticalChance", 3), r.Tree("FireRate", 3),
            r.Tree("CriticalDamage", 3),
        ], tutorial: true);
        Announce(2);
        // The fixed skills come at level 3 straight away, though none was held before; Fire and
        // CriticalDamage stay out.
        Assert.Equal("Health Regen 3, CriticalChance 3, FireRate 3", Shown);
        Scenario.Pointer.Click(_buttons[1].button!);
        Assert.Equal(["on CriticalChance 3 Hero"], _rig.Journal.Lines);
        // Skill indices start at 0, so level 3 is index 2 even after a single take.
        Assert.Equal(2, _rig.Skills.GetUsedSkillTree().Values.Single().skillIndex);
    }

    [Fact]
    public void The_buttons_show_the_level_on_offer_in_stars()
    {
        Build(r => [r.Tree("Fire", 3)]);
        var stars = Enumerable.Range(0, 5).Select(i => UI.Create<Image>("Star " + i, _buttons[0].Transform)).ToList();
        var caption = UI.Create<Label>("Level", _buttons[0].Transform);
        // The buttons exist only after Build, and the stars and caption must be attached before
        // the announcement that fills them in.
        _buttons[0].levelStars = stars;
        _buttons[0].levelText = caption;

        Announce(1);
        Assert.Equal("NEW", caption.Text);
        // A tree of three levels shows three of the five stars, and the level on offer sets how
        // many of them are lit.
        Assert.Equal([true, true, true, false, false], stars.Select(s => s.Entity.ActiveSelf));
        Assert.Equal(1, stars.Count(s => s.Color == _buttons[0].litStarColor));
        Scenario.Pointer.Click(_buttons[0].button!);
        Announce(2);
        Assert.Equal("LEVEL 2", caption.Text);
        Assert.Equal(2, stars.Count(s => s.Color == _buttons[0].litStarColor));
        Scenario.Pointer.Click(_buttons[0].button!);
        Announce(3);
        Assert.Equal("MAX LEVEL", caption.Text);
    }

    [Fact]
    public void The_buttons_slide_in_one_after_another_while_the_game_is_paused()
    {
        Build(r => [r.Tree("Fire", 3)]);
        var container = UI.CreateElement("Choices", _view.Transform);
        container.Place(new Vector2(0.5f, 0.5f), new Vector2(860f, 900f), Vector2.Zero);
        var layout = container.Entity.AddComponent<VerticalLayoutGroup>(l =>
        {
            l.Spacing = 20f;
            l.ChildForceExpandHeight = false;
        });
        var rects = Enumerable.Range(0, 3).Select(i =>
        {
            var rt = UI.CreateElement("Card " + i, container.Transform);
            rt.SizeDelta = new Vector2(860f, 250f);
            return rt;
        }).ToArray();
        var animator = _view.Entity.AddComponent<PowerupUIAnimator>(a =>
        {
            a.PowerupButtons = rects;
            a.verticalLayout = layout;
            a.animationTime = 0.3f;
        });
        // Wired to the panel's event, so the announcement itself starts the slide.
        _selector.onPanelShown.AddListener(animator.Animate);

        Announce(1);
        // The layout group has to be off during the slide, or it could put the cards back in their
        // places.
        Assert.False(layout.Enabled);
        // The layout's places are kept down the screen; across, each card waits off to the left.
        Assert.Equal([0f, 270f, 540f], rects.Select(r => r.AnchoredPosition.Y - rects[0].AnchoredPosition.Y));
        // The resting X is 430, half the 860 width, and the cards start 1080 further left, at
        // -650.
        Assert.All(rects, r => Assert.Equal(430f - 1080f, r.AnchoredPosition.X));
        Assert.True(animator.IsAnimating);

        // Just past one animation time of 0.3 seconds: the first card has arrived and the second
        // is ahead of the third. The slide must run on time that a pause does not stop.
        Host.StepSeconds(0.35f);
        Assert.Equal(430f, rects[0].AnchoredPosition.X);
        Assert.True(rects[1].AnchoredPosition.X > rects[2].AnchoredPosition.X);
        Host.StepSeconds(0.6f);
        Assert.All(rects, r => Assert.Equal(430f, r.AnchoredPosition.X));
        Assert.False(animator.IsAnimating);
        Assert.True(GamePauseSystem.IsPaused());
    }
}
