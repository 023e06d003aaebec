using System.Collections;
using Wavewarden.Platform;

namespace Wavewarden.Game.Skills.Framework;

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
