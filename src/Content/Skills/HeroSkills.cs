using Wavewarden.Game.Skills.Experience;
using Wavewarden.Game.Skills.Framework;
using Wavewarden.Game.Skills.Passive;
using Wavewarden.Platform;

namespace Wavewarden.Content.Skills;

/// <summary>
/// The hero's experience and skills: the XP curve, and the skill trees a level-up draws from, the
/// eight passive ones here and the active ones of <see cref="ActiveSkills"/>. Each passive level's
/// number is what that level adds on top of the ones before (critical damage alone names its new
/// total), and its text says so in a player's words.
/// </summary>
public static class HeroSkills
{
    /// <summary>Level L needs 4·L² XP: 4, 16, 36, 64, 100, …</summary>
    public const float Exponent = 0.5f;

    public const string FireRate = "FireRate", CriticalChance = "CriticalChance", CriticalDamage = "CriticalDamage",
        MaxHealth = "MaxHealth", HealthRegen = "Health Regen", HealthPotion = "HealthPotion", Dodge = "Dodge", MoveSpeed = "MoveSpeed";

    /// <summary>One tree's look: its title on the buttons, its icon and its colour.</summary>
    public sealed record Look(string Title, string Icon, Color Color);

    public static readonly IReadOnlyDictionary<string, Look> Looks = WithActive(new Dictionary<string, Look>
    {
        [FireRate] = new("Hair Trigger", "bolt", Color.FromHex("#FFD23F")),
        [CriticalChance] = new("Keen Eye", "gem", Color.FromHex("#B88CFF")),
        [CriticalDamage] = new("Deadly Aim", "sword", Color.FromHex("#FF6B5E")),
        [MaxHealth] = new("Iron Heart", "shield", Color.FromHex("#7FB8FF")),
        [HealthRegen] = new("Second Wind", "heart", Color.FromHex("#5FD38D")),
        [HealthPotion] = new("Field Medkit", "heart", Color.FromHex("#FF5C8A")),
        [Dodge] = new("Sidestep", "chevron", Color.FromHex("#9FE3FF")),
        [MoveSpeed] = new("Fleet Foot", "arrow", Color.FromHex("#4FD1C5")),
    });

    static Dictionary<string, Look> WithActive(Dictionary<string, Look> passive)
    {
        foreach (var (id, look) in ActiveSkills.Looks) passive.Add(id, look);
        return passive;
    }

    /// <summary>Gives a hero template its experience and its skills.</summary>
    public static void AddTo(Entity hero)
    {
        hero.AddComponent<ExperienceSystem>(e => e.exponent = Exponent);
        hero.AddComponent<SkillManager>(m =>
        {
            m.totalSkillSlots = 5;
            m.allSkillTrees = Trees();
        });
    }

    /// <summary>Every tree, in the order the designers list them.</summary>
    public static List<SkillTree> Trees() =>
    [
        Tree<SkillFireRate>(FireRate, [0.12f, 0.12f, 0.14f, 0.16f, 0.18f], (s, v) => s.fireRate = v,
            v => $"Your blaster fires {Percent(v)} faster."),
        Tree<SkillCriticalChance>(CriticalChance, [0.06f, 0.06f, 0.07f, 0.08f], (s, v) => s.criticalChance = v,
            v => $"{Percent(v)} more chance of a critical hit."),
        Tree<SkillCriticalDamage>(CriticalDamage, [1.4f, 1.8f, 2.2f, 2.7f], (s, v) => s.criticalDamage = v,
            v => $"Critical hits deal {Percent(1f + v)} damage."),
        Tree<MaxHealth>(MaxHealth, [0.15f, 0.15f, 0.15f, 0.2f], (s, v) => s.maxHealthToIncrease = v,
            v => $"Your maximum health grows by {Percent(v)}."),
        Tree<HealthRegen>(HealthRegen, [0.5f, 0.6f, 0.7f, 0.8f], (s, v) =>
            {
                s.healthThershold = v;
                s.healthRegenRate = 1f;
                s.healthToIncrease = Mathf.RoundToInt(10f * v);
            },
            v => $"Below {Percent(v)} health, heal {Mathf.RoundToInt(10f * v)} every second."),
        // Always on offer once taken: a heal is worth a choice whenever the hero is low.
        Tree<HealthPotionSkill>(HealthPotion, [90f, 110f, 130f], (s, v) => s.healthToIncrease = v, v => $"Heal {v:0} health at once.",
            neverMaxOut: true),
        Tree<SkillDodge>(Dodge, [6f, 6f, 6f, 7f], (s, v) => s.dogeChance = v, v => $"{v:0}% more chance to dodge a hit."),
        Tree<SkillMoveSpeed>(MoveSpeed, [0.08f, 0.08f, 0.08f, 0.1f], (s, v) => s.moveSpeedIncrement = v,
            v => $"Run {Percent(v)} faster."),
        .. ActiveSkills.Trees(),
    ];

    static SkillTree Tree<T>(string id, float[] levels, Action<T, float> set, Func<float, string> describe, bool neverMaxOut = false)
        where T : Skill, new()
    {
        var look = Looks[id];
        var icon = new Sprite(look.Icon, new System.Numerics.Vector2(96f, 96f));
        var tree = new SkillTree(id) { isUnlocked = true, skillNeverMaxOut = neverMaxOut };
        for (var i = 0; i < levels.Length; i++)
        {
            var value = levels[i];
            var template = Entity.CreateTemplate($"{look.Title} {i + 1}");
            tree.Add(template.AddComponent<T>(s =>
            {
                set(s, value);
                s.skillData = new SkillData { skillName = look.Title, description = describe(value), skillImage = icon, skillColor = look.Color };
            }));
        }
        return tree;
    }

    static string Percent(float fraction) => $"{Mathf.RoundToInt(fraction * 100f)}%";
}
