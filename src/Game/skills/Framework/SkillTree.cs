using Wavewarden.Platform;

namespace Wavewarden.Game.Skills.Framework;

/// <summary>
/// The data asset of one skill: its level templates in order (index 0 is level 1). Shared by every
/// hero and every clone that refers to it.
/// </summary>
[SharedAsset]
public sealed class SkillTree
{
    public SkillTree(string name) => this.name = name;

    /// <summary>The asset's name; the tutorial and the in-run save find trees by it.</summary>
    public readonly string name;
    /// <summary>Only unlocked trees are ever offered.</summary>
    public bool isUnlocked = true;
    /// <summary>After its last template the tree keeps offering that template.</summary>
    public bool skillNeverMaxOut;
    public List<Skill> skills = new();

    public string SkillId => name;

    /// <summary>Appends a level template and makes this tree its owner (authoring).</summary>
    public SkillTree Add(Skill template)
    {
        skills.Add(template);
        template.SetOwner(this);
        return this;
    }

    /// <summary>The template after <paramref name="currentIndex"/>, clamped to the list: -1 gives level 1, past the end the last again.</summary>
    public Skill? GetNextSkillForIndex(int currentIndex)
    {
        if (skills.Count == 0)
        {
            Log.Error("Skill tree " + name + " has no skills");
            return null;
        }
        return skills[Math.Clamp(currentIndex + 1, 0, skills.Count - 1)];
    }

    public bool IsNextSkillAvailable(int currentIndex) => skillNeverMaxOut || currentIndex + 1 < skills.Count;

    /// <summary>The template of <paramref name="level"/> (from 1); none, with an error, when the tree has no such level.</summary>
    public Skill? GetSkillAtLevel(int level)
    {
        if (level >= 1 && level <= skills.Count) return skills[level - 1];
        Log.Error($"Skill tree {name} has no level {level}");
        return null;
    }

    /// <summary>Authoring: makes this tree the owner of every listed template.</summary>
    public void UpdateOwner()
    {
        Log.Info("Owner Changed");
        foreach (var skill in skills) skill.SetOwner(this);
    }

    public override string ToString() => "SkillTree(" + name + ")";
}
