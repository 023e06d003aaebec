using System.Numerics;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Platform;

namespace Wavewarden.Game.Skills.Framework;

/// <summary>
/// The hero's skills in a run: the trees that may still be offered, the trees in use with their
/// level (in the order first taken), the slots that cap how many trees the hero holds, the draw of
/// each level-up's candidates, and the hero's skill power.
/// </summary>
public sealed class SkillManager : Component
{
    /// <summary>Base of damaging skills' damage; read once by each when it is created.</summary>
    public Stats skillPower = new();
    public int totalSkillSlots = 5;
    /// <summary>Every tree of the game, in designer order.</summary>
    public List<SkillTree> allSkillTrees = new();
    [NonCloned] List<SkillTree> _unlockableSkillTrees = new();
    [NonCloned] readonly OrderedDictionary<SkillTree, RunTimeSkillData> _usedSkillTrees = new();
    /// <summary>After every successful use of a tree.</summary>
    public event Action? OnSkillUpdated;
    public CharacterStatHolder? characterStatManagerInstance;

    public int TotalSkillSlots => totalSkillSlots;

    /// <summary>Trees that may still be offered: unlocked, and not at their last level.</summary>
    public IReadOnlyList<SkillTree> UnlockableSkillTrees => _unlockableSkillTrees;

    protected override void Awake()
    {
        characterStatManagerInstance = CharacterStatHolder.Find(this, characterStatManagerInstance);
        if (characterStatManagerInstance is null)
        {
            Log.Warning("CharacterStatManagerInstance not found: " + Entity.Name, this);
            return;
        }
        skillPower.SetStat(characterStatManagerInstance.characterStat.characterSkillPower);
    }

    protected override void Start() => _unlockableSkillTrees = allSkillTrees.Where(t => t is not null && t.isUnlocked).ToList();

    /// <summary>
    /// The templates a level-up offers: while a slot is free, <paramref name="skillsCount"/> distinct
    /// trees drawn from the unlockable ones (all of them when there are fewer); once the slots are
    /// full, every held tree that can still grow. Each as the level it would move to.
    /// </summary>
    public List<Skill> GetAvailableSkill(int skillsCount)
    {
        var candidates = new List<SkillTree>();
        if (_usedSkillTrees.Count < totalSkillSlots)
        {
            if (_unlockableSkillTrees.Count < skillsCount) candidates.AddRange(_unlockableSkillTrees);
            else
            {
                while (candidates.Count < skillsCount)
                {
                    var tree = _unlockableSkillTrees[Rng.Range(0, _unlockableSkillTrees.Count)];
                    if (!candidates.Contains(tree)) candidates.Add(tree);
                }
            }
        }
        else
        {
            foreach (var (tree, data) in _usedSkillTrees)
                if (tree.IsNextSkillAvailable(data.skillIndex)) candidates.Add(tree);
        }
        var skills = new List<Skill>(candidates.Count);
        foreach (var tree in candidates)
        {
            var index = _usedSkillTrees.TryGetValue(tree, out var used) ? used.skillIndex : -1;
            if (tree.GetNextSkillForIndex(index) is { } next) skills.Add(next);
        }
        return skills;
    }

    /// <summary>The level-<paramref name="skillLevel"/> templates of at most <paramref name="count"/> named trees, in unlockable order.</summary>
    public List<Skill> GetSkills(string[] skillNames, int skillLevel, int count)
    {
        var result = new List<Skill>();
        foreach (var tree in _unlockableSkillTrees)
        {
            if (result.Count >= count) break;
            foreach (var skillName in skillNames)
            {
                if (skillName != tree.SkillId) continue;
                if (tree.GetSkillAtLevel(skillLevel) is { } skill) result.Add(skill);
                break;
            }
        }
        return result;
    }

    /// <summary>
    /// Takes the next level of <paramref name="tree"/>: ends the previous level's clone, clones the
    /// next template (not yet activated) and returns it; none when the tree has no next level.
    /// </summary>
    public Skill? UseSkillTree(SkillTree? tree)
    {
        if (tree is null) return null;
        var entry = Entry(tree, -1);
        if (!tree.IsNextSkillAvailable(entry.skillIndex)) return null;
        if (entry.instantiatedSkill.IsAlive()) entry.instantiatedSkill!.DeActivateSkill();
        return Advance(tree, entry);
    }

    /// <summary>The tutorial's take: a new tree starts at level 3, with no next-level check and no deactivation.</summary>
    public Skill? UseTutorialSkillTree(SkillTree? tree)
    {
        if (tree is null) return null;
        return Advance(tree, Entry(tree, 1));
    }

    public OrderedDictionary<SkillTree, RunTimeSkillData> GetUsedSkillTree() => _usedSkillTrees;

    RunTimeSkillData Entry(SkillTree tree, int startIndex)
    {
        if (_usedSkillTrees.TryGetValue(tree, out var entry)) return entry;
        entry = new RunTimeSkillData(startIndex);
        _usedSkillTrees.Add(tree, entry);
        return entry;
    }

    Skill? Advance(SkillTree tree, RunTimeSkillData entry)
    {
        var template = tree.GetNextSkillForIndex(entry.skillIndex);
        if (template is null) return null;
        var clone = Entity.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        entry.instantiatedSkill = clone;
        entry.skillIndex += 1;
        if (!tree.IsNextSkillAvailable(entry.skillIndex)) _unlockableSkillTrees.Remove(tree);
        OnSkillUpdated?.Invoke();
        return clone;
    }
}
