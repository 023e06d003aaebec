using Wavewarden.Platform;

namespace Wavewarden.Game.Skills.Framework;

/// <summary>
/// One level of a skill, on a template the hero's skill manager clones when that level is taken.
/// The clone is activated on the hero; the next level deactivates it.
/// </summary>
public abstract class Skill : Component
{
    public SkillData skillData = new();
    /// <summary>The tree listing this template; clones keep it, so a choice finds the tree to advance.</summary>
    public SkillTree? Owner;

    public abstract void ActivateSkill(Transform? user);

    public abstract void DeActivateSkill();

    /// <summary>Whether the user or one of its descendants carries a <typeparamref name="T"/>.</summary>
    public bool CanUseSkill<T>(Transform? user) where T : class => user is not null && user.Entity.GetComponentInChildren<T>() is not null;

    public void SetOwner(SkillTree? tree) => Owner = tree;

    public SkillData GetSkillInformation() => skillData;

    /// <summary>Activation without a user, for tests.</summary>
    public virtual void DummyActivate() => ActivateSkill(null);
}
