using System.Collections;
using Wavewarden.Platform;

namespace Wavewarden.Game.Skills;

/// <summary>What a skill's level shows on the choice buttons and in the skill bar.</summary>
[Serializable]
public sealed class SkillData
{
    public Sprite? skillImage;
    public string skillName = "";
    public string description = "";
    /// <summary>Tint of the icon, so skills tell apart at a glance on the bar.</summary>
    public Color skillColor = Color.White;
}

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

/// <summary>
/// An active skill: after a first delay it is used, then waits its cooldown, over and over, on
/// game time, so a pause stops it. A higher level replacing it stops the loop wherever it is.
/// </summary>
public abstract class CoolDownSkill : Skill
{
    public GameEvent OnSkillUseBegin = new();
    public GameEvent OnSkillUseComplete = new();
    public float coolDown = 1f;
    public float initialSkillUseDelay;
    [NonCloned] public Routine? cooldown_Routine;

    /// <summary>Starts the cooldown loop; skills that need the user override this and call it first.</summary>
    public override void ActivateSkill(Transform? user)
    {
        StopRoutine(cooldown_Routine);
        cooldown_Routine = null;
        cooldown_Routine = StartRoutine(CoolDown());
    }

    public override void DeActivateSkill()
    {
        StopRoutine(cooldown_Routine);
        cooldown_Routine = null;
    }

    public override void DummyActivate() => ActivateSkill(null);

    public abstract void Use();

    IEnumerator CoolDown()
    {
        yield return new WaitForSeconds(initialSkillUseDelay);
        var wait = new WaitForSeconds(coolDown);
        while (cooldown_Routine is not null)
        {
            OnSkillUseBegin.Invoke();
            Use();
            yield return wait;
            OnSkillUseComplete.Invoke();
        }
    }
}
