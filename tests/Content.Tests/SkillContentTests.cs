/*
 * Follows a skill from its data to its effect on the hero. The arena tests bring up the level-up
 * panel, by clearing a wave or by forcing a level, answer it with a tap from the bot or the test,
 * and check the pause, the chosen tree and the hero's numbers. Another test inspects the skill
 * trees and the experience each enemy gives, without playing.
 */
using System.Numerics;
using Wavewarden.Content.Levels;
using Wavewarden.Content.Setup;
using Wavewarden.Content.Skills;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Player.Guns;
using Wavewarden.Game.Player.Movement;
using Wavewarden.Game.Run;
using Wavewarden.Game.Skills.Choice;
using Wavewarden.Game.Skills.Experience;
using Wavewarden.Game.Skills.Framework;
using Wavewarden.Game.Skills.Passive;
using Wavewarden.Platform;

namespace Wavewarden.Content.Tests;

public class SkillContentTests
{
    /// <summary>Notes the bot's presses and passes everything on to the real pointer.</summary>
    sealed class WatchedPointer : IPointerDevice
    {
        /// <summary>
        /// Presses must still reach the real pointer, or the bot's taps would be noted but no card
        /// would be chosen.
        /// </summary>
        readonly InputStatePointer _real = new();
        public readonly List<Vector2> Presses = new();

        public void Press(Vector2 screenPoint)
        {
            Presses.Add(screenPoint);
            _real.Press(screenPoint);
        }

        public void Move(Vector2 screenPoint) => _real.Move(screenPoint);
        public void Release() => _real.Release();
    }

    [Fact]
    public void The_first_wave_cleared_brings_the_choice_and_the_bots_tap_takes_effect_on_the_hero()
    {
        // The seed is fixed so that the fight and the skills on offer repeat from run to run.
        using var arena = new ArenaFixture(seed: 2, autoplay: true);
        var finger = new WatchedPointer();
        // Swapped in before the first step, so no press of the bot goes unrecorded.
        arena.Scene.Bot!.pointer = finger;
        var selector = Entity.FindObjectOfType<SkillSelector>()!;
        var hero = arena.Scene.Hero;
        var gun = hero.GetComponentInChildren<AGun>()!;
        // Taken before any skill is chosen; the comparison after the tap needs these starting
        // values.
        var before = Snapshot(hero);

        arena.Host.StepUntil("a level-up panel came", () => selector.IsSkillPanelShown, 60f);
        Assert.Equal(1u, RunStatus.Wave);
        Assert.True(GamePauseSystem.IsPaused());
        var offered = selector.skillButtons.Select(b => b.text!.Text).ToList();
        // Three cards with three different titles: a skill offered twice would leave fewer
        // distinct ones.
        Assert.Equal(3, offered.Distinct().Count());
        Assert.All(offered, t => Assert.Contains(t, Shipped.Skills.Select(s => s.Title)));
        Assert.All(selector.skillButtons, b => Assert.False(string.IsNullOrWhiteSpace(b.skillDescription!.Text)));
        // The bot may have pressed during the fight, so the count at this point separates those
        // presses from the tap on a card.
        var presses = finger.Presses.Count;

        arena.Host.StepUntil("the bot tapped", () => finger.Presses.Count > presses, 10f);
        var tap = finger.Presses[^1];
        // Finds the card by where the tap landed. Single fails both when the tap missed every card
        // and when two cards overlap at that point.
        var card = Assert.Single(selector.skillButtons, b => b.GetComponent<RectTransform>()!.ScreenRect.Contains(tap));
        var title = card.text!.Text;
        // The counter reads 2 after this first choice and 3 after the second one below.
        arena.Host.StepUntil("the tap chose", () => selector.totalSkillsUsed == 2, 1f);
        // One press was enough: a bot that had to tap again would show more here.
        Assert.Equal(presses + 1, finger.Presses.Count);
        var (tree, taken) = Assert.Single(hero.GetComponent<SkillManager>()!.GetUsedSkillTree());
        Assert.Equal(title, taken.instantiatedSkill!.skillData.skillName);
        // Ties the tree the hero now holds back to the shipped skill whose title was on the card.
        Assert.Equal(Shipped.Skills.Single(s => s.Key == tree.SkillId).Title, title);
        Assert.NotEqual(before, Snapshot(hero));
        Assert.Single(Entity.FindObjectOfType<PowerupUIManager>()!.generatedViews);

        // The wave's level came too: a second panel, and the run goes on once it is answered.
        arena.Host.StepUntil("selector.totalSkillsUsed == 3 && !GamePauseSystem.IsPaused()", () => selector.totalSkillsUsed == 3 && !GamePauseSystem.IsPaused(), 10f);
        Assert.Equal(3, selector.currentLevel);
        arena.Host.StepSeconds(5f);
        Assert.Equal(2u, RunStatus.Wave);
        Assert.True(gun.attackRate.GetStat() > 0f);
    }

