/*
 * Equips a hero template with experience and a skill manager whose trees are built from the
 * catalog. For each tree's data, Tree picks a source of level templates by the effect's type, then
 * walks them in order, giving each its title, text, icon and colour before adding it. The sources
 * are lazy, so that walk is also what creates the entities.
 */
using Wavewarden.Content.Data;
using Wavewarden.Content.Heroes;
using Wavewarden.Game.Skills.Experience;
using Wavewarden.Game.Skills.Framework;
using Wavewarden.Game.Skills.Passive;
using Wavewarden.Platform;

namespace Wavewarden.Content.Skills;

/// <summary>
/// The hero's experience and skills: its XP curve and slots, and the skill trees a level-up draws
/// from, built from the skills' data: the passive ones here, the active ones in <see cref="ActiveSkills"/>.
/// </summary>
public static class HeroSkills
{
    /// <summary>Gives a hero template its experience and its skills.</summary>
    public static void AddTo(Entity hero, HeroData data)
    {
        hero.AddComponent<ExperienceSystem>(e => e.exponent = data.XpExponent);
        hero.AddComponent<SkillManager>(m =>
        {
            m.totalSkillSlots = data.SkillSlots;
            // Reads the shared catalog, so it must be ready before a hero is built; each call
            // builds a fresh set of trees.
            m.allSkillTrees = Trees(GameContent.Catalog);
        });
    }

    /// <summary>Every tree, in the order the designers list them.</summary>
    public static List<SkillTree> Trees(ContentCatalog catalog) => [.. catalog.All<SkillTreeData>().Select(Tree)];

    /// <summary>
    /// Effects not matched below go to ActiveSkills.Levels, which throws for a type it does not
    /// know either.
    /// </summary>
    public static SkillTree Tree(SkillTreeData data)
    {
        var tree = new SkillTree(data.Key) { isUnlocked = true, skillNeverMaxOut = data.NeverMaxOut };
        var levels = data.Effect switch
        {
            FireRateEffect e => Passive<SkillFireRate>(data, e, (s, v, _) => s.fireRate = v),
            CriticalChanceEffect e => Passive<SkillCriticalChance>(data, e, (s, v, _) => s.criticalChance = v),
            CriticalDamageEffect e => Passive<SkillCriticalDamage>(data, e, (s, v, _) => s.criticalDamage = v),
            MaxHealthEffect e => Passive<MaxHealth>(data, e, (s, v, _) => s.maxHealthToIncrease = v),
            HealthRegenEffect e => Passive<HealthRegen>(data, e, (s, v, i) =>
            {
                s.healthThershold = v;
                s.healthRegenRate = e.Interval;
                // HealAt also fills "heal" in the level's text, so both show the same rounded
                // number: 40 per share at 0.3 heals 12.
                s.healthToIncrease = e.HealAt(i);
            }),
            HealthPotionEffect e => Passive<HealthPotionSkill>(data, e, (s, v, _) => s.healthToIncrease = v),
            DodgeEffect e => Passive<SkillDodge>(data, e, (s, v, _) => s.dogeChance = v),
            MoveSpeedEffect e => Passive<SkillMoveSpeed>(data, e, (s, v, _) => s.moveSpeedIncrement = v),
            _ => ActiveSkills.Levels(data),
        };
        var icon = new Sprite(data.Icon, new System.Numerics.Vector2(96f, 96f));
        // Counts in step with the sequence, so it must advance once per skill: it picks the
        // level's text and values.
        var index = 0;
        foreach (var skill in levels)
        {
            // A level's own text wins; without one the tree's general text is used.
            var text = SkillText.Format(data.Effect.TextOf(index) ?? data.Text, data.Effect.Values(index), out _);
            skill.skillData = new SkillData { skillName = data.Title, description = text, skillImage = icon, skillColor = data.Color };
            tree.Add(skill);
            index++;
        }
        return tree;
    }

    static IEnumerable<Skill> Passive<T>(SkillTreeData data, PassiveEffect effect, Action<T, float, int> set) where T : Skill, new()
    {
        for (var i = 0; i < effect.Levels.Count; i++)
        {
            // Copies made on each pass, because the lambda would otherwise capture the loop's
            // single i, which changes as the loop goes on.
            var (value, level) = (effect.Levels[i], i);
            yield return Entity.CreateTemplate($"{data.Title} {i + 1}").AddComponent<T>(s => set(s, value, level));
        }
    }
}
