/*
 * Checks two parts of the run's HUD against a SkillRig: the skill bar kept by PowerupUIManager,
 * and the XP slider and level label kept by ExpSliderUI and LevelIndicator. The tests build the
 * widgets in code, wire them in the AddComponent callback and step a frame before the first
 * assertion. They then drive the rig by using skill trees, completing waves or forcing a level,
 * and read the widgets back. Game time is stepped between action and check where the display
 * changes gradually.
 */
using Wavewarden.Game.Skills.Choice;
using Wavewarden.Game.Tests.Support;
using Wavewarden.Platform;

namespace Wavewarden.Game.Tests.Skills;

public class SkillHudTests : GameTest
{
    [Fact]
    public void The_skill_bar_shows_each_tree_in_use_first_with_its_level_in_stars_and_keeps_the_free_slots()
    {
        var rig = new SkillRig();
        var fire = rig.Tree("Fire", 3);
        var ice = rig.Tree("Ice", 3);
        // Just the first Fire skill has a picture, so finding "bolt" in the view later shows that
        // the icon came from that skill.
        fire.skills[0].skillData.skillImage = new Sprite("bolt");
        rig.Skills.allSkillTrees.AddRange([fire, ice]);
        var canvas = UI.CreateCanvas("HUD");
        var bar = UI.CreateElement("Skill bar", canvas.Transform);
        var slot = UI.CreateInTemplate<PowerUIView>("Slot", Entity.CreateTemplate("Slot root"), v =>
        {
            v.powerupImage = UI.CreateInTemplate<Image>("Icon", v.Entity);
            v.powerupLevelStars = Enumerable.Range(0, 5).Select(i => UI.CreateInTemplate<Image>("Star " + i, v.Entity, s =>
            {
                // An unlit star carries the "Dim" material. The assertions take a null material as
                // lit, so the count of nulls is the level shown.
                s.Material = "Dim";
                s.Color = Color.Black;
            })).ToList();
        });
        var empty = UI.CreateInTemplate<Image>("Empty", Entity.CreateTemplate("Empty root")).Entity;
        var manager = bar.Entity.AddComponent<PowerupUIManager>(m =>
        {
            m.UIview = slot;
            m.emptySlot = empty;
            m.UIparent = bar.Transform;
        });
        Host.StepFrames(1);
        Assert.Equal(5, manager.emptyViews.Count);
        Assert.All(manager.emptyViews, e => Assert.Same(bar.Transform, e.Transform.Parent));

        rig.Skills.UseSkillTree(fire);
        var view = Assert.Single(manager.generatedViews);
        Assert.Equal("bolt", view.powerupImage!.Sprite!.Name);
        Assert.Equal([null, "Dim", "Dim", "Dim", "Dim"], view.powerupLevelStars.Select(s => s.Material));
        Assert.Equal(0, view.Transform.GetSiblingIndex());

        rig.Skills.UseSkillTree(fire);
        Host.StepFrames(1);
        view = Assert.Single(manager.generatedViews);
        Assert.Equal(2, view.powerupLevelStars.Count(s => s.Material is null));
        // An upgrade takes no further slot: four free ones are left.
        Assert.Equal(4, manager.emptyViews.Count(e => e.IsAlive()));
        // Used slots stay in emptyViews as destroyed entries, which is why free slots are counted
        // with IsAlive and not with the list's Count.
        Assert.True(manager.emptyViews[0].IsDestroyed);

        rig.Skills.UseSkillTree(ice);
        Host.StepFrames(1);
        Assert.Equal(3, manager.emptyViews.Count(e => e.IsAlive()));
        // Children are in sibling order: two views replaced two of the five empty slots and stand
        // before the three left over.
        Assert.Equal(["Slot", "Slot", "Empty", "Empty", "Empty"],
            bar.Transform.Children.Select(c => c.Entity.Name));
        Assert.Equal([2, 1], manager.generatedViews.Select(v => v.powerupLevelStars.Count(s => s.Material is null)));
    }

    [Fact]
    public void The_xp_bar_follows_the_banked_xp_through_the_announced_level_and_the_label_shows_the_level()
    {
        var rig = new SkillRig();
        var canvas = UI.CreateCanvas("HUD");
        var slider = UI.Create<Slider>("XP", canvas.Transform);
        var bar = slider.Entity.AddComponent<ExpSliderUI>(b => b._slider = slider);
        var label = UI.Create<Label>("Level", canvas.Transform);
        label.Entity.AddComponent<LevelIndicator>(l => l.levelText = label);
        Host.StepFrames(1);
        Assert.Equal(0f, slider.Value);
        Assert.Equal("0", label.Text);
        // previousXp is where the level's span starts and totalXp is its length, so the bar shows
        // (banked - previousXp) / totalXp.
        Assert.Equal((0f, 4f), (bar.previousXp, bar.totalXp));

        rig.CompleteWaveWith(2f);
        // 2 of 4 XP aims at 0.5. Halfway through, the value must lie between start and target,
        // which shows that the bar glides and does not jump.
        Host.StepSeconds(0.25f);
        Assert.InRange(slider.Value, 0.05f, 0.49f);
        Host.StepSeconds(0.3f);
        Assert.Equal(0.5f, slider.Value, 3);

        // Past the next level the bar fills; the announcement a second later starts the new span.
        rig.CompleteWaveWith(18f); // 20 XP: level 2, spanning 16 to 36
        Host.StepSeconds(0.6f);
        Assert.Equal(1f, slider.Value);
        Host.StepSeconds(0.5f);
        Assert.Equal("2", label.Text);
        Assert.Equal((16f, 20f), (bar.previousXp, bar.totalXp));
        // (20 - 16) / 20 = 0.2.
        Assert.Equal(0.2f, slider.Value, 3);

        // A wave's level-up can start a span above the banked XP: the bar shows empty.
        rig.Experience.ForceLevelUp();
        Host.StepSeconds(1.1f);
        Assert.Equal("3", label.Text);
        // Level 3 starts at 36 with 20 XP banked, so the fraction would be negative and is held at
        // 0.
        Assert.Equal(0f, slider.Value);
    }
}
