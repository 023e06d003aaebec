using Wavewarden.Content.Skills;
using Wavewarden.Game.Combat;
using Wavewarden.Game.Player;
using Wavewarden.Game.Skills;
using Wavewarden.Platform;

namespace Wavewarden.Content.Tests;

public class ActiveSkillContentTests
{
    /// <summary>
    /// Each active skill, taken at level 1 by a hero whose blaster is switched off, hurts the first
    /// wave's enemies by itself, with nothing going wrong in the log.
    /// </summary>
    [Theory]
    [InlineData(ActiveSkills.Drone)]
    [InlineData(ActiveSkills.MagicBall)]
    [InlineData(ActiveSkills.Lightning)]
    [InlineData(ActiveSkills.Mines)]
    [InlineData(ActiveSkills.Radiation)]
    [InlineData(ActiveSkills.Blades)]
    [InlineData(ActiveSkills.Ward)]
    public void Taken_in_the_arena_the_skill_alone_damages_enemies(string id)
    {
        using var log = Log.Capture();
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
            foreach (var enemy in arena.Enemies)
                if (watched.Add(enemy))
                    enemy.GetComponent<DamageReceiver>()!.onDamaged.AddListener(_ => hits++);
            return hits >= 3;
        }

        Assert.True(arena.Host.StepUntil(Hurt, 60f), $"{id} hurt enemies {hits} times");
        Assert.Empty(log.Errors);
    }
}
