/*
 * Checks shipped skills from three sides: the damage they do in a running arena, the bot's choice
 * between cards, and the look built from their data. The damage test steps an arena until its own
 * hit counter is high enough. The choice test compares scores straight from the bot's function,
 * with no arena. The look test builds a skill tree inside a bare host and holds it against the
 * data it came from.
 */
using Wavewarden.Content.Setup;
using Wavewarden.Content.Skills;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Player.Guns;
using Wavewarden.Game.Skills.Framework;
using Wavewarden.Platform;

namespace Wavewarden.Content.Tests;

public class ActiveSkillContentTests
{
    /// <summary>
    /// Each active skill, taken at level 1 by a hero whose blaster is switched off, hurts the first
    /// wave's enemies by itself, with nothing going wrong in the log.
    /// </summary>
    [Theory]
    [InlineData("Drone")]
    [InlineData("MagicBall")]
    [InlineData("Lightning")]
    [InlineData("Mines")]
    [InlineData("Radiation")]
    [InlineData("Blades")]
    [InlineData("Ward")]
    public void Taken_in_the_arena_the_skill_alone_damages_enemies(string id)
    {
        // Capture starts before the arena is built, so an error logged during level setup fails
        // the test too.
        using var log = TestLog.Capture();
        using var arena = new ArenaFixture(seed: 4);
        var hero = arena.Scene.Hero;
        hero.GetComponent<CharacterShootController>()!.Enabled = false;
        var skills = hero.GetComponent<SkillManager>()!;
        var tree = skills.allSkillTrees.Single(t => t.SkillId == id);
        skills.UseSkillTree(tree)!.ActivateSkill(hero.Transform);

        var hits = 0;
        var watched = new HashSet<Entity>();
        bool Hurt()
        {
            // New enemies can appear between two calls of this condition, so it looks for
            // newcomers each time. Add returns true just the first time it sees an entity, which
            // gives an enemy one listener; without that, one blow after ten calls would count as
            // ten hits.
            foreach (var enemy in arena.Enemies)
                if (watched.Add(enemy))
                    enemy.GetComponent<DamageReceiver>()!.onDamaged.AddListener(_ => hits++);
            return hits >= 3;
        }

        arena.Host.StepUntil($"{id} hurt enemies {hits} times", Hurt, 60f);
        Assert.Empty(log.Errors);
    }

    /// <summary>The bot's choice among three cards: the title it wants most.</summary>
    static string Pick(float health, params (string Title, bool Held)[] cards) =>
        cards.MaxBy(c => SkillPickerBot.Want(c.Title, health, c.Held, Shipped.Skills)).Title;

    [Fact]
    public void The_bot_takes_damage_skills_over_small_boosts_grows_what_it_holds_and_heals_when_low()
    {
        Assert.Equal("Storm Call", Pick(1f, ("Trail Mines", false), ("Storm Call", false), ("Fleet Foot", false)));
        Assert.Equal("Hunter Drone", Pick(1f, ("Sidestep", false), ("Hunter Drone", false), ("Aegis Ward", false)));
        // The drone won among unheld cards above; here a held orb outranks it.
        Assert.Equal("Arcane Orb", Pick(1f, ("Hunter Drone", false), ("Arcane Orb", true), ("Keen Eye", false)));
        // At health 0.3 the medkit beats even a held Storm Call, which won unheld at health 1.
        Assert.Equal("Field Medkit", Pick(0.3f, ("Storm Call", true), ("Field Medkit", false), ("Rad Field", false)));
        // Every active card is known to the bot.
        Assert.All(Shipped.Skills.Where(s => s.BotWant is not null), s => Assert.True(SkillPickerBot.Want(s.Title, 1f, false, Shipped.Skills) > 3f, s.Title));
    }
}

public class SkillLookTests
{
    [Fact]
    public void A_mines_reach_ring_grows_with_each_levels_range_and_a_shape_without_a_colour_takes_the_skills()
    {
        using var host = new Scenario(ContentInstallers.All);
        // Single throws unless exactly one shipped skill has a mines effect.
        var data = Shipped.Skills.Single(s => s.Effect is MinesEffect);
        var effect = (MinesEffect)data.Effect;

        var tree = HeroSkills.Tree(data);

        for (var level = 0; level < effect.Levels.Count; level++)
        {
            // The tree's skills and the effect's levels share one index, so level 0 of the data is
            // compared with the first skill.
            var mine = ((Game.Skills.Area.SkillMineSpawner)tree.skills[level]).mine!.Transform;
            var reach = mine.Find("Fuse/Reach")!.Entity.GetComponent<MeshRenderer>()!;
            // A range of 2 with a look scale of 1.5 would need a ring scale of 3. The comparison
            // has no tolerance.
            Assert.Equal(effect.Levels[level].Range * effect.Look.Reach.Scale.X, reach.LocalScale.X);
            Assert.Equal(effect.Look.Reach.Color, reach.Material.BaseColor);
            var cap = mine.Find("Cap")!.Entity.GetComponent<MeshRenderer>()!;
            // The cap falls back to the skill's colour, while the ring above keeps the colour of
            // its own look.
            Assert.Equal(data.Color, cap.Material.BaseColor);
            Assert.Equal(effect.Look.Cap.Glow, cap.Material.EmissionStrength);
        }
    }
}