    /// <summary>Every number a passive skill can change, to see that a choice changed one.</summary>
    static (float, float, float, float, float, float, float, float) Snapshot(Entity hero)
    {
        var gun = hero.GetComponentInChildren<AGun>()!;
        var health = hero.GetComponent<Health>()!;
        // The tuple compares by value, so one changed number makes two snapshots differ.
        // Regeneration has no figure of its own here, so the HealthRegen components found are
        // counted instead.
        return (gun.attackRate.GetStat(), gun.criticalChance.GetStat(), gun.criticalDamage.GetStat(), health.GetMaxHealth(),
            health.GetHealth(), hero.GetComponent<DamageReceiver>()!.dodgeChance.GetStat(), hero.GetComponent<AMovement>()!.movementSpeed.GetStat(),
            Entity.FindObjectsOfType<HealthRegen>().Length);
    }

    [Fact]
    public void Every_tree_is_complete_and_tougher_enemies_give_more_xp()
    {
        using var host = new Scenario(ContentInstallers.All);
        var trees = HeroSkills.Trees(Shipped.Catalog);
        // Distinct ids are counted, so two skills sharing one id would leave the number short.
        Assert.Equal(Shipped.Skills.Count, trees.Select(t => t.SkillId).Distinct().Count());
        foreach (var tree in trees)
        {
            Assert.InRange(tree.skills.Count, 3, 5);
            Assert.All(tree.skills, s =>
            {
                // Each skill must point back to the very tree that lists it, not to an equal copy.
                Assert.Same(tree, s.Owner);
                Assert.True(s.Entity.IsTemplate);
                Assert.Equal(Shipped.Skills.Single(k => k.Key == tree.SkillId).Title, s.skillData.skillName);
                Assert.NotNull(s.skillData.skillImage);
                Assert.EndsWith(".", s.skillData.description);
            });
        }
        // The tutorial asks for these by name.
        Assert.Subset(trees.Select(t => t.SkillId).ToHashSet(), new HashSet<string> { "CriticalDamage", "CriticalChance", "FireRate", "Health Regen" });

        // Built from fresh templates, so no level is needed. The comparisons below are strict: two
        // neighbours giving equal experience would fail.
        var roster = new Enemies.EnemyRoster(new SharedTemplates());
        float Xp(Entity e) => e.GetComponent<ExperienceProvider>()!.xp;
        Assert.True(Xp(roster.Grunt) < Xp(roster.Shooter));
        Assert.True(Xp(roster.Shooter) < Xp(roster.Charger));
        Assert.True(Xp(roster.Charger) < Xp(roster.Brute));
        Assert.True(Xp(roster.Brute) < Xp(roster.Golem));
    }

    [Fact]
    public void Played_by_hand_the_panel_waits_for_the_player_and_esc_does_not_skip_it()
    {
        using var arena = new ArenaFixture(seed: 3);
        var selector = Entity.FindObjectOfType<SkillSelector>()!;
        arena.Host.StepSeconds(1f);
        // Forces the level so that the test does not depend on winning a fight first.
        hero(arena).GetComponent<ExperienceSystem>()!.ForceLevelUp();
        arena.Host.StepSeconds(1.1f);
        Assert.True(selector.IsSkillPanelShown);

        arena.Host.Keyboard.Tap(Key.Escape);
        // Two seconds leave time for a late reaction to the key; the panel must still be up and
        // the pause menu still closed.
        arena.Host.StepSeconds(2f);
        Assert.False(arena.Scene.Pause.IsOpen);
        Assert.True(selector.IsSkillPanelShown);
        Assert.True(GamePauseSystem.IsPaused());

        // A tap on a card, as a finger gives it, once the cards have come in.
        arena.Host.Pointer.Click(selector.skillButtons[2]);
        arena.Host.Step(2);
        Assert.False(selector.IsSkillPanelShown);
        Assert.False(GamePauseSystem.IsPaused());
        // Exactly one tree is held, so the single click chose once and Escape chose nothing.
        Assert.Single(hero(arena).GetComponent<SkillManager>()!.GetUsedSkillTree());

        static Entity hero(ArenaFixture a) => a.Scene.Hero;
    }
}
